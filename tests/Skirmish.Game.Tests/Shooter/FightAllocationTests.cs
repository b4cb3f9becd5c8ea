using System.Numerics;
using Skirmish.Engine.Shooter;
using Skirmish.Engine.Shooter.AI;

namespace Skirmish.Game.Tests.Shooter;

/// <summary>A running fight makes no garbage: 24 soldiers shooting at each other and the player shooting back.</summary>
[Collection("Arena")]
public sealed class FightAllocationTests
{
    [Fact]
    public void A_fight_of_24_soldiers_with_the_player_firing_allocates_nothing_per_frame()
    {
        using var arena = ArenaSession.Start();
        var enemy = arena.Object("Enemy1");
        var friend = arena.Object("Friend1");
        for (var i = 0; i < 8; i++)
        {
            arena.Scene.Spawn(enemy, new Vector3(-14 + i * 4, 0.05f, -12 - i % 2 * 3), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        }
        for (var i = 0; i < 10; i++)
        {
            arena.Scene.Spawn(friend, new Vector3(-15 + i * 3.3f, 0.05f, 10 + i % 2 * 3), Quaternion.Identity);
        }
        foreach (var fighter in Fighters.For(arena.Scene).All)
        {
            if (fighter is CharacterAgent { Health: { } health })
            {
                health.maxHitPoints = health.hitPoints = 1e9f;
            }
        }
        arena.Player.maxHealth = arena.Player.health = 1e9f;
        arena.Holder.Select(1, instant: true);
        arena.Weapon("M4").ammo = 100_000;
        arena.Controls.HoldButton("Fire");
        // The first seconds grow the pools (paths, contacts, effects); after that a frame makes nothing.
        arena.Game.Seconds(6);

        var before = GC.GetAllocatedBytesForCurrentThread();
        arena.Game.Seconds(4);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var engaged = Fighters.For(arena.Scene).All.Count(f => f is SoldierAI { State: SoldierState.Engage or SoldierState.TakeCover });
        Assert.True(engaged >= 20, $"only {engaged} soldiers were fighting");
        Assert.Equal(0, allocated);
    }
}
