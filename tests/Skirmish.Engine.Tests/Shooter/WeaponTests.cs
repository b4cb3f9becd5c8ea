/*
 * Tests firing, reloading, hits, grenades and weapon switching in a stepped world. Most tests
 * build a stage whose weapon is set up by a callback, fetch the player's input and weapon through
 * Parts, set a press and run frames, then read bullets or hit points. Target soldiers have their
 * AI disabled so that only the weapon or grenade under test acts. Grenade tests need no player and
 * launch the projectile straight into the scene.
 */
using System.Numerics;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.Shooter;
using Skirmish.Engine.Shooter.AI;

namespace Skirmish.Engine.Tests.Shooter;

public sealed class WeaponTests
{
    /// <summary>
    /// The set-up runs while the scene is being built, so the weapon has its values before the
    /// first frame.
    /// </summary>
    private static ShooterStage Stage(Action<Weapon> setUp, Action<Scene>? more = null) => new(scene =>
    {
        scene.Add(ShooterStage.Player(new Vector3(0, 0.01f, 0), setUp));
        more?.Invoke(scene);
    });

    /// <summary>
    /// The weapon returned is the one in hand at the time of the call; after a switch, ask the
    /// holder for Current again.
    /// </summary>
    private static (ScriptedInput input, WeaponHolder holder, Weapon weapon) Parts(ShooterStage stage)
    {
        var player = stage.Scene.Find("Player")!;
        var holder = player.GetBehaviour<WeaponHolder>()!;
        return (player.GetBehaviour<ScriptedInput>()!, holder, holder.Current!);
    }

    [Theory]
    [InlineData(FireMode.Semi, 1)]
    [InlineData(FireMode.Burst, 3)]
    [InlineData(FireMode.Auto, 10)]
    public void Holding_the_trigger_for_a_second_fires_by_mode(FireMode mode, int expectedShots)
    {
        // Thirty rounds are more than any mode uses in a second, and the empty reserve leaves
        // nothing to reload from, so the drop in bulletsLeft is the number of shots.
        using var stage = Stage(w => { w.fireMode = mode; w.fireRate = 10; w.bulletsLeft = 30; w.ammo = 0; });
        var (input, _, weapon) = Parts(stage);
        input.FireHold = true;
        input.FirePress = true;
        stage.World.Frames(1);
        // Only the press ends here; the trigger stays held. Semi gives its one shot and burst its
        // three, while auto goes on firing.
        input.FirePress = false;
        // Auto at rate 10 fires at 0, 0.1 and so on up to 0.9 s, which makes ten. Stopping just
        // short of a full second keeps an eleventh shot out.
        stage.World.Seconds(0.98);
        Assert.Equal(expectedShots, 30 - weapon.bulletsLeft);
    }

    [Theory]
    [InlineData(5, 100, 30, 75)]
    [InlineData(5, 10, 15, 0)]
    [InlineData(0, 30, 30, 0)]
    public void A_reload_tops_up_the_magazine_from_the_reserve(int magazine, int reserve, int expectedMagazine, int expectedReserve)
    {
        // The reload moves the smaller of the room in the magazine and the reserve. With 5 of 30
        // loaded there is room for 25: a reserve of 100 falls to 75, while a reserve of 10 is used
        // up and leaves 15 loaded.
        using var stage = Stage(w => { w.bulletsLeft = magazine; w.ammo = reserve; w.bulletsPerMag = 30; w.reloadTime = 1f; });
        var (input, _, weapon) = Parts(stage);
        input.ReloadPress = true;
        stage.World.Frames(1);
        input.ReloadPress = false;
        Assert.True(weapon.IsReloading);
        stage.World.Seconds(0.5);
        // Halfway through the one-second reload nothing has moved yet; the rounds change hands
        // only when it ends.
        Assert.Equal(magazine, weapon.bulletsLeft);
        stage.World.Seconds(0.6);
        Assert.False(weapon.IsReloading);
        Assert.Equal((expectedMagazine, expectedReserve), (weapon.bulletsLeft, weapon.ammo));
    }

