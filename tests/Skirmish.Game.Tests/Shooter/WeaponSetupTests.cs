/*
 * Checks which weapons the player carries and holds at the start, depending on the stored keys.
 * Each test passes its keys to ArenaSession.Start, because they are read while the arena starts,
 * and then looks at the result without running frames.
 */
namespace Skirmish.Game.Tests.Shooter;

[Collection("Arena")]
public sealed class WeaponSetupTests
{
    [Fact]
    public void Missing_choice_starts_on_slot_zero()
    {
        using var arena = ArenaSession.Start();
        Assert.Equal(0, arena.Holder.CurrentSlot);
        Assert.True(arena.Object("Pistol").ActiveSelf);
    }

    [Fact]
    public void Chosen_gun_is_carried_marked_and_in_hand()
    {
        using var arena = ArenaSession.Start(new Dictionary<string, object> { ["weapon_numbers"] = 5 });
        Assert.Equal(1, arena.Game.Engine.Store.GetInt("weapon_5"));
        Assert.True(arena.Weapon("Machinegun").haveWeapon);
        Assert.Equal(5, arena.Holder.CurrentSlot);
        Assert.False(arena.Object("Pistol").ActiveSelf);
    }

    [Fact]
    public void Every_carried_key_marks_its_gun()
    {
        // A stored 0 counts as not carried. Carrying a gun does not put it in hand: without
        // weapon_numbers the start stays on slot 0.
        using var arena = ArenaSession.Start(new Dictionary<string, object> { ["weapon_2"] = 1, ["weapon_7"] = 1, ["weapon_3"] = 0 });
        Assert.True(arena.Weapon("AK47").haveWeapon);
        Assert.True(arena.Weapon("SciFiSniper").haveWeapon);
        Assert.False(arena.Weapon("MP5").haveWeapon);
        Assert.Equal(0, arena.Holder.CurrentSlot);
    }
}
