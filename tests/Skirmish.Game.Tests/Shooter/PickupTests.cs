/*
 * Checks what touching a pickup does to weapons, ammo, health, sound, messages and the selected
 * slot, and how the weapon ring stops and restarts time. Most pickup tests hand the contact
 * straight to the scene with DeliverTriggerContact, and one walks the player into the zone
 * instead. Ammo, health, sound and message are read at once, while slot changes and the removal of
 * the pickup are read only after frames have run. The ring tests call InputControl methods by name
 * and compare the engine clock and the visible objects.
 */
using Skirmish.Engine.Scenes;
using Skirmish.Engine.Shooter;

namespace Skirmish.Game.Tests.Shooter;

[Collection("Arena")]
public sealed class PickupTests
{
    /// <summary>
    /// A null sound means the last clip must stay as it was, a null message is not checked, and a
    /// null slot means the selection must not move within two frames. The sniper rows have a null
    /// slot because that weapon is selected only after half a second. The fullm4 row expects an
    /// owned M4 because the player already carries it, not because the pickup grants it.
    /// </summary>
    public static TheoryData<string, string?, bool, int, string?, string?, int?> Rows => new()
    {
        // tag, weapon object, becomes owned, ammo added, sound, message, slot selected next frame
        { "itemM4free", "M4", true, 30, "new_itempickup", "m4txt", 1 },
        { "itemAK47", "AK47", true, 30, "new_itempickup", "ak47txt", 2 },
        { "itemMP5", "MP5", true, 30, "new_itempickup", "mp5txt", 3 },
        { "itemWEABEN", "WEABEN", true, 50, "new_itempickup", "weabentxt", 4 },
        { "itemMachinegun", "Machinegun", true, 50, "new_itempickup", "mguntxt", 5 },
        { "itemM4Assault", "M4Assault", true, 30, "new_itempickup", "m4atxt", 6 },
        { "itemSciFiSniper", "SciFiSniper", true, 20, "new_itempickup", "scifitxt", 7 },
        { "itemSniper", "Sniper", true, 0, "new_itempickup", "snipertxt", null },
        { "itemSniper2", "Sniper", true, 20, "new_itempickup", "snipertxt", null },
        { "itemGrenade", "Grenades", true, 1, "button5", "grenadetxt", null },
        { "healthing", null, false, 0, "healthfill", "healthtxt", null },
        { "checkpoint", null, false, 0, "action", null, null },
        { "checkpoint2", null, false, 0, "newoksound", null, null },
        { "fullm4", "M4", true, 999, null, null, null },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_tag_grants_announces_selects_and_goes(string tag, string? weapon, bool owned, int ammo, string? sound, string? message, int? slot)
    {
        using var arena = ArenaSession.Start();
        arena.Pacify();
        // The arena scene must hold an object named Pickup_ plus the tag for each row, so a new
        // row needs a new object there too.
        var pickup = arena.Object("Pickup_" + tag);
        var w = weapon is null ? null : arena.Weapon(weapon);
        // Ammo, slot and clip are recorded before the contact because the rows state changes, not
        // totals. Rows without a weapon compare 0 with 0.
        var ammoBefore = w?.ammo ?? 0;
        var slotBefore = arena.Holder.CurrentSlot;
        var clipBefore = arena.Game.Engine.Audio.LastUiClip;

        arena.Scene.DeliverTriggerContact(pickup, arena.Player.GameObject);

        Assert.Equal(ammo, (w?.ammo ?? 0) - ammoBefore);
        if (w is not null)
        {
            Assert.Equal(owned, w.haveWeapon);
        }
        Assert.Equal(sound ?? clipBefore, arena.Game.Engine.Audio.LastUiClip);
        if (message is not null)
        {
            Assert.True(arena.Object(message).ActiveSelf);
        }
        arena.Game.Frames(2);
        Assert.True(pickup.IsRemoved);
        Assert.Equal(slot ?? slotBefore, arena.Holder.CurrentSlot);
    }

    [Fact]
    public void Health_pickup_heals_by_thirty_up_to_the_maximum()
    {
        using var arena = ArenaSession.Start();
        arena.Pacify();
        // 50 + 30 = 80 shows the pickup's own amount, and heal(500) then shows that healing stops
        // at maxHealth.
        arena.Player.health = 50;
        arena.Scene.DeliverTriggerContact(arena.Object("Pickup_healthing"), arena.Player.GameObject);
        Assert.Equal(80f, arena.Player.health);
        arena.Player.heal(500);
        Assert.Equal(arena.Player.maxHealth, arena.Player.health);
    }

    [Fact]
    public void Full_m4_fills_the_reserve_even_of_a_weapon_not_owned()
    {
        using var arena = ArenaSession.Start();
        arena.Pacify();
        var m4 = arena.Weapon("M4");
        // Ownership is taken away first, to show that this pickup touches only the reserve. The 90
        // rounds already there are kept and 999 are added on top, giving 1089.
        m4.haveWeapon = false;
        arena.Scene.DeliverTriggerContact(arena.Object("Pickup_fullm4"), arena.Player.GameObject);
        Assert.False(m4.haveWeapon);
        Assert.Equal(90 + 999, m4.ammo);
    }

    [Fact]
    public void Unknown_tag_leaves_the_object_in_the_level()
    {
        using var arena = ArenaSession.Start();
        arena.Pacify();
        var crate = arena.Object("Crate1");
        // An existing crate gets a tag that no pickup uses. The contact must then leave it in
        // place, even after the two frames in which a real pickup would be gone.
        crate.Tag = "itemNothing";
        arena.Scene.DeliverTriggerContact(crate, arena.Player.GameObject);
        arena.Game.Frames(2);
        Assert.False(crate.IsRemoved);
    }

    [Fact]
    public void Walking_into_a_pickup_grants_it_through_the_trigger_zone()
    {
        using var arena = ArenaSession.Start();
        arena.Pacify();
        var pickup = arena.Object("Pickup_itemAK47");
        // The player starts two metres from the pickup along z, so the grant has to come from
        // walking into the zone and not from the teleport itself.
        arena.Player.Teleport(pickup.Transform.Position with { Y = 0.05f, Z = pickup.Transform.Position.Z - 2f }, 180);
        arena.Controls.HoldButton("Forward");
        arena.Game.Seconds(1.5);
        Assert.True(pickup.IsRemoved);
        Assert.True(arena.Weapon("AK47").haveWeapon);
        Assert.Equal(2, arena.Holder.CurrentSlot);
    }

    [Fact]
    public void Sniper_pickup_selects_slot_eight_after_half_a_second_and_shows_the_hint_for_three()
    {
        using var arena = ArenaSession.Start();
        arena.Pacify();
        var hint = arena.Object("ZoomHint");
        arena.Scene.DeliverTriggerContact(arena.Object("Pickup_itemSniper"), arena.Player.GameObject);
        // The checks fall at 0.4, 0.6, 3.3 and 3.6 s after the contact. They bracket the selection
        // at 0.5 s and the end of the hint three seconds later, at 3.5 s, with at least 0.1 s to
        // spare on each side.
        arena.Game.Seconds(0.4);
        Assert.NotEqual(8, arena.Holder.CurrentSlot);
        Assert.False(hint.ActiveSelf);
        arena.Game.Seconds(0.2);
        Assert.Equal(8, arena.Holder.CurrentSlot);
        Assert.True(hint.ActiveSelf);
        arena.Game.Seconds(2.7);
        Assert.True(hint.ActiveSelf);
        arena.Game.Seconds(0.3);
        Assert.False(hint.ActiveSelf);
    }
}

[Collection("Arena")]
public sealed class WeaponRingTests
{
    [Fact]
    public void Opening_the_ring_freezes_time_and_choosing_the_sniper_thaws_it_and_selects_slot_eight()
    {
        using var arena = ArenaSession.Start();
        arena.Pacify();
        arena.Weapon("Sniper").haveWeapon = true;
        arena.Game.Call("InputControl.activering");
        Assert.Equal(0f, arena.Game.Engine.Time.TimeScale);
        Assert.True(arena.Object("WeaponRing").ActiveSelf);
        Assert.False(arena.Object("Crosshairring").ActiveSelf);
        Assert.False(arena.Object("RingButton").ActiveSelf);
        var before = arena.Game.Engine.Time.Time;
        // Frames still run while the ring is open, but with a time scale of 0 the game clock must
        // not move.
        arena.Game.Frames(10);
        Assert.Equal(before, arena.Game.Engine.Time.Time);

        arena.Game.Call("InputControl.choose_sniper");
        Assert.Equal(1f, arena.Game.Engine.Time.TimeScale);
        Assert.False(arena.Object("WeaponRing").ActiveSelf);
        Assert.True(arena.Object("RingButton").ActiveSelf);
        Assert.True(arena.Object("Crosshairring").ActiveSelf);
        // Time and the visible objects change within the call itself, while the slot change needs
        // one more frame.
        arena.Game.Frames(1);
        Assert.Equal(8, arena.Holder.CurrentSlot);
    }

    [Fact]
    public void Closing_a_ring_that_is_not_open_still_sets_time_running()
    {
        using var arena = ArenaSession.Start();
        arena.Pacify();
        // Starting from 0.5 shows that closing sets the scale to exactly 1 and does not restore an
        // earlier value.
        arena.Game.Engine.Time.TimeScale = 0.5f;
        arena.Game.Call("InputControl.deactivering");
        Assert.Equal(1f, arena.Game.Engine.Time.TimeScale);
    }
}
