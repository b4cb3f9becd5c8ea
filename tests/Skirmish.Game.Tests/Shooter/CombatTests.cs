/*
 * Plays short fights in the headless arena and checks what they do to health, ammunition, score
 * and HUD text. Each test starts its own session, which puts the run-wide statics back, so
 * expected values such as "12 / 48" rest on launch state. Tests that need a controlled fight
 * disable the unwanted soldiers before the first step of time, then drive the player through
 * teleports, scripted controls or direct damage. The game advances only through the calls to
 * Frames and Seconds, so the assertions between them see a world standing still.
 */
using System.Numerics;
using Skirmish.Engine.Shooter;
using Skirmish.Engine.Shooter.AI;
using Skirmish.Game.Gameplay;

namespace Skirmish.Game.Tests.Shooter;

[Collection("Arena")]
public sealed class CombatTests
{
    [Fact]
    public void An_enemy_that_sees_the_player_reacts_and_hits_them()
    {
        using var arena = ArenaSession.Start();
        foreach (var name in new[] { "Enemy2", "Enemy3", "Enemy4", "Friend1", "Friend2" })
        {
            arena.Soldier(name).Enabled = false;
        }
        var enemy = arena.Soldier("Enemy1");
        // Out in the open, 12 m in front of the soldier.
        arena.Player.Teleport(enemy.Transform.Position + new Vector3(0, 0, 12), 180);
        // Full health after 0.3 s shows that the soldier needs time to react; the 4 s that follow
        // are for it to take aim and hit.
        arena.Game.Seconds(0.3);
        Assert.Equal(100f, arena.Player.health);
        arena.Game.Seconds(4);
        Assert.Same(arena.Player, enemy.Target);
        Assert.True(arena.Player.health < 100f, $"health {arena.Player.health}");
    }

    [Fact]
    public void A_wall_between_them_hides_the_player()
    {
        using var arena = ArenaSession.Start();
        arena.Pacify();
        var enemy = arena.Soldier("Enemy1");
        // Only this soldier is switched back on, so any damage could come from no other.
        enemy.Enabled = true;
        // Behind the house's back wall, seen from the enemies' side.
        arena.Player.Teleport(new Vector3(0, 0.05f, -2.5f), 0);
        var wall = arena.Object("HouseBack").Transform.Position;
        enemy.Transform.Position = new Vector3(0, 0.05f, -9);
        arena.Game.Seconds(3);
        // The soldier must still be on the far side of the wall after three seconds. Had it walked
        // past, the health check would say nothing about cover.
        Assert.True(wall.Z > enemy.Transform.Position.Z);
        Assert.Equal(100f, arena.Player.health);
    }

    [Fact]
    public void The_player_kills_the_four_enemies_with_real_shots()
    {
        using var arena = ArenaSession.Start();
        foreach (var name in new[] { "Friend1", "Friend2" })
        {
            arena.Soldier(name).Enabled = false;
        }
        // The enemies stay active and shoot back, so the player needs far more than the usual 100
        // health to outlast all four.
        arena.Player.maxHealth = arena.Player.health = 100000;
        arena.Holder.Select(1, instant: true);
        arena.Weapon("M4").ammo = 1000;
        var kills = 0;
        foreach (var name in new[] { "Enemy1", "Enemy2", "Enemy3", "Enemy4" })
        {
            var enemy = arena.Soldier(name);
            arena.Player.Teleport(enemy.Transform.Position + new Vector3(0, 0, 8), 0);
            arena.Controls.HoldButton("Fire");
            // The cap of 600 frames ends the loop when an enemy can't be killed, and the assertion
            // below then names it. Aim is taken anew before each frame because the target may
            // move.
            for (var frame = 0; frame < 600 && !enemy.IsDead; frame++)
            {
                arena.Player.LookAt(enemy.AimPoint);
                arena.Game.Frames(1);
            }
            arena.Controls.ReleaseButton("Fire");
            Assert.True(enemy.IsDead, name + " survived");
            kills++;
            // Compared after each kill, so a death counted twice or missed shows up at the enemy
            // that caused it.
            Assert.Equal(kills, arena.Score.enemiesKilled);
        }
        Assert.Equal(0, arena.Score.friendsKilled);
        // The bodies are taken away after a while.
        arena.Game.Seconds(9);
        Assert.Null(arena.Scene.Find("Enemy1"));
    }

    [Fact]
    public void Friends_fight_the_enemies_on_their_own()
    {
        using var arena = ArenaSession.Start();
        arena.Player.maxHealth = arena.Player.health = 100000;
        // Puts the player out in a corner, never firing, so the harm done to the enemies is the
        // friends' work.
        arena.Player.Teleport(new Vector3(18, 0.05f, 18), 0);
        var friend = arena.Soldier("Friend1");
        arena.Game.Seconds(20);
        var enemiesHurt = 0;
        foreach (var name in new[] { "Enemy1", "Enemy2", "Enemy3", "Enemy4" })
        {
            var s = arena.Soldier(name);
            if (s.IsDead || s.Health!.hitPoints < 100)
            {
                enemiesHurt++;
            }
        }
        Assert.True(enemiesHurt > 0 || arena.Score.enemiesKilled > 0);
        // A friend who died counts as having fought: Engage replaces its state here, so only a
        // living friend still on patrol fails.
        Assert.NotEqual(SoldierState.Patrol, friend.IsDead ? SoldierState.Engage : friend.State);
    }

    [Fact]
    public void Ammunition_text_follows_the_counts_and_the_health_text_the_player()
    {
        using var arena = ArenaSession.Start();
        arena.Pacify();
        Assert.Equal("12 / 48", AmmoBullets.BulletCounter);
        Assert.Equal("12 / 48", arena.Object("AmmoText").GetBehaviour<Skirmish.Engine.UI.Label>()!.text);
        arena.Controls.TapButton("Fire");
        arena.Game.Frames(2);
        Assert.Equal("11 / 48", AmmoBullets.BulletCounter);
        // The label gets one frame more than the counter to show the new count.
        arena.Game.Frames(1);
        Assert.Equal("11 / 48", arena.Object("AmmoText").GetBehaviour<Skirmish.Engine.UI.Label>()!.text);

        arena.Player.TakeDamage(25, arena.Player.Transform.Position + Vector3.UnitX, null);
        arena.Game.Frames(1);
        Assert.Equal("75", PlayerHealth.HealthCounter);
        Assert.Equal("75", arena.Object("HealthText").GetBehaviour<Skirmish.Engine.UI.Label>()!.text);
    }

    [Fact]
    public void Player_death_stops_input_and_is_reported_once()
    {
        using var arena = ArenaSession.Start();
        arena.Pacify();
        var yaw = arena.Player.Yaw;
        arena.Player.TakeDamage(150, Vector3.Zero, null);
        // The first 150 already exceeds the 100 health, so this second hit lands on a dead player
        // and must not raise the death count to 2.
        arena.Player.TakeDamage(150, Vector3.Zero, null);
        Assert.True(arena.Player.IsRestarting);
        Assert.Equal(1, arena.Score.playerDeaths);
        // With the look axis held at full for ten frames, an exactly unchanged yaw shows that
        // input is ignored.
        arena.Controls.SetScriptAxis("Joystick Look X", 1f);
        arena.Game.Frames(10);
        Assert.Equal(yaw, arena.Player.Yaw);
        // The arena brings the player back.
        arena.Game.Seconds(3.5);
        Assert.False(arena.Player.IsRestarting);
        Assert.Equal(100f, arena.Player.health);
    }
}