    [Fact]
    public void An_empty_magazine_reloads_by_itself_when_fired()
    {
        using var stage = Stage(w => { w.bulletsLeft = 0; w.ammo = 40; w.fireMode = FireMode.Semi; });
        var (input, _, weapon) = Parts(stage);
        input.FirePress = true;
        stage.World.Frames(1);
        Assert.True(weapon.IsReloading);
    }

    [Theory]
    [InlineData(1.25f, 30f)]   // chest
    [InlineData(1.72f, 60f)]   // head: double damage
    public void Shots_through_the_physics_world_hurt_more_in_the_head(float aimHeight, float expectedDamage)
    {
        // With both spreads at zero the shot goes exactly where the player looks, so the aim
        // height alone decides between chest and head.
        using var stage = Stage(w => { w.damage = 30; w.hipSpread = 0; w.spreadPerShot = 0; w.fireMode = FireMode.Semi; w.headshotMultiplier = 2; },
            scene => scene.Add(ShooterStage.Soldier("Target", new Vector3(0, 0.01f, -10), Side.Enemy)));
        var target = stage.Scene.Find("Target")!;
        target.GetBehaviour<SoldierAI>()!.Enabled = false;
        stage.World.Frames(1);
        var player = stage.Scene.Find("Player")!.GetBehaviour<PlayerController>()!;
        player.LookAt(new Vector3(0, aimHeight, -10));
        var (input, _, _) = Parts(stage);
        input.FirePress = true;
        stage.World.Frames(1);
        // The target starts with 100 hit points: a chest shot leaves 70, and a head shot, 30 times
        // 2, leaves 40.
        Assert.Equal(100f - expectedDamage, target.GetBehaviour<Damageable>()!.hitPoints);
    }

    [Fact]
    public void A_wall_stops_the_bullet()
    {
        using var stage = Stage(w => { w.damage = 30; w.hipSpread = 0; w.fireMode = FireMode.Semi; },
            scene =>
            {
                scene.Add(ShooterStage.Soldier("Target", new Vector3(0, 0.01f, -10), Side.Enemy));
                // Stands halfway to the target, 4 m wide and reaching from the floor to 3 m, so it
                // covers the whole line of fire.
                scene.Add(ShooterStage.Box("Wall", new Vector3(0, 1.5f, -5), new Vector3(4, 3, 0.3f)));
            });
        stage.Scene.Find("Target")!.GetBehaviour<SoldierAI>()!.Enabled = false;
        var player = stage.Scene.Find("Player")!.GetBehaviour<PlayerController>()!;
        // The same height as the chest shot that takes 30 points when nothing is in the way.
        player.LookAt(new Vector3(0, 1.25f, -10));
        var (input, _, _) = Parts(stage);
        input.FirePress = true;
        stage.World.Frames(1);
        Assert.Equal(100f, stage.Scene.Find("Target")!.GetBehaviour<Damageable>()!.hitPoints);
    }

    [Fact]
    public void Grenade_blast_hurts_by_distance_and_walls_shelter()
    {
        using var stage = new ShooterStage(scene =>
        {
            scene.Add(ShooterStage.Soldier("Near", new Vector3(1, 0.01f, 0), Side.Enemy));
            scene.Add(ShooterStage.Soldier("Far", new Vector3(0, 0.01f, 4.5f), Side.Enemy));
            scene.Add(ShooterStage.Soldier("Sheltered", new Vector3(-3, 0.01f, 0), Side.Enemy));
            scene.Add(ShooterStage.Soldier("OutOfReach", new Vector3(0, 0.01f, -9), Side.Enemy));
            // Covers z = -2 to 2 at x = -1.5, between the blast and the soldier at x = -3. The
            // lines to the other three soldiers do not cross it.
            scene.Add(ShooterStage.Box("Wall", new Vector3(-1.5f, 1.5f, 0), new Vector3(0.3f, 3, 4)));
        });
        foreach (var name in new[] { "Near", "Far", "Sheltered", "OutOfReach" })
        {
            stage.Scene.Find(name)!.GetBehaviour<SoldierAI>()!.Enabled = false;
        }
        var grenade = GrenadeProjectile.Launch(stage.Scene, new Vector3(0, 0.3f, 0), Vector3.Zero, damage: 100, radius: 6, fuse: 0.5f, thrower: null);
        // The fuse is 0.5 s, so the grenade is whole at 0.4 s and has gone off by 0.7 s.
        stage.World.Seconds(0.4);
        Assert.False(grenade.Exploded);
        stage.World.Seconds(0.3);
        Assert.True(grenade.Exploded);
        // Looks among hidden objects too, so the points can be read even if the blast has put a
        // soldier out of the active scene.
        float Hp(string name) => stage.Scene.FindIncludingHidden(name)!.GetBehaviour<Damageable>()!.hitPoints;
        Assert.True(Hp("Near") < Hp("Far"), $"near {Hp("Near")}, far {Hp("Far")}");
        // At 4.5 m this soldier is inside the 6 m radius and is hurt, but less than the one at 1
        // m; the one at 9 m is beyond it.
        Assert.True(Hp("Far") < 100f);
        Assert.Equal(100f, Hp("Sheltered"));
        Assert.Equal(100f, Hp("OutOfReach"));
        stage.World.Frames(1);
        Assert.False(grenade.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_spent_grenade_is_thrown_again_with_a_fresh_fuse_and_blast()
    {
        using var stage = new ShooterStage(scene => scene.Add(ShooterStage.Soldier("Target", new Vector3(1, 0.01f, 0), Side.Enemy)));
        stage.Scene.Find("Target")!.GetBehaviour<SoldierAI>()!.Enabled = false;
        var target = stage.Scene.Find("Target")!.GetBehaviour<Damageable>()!;
        // Damage is low so that the target, starting at 100, lives through both blasts and its
        // points can show each of them.
        var first = GrenadeProjectile.Launch(stage.Scene, new Vector3(0, 0.3f, 0), Vector3.Zero, damage: 10, radius: 6, fuse: 0.5f, thrower: null);
        stage.World.Seconds(0.7);
        Assert.True(first.Exploded);
        var afterFirst = target.hitPoints;

        var second = GrenadeProjectile.Launch(stage.Scene, new Vector3(0, 0.3f, 0), Vector3.Zero, damage: 10, radius: 6, fuse: 1f, thrower: null);
        // Launch hands back the spent object instead of a new one, so the exploded flag, the fuse
        // and the active state all have to start afresh.
        Assert.Same(first, second);
        Assert.False(second.Exploded);
        Assert.True(second.GameObject.ActiveInHierarchy);
        // The first fuse of 0.5 s would have run out by now; the new one of 1 s has not, and ends
        // within the next half second.
        stage.World.Seconds(0.7);
        Assert.False(second.Exploded);
        Assert.Equal(afterFirst, target.hitPoints);
        stage.World.Seconds(0.5);
        Assert.True(second.Exploded);
        Assert.True(target.hitPoints < afterFirst);
    }

    [Fact]
    public void Slot_presses_switch_only_to_owned_weapons()
    {
        using var stage = new ShooterStage(scene => scene.Add(ShooterStage.Player(new Vector3(0, 0.01f, 0),
            w => w.weaponName = "A", w => w.weaponName = "B", w => { w.weaponName = "C"; w.haveWeapon = false; })));
        var (input, holder, _) = Parts(stage);
        Assert.Equal(0, holder.CurrentSlot);
        // Slot 2 holds weapon C, which its set-up marked as not owned, so the press must leave
        // slot 0 in hand.
        input.SlotPressed = 2;
        stage.World.Frames(1);
        Assert.Equal(0, holder.CurrentSlot);
        input.SlotPressed = 1;
        stage.World.Frames(1);
        Assert.Equal("B", holder.Current!.weaponName);
        Assert.True(holder.Current.GameObject.ActiveSelf);
        Assert.False(holder.WeaponInSlot(0)!.GameObject.ActiveSelf);
        input.SlotPressed = -1;
        // Stepping on from slot 1 passes over the unowned slot 2 and wraps round to slot 0.
        holder.SelectNext(1);
        Assert.Equal(0, holder.CurrentSlot);
    }
}
