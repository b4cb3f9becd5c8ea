using System.Numerics;
using Skirmish.Engine.Shooter;
using Skirmish.Engine.Shooter.AI;
using Skirmish.Engine.Input;
using Skirmish.Game.Gameplay;
using Skirmish.Game.Menu;
using Skirmish.Game.Missions;
using Skirmish.Game.State;
using Skirmish.Game.Tests.GameplayFlow;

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

    /// <summary>
    /// Events in the middle of play: each is set going again and again, first to fill the pools it
    /// draws on, then counted. After the warm-up a repeat makes no garbage, its end included
    /// (a grenade's blast, a shake's reset).
    /// </summary>
    [Theory]
    [InlineData("grenade throws")]
    [InlineData("camera shakes")]
    [InlineData("pause and resume")]
    public void An_event_repeated_after_warm_up_allocates_nothing(string playEvent)
    {
        var (session, repeat) = EventIn(playEvent);
        using (session)
        {
            for (var i = 0; i < 6; i++)
            {
                repeat();
            }

            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 10; i++)
            {
                repeat();
            }
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }

    /// <summary>
    /// Soldiers that join a fight late come from what the scene made while it started: the second
    /// wave of a map battle and the second pack of a mission arrive without garbage.
    /// </summary>
    [Theory]
    [InlineData("map wave")]
    [InlineData("mission pack")]
    public void Soldiers_joining_a_fight_late_allocate_nothing(string arrival)
    {
        var mission = arrival == "mission pack";
        using var game = mission ? (IDisposable)MissionScene.Start(5) : MapScene.Start(0, BattleSide.CounterTerrorists);
        var (session, tracker) = game switch
        {
            MissionScene m => (m.Game, m.Tracker),
            MapScene m => (m.Game, m.Tracker),
            _ => throw new InvalidOperationException(),
        };
        // A player's store holds the balances already; a first key ever written would grow the store.
        session.Engine.Store.SetInt(SavedKeys.Coins, 100);
        session.Engine.Store.SetInt(SavedKeys.Gems, 20);
        // The first wave comes a second after the start.
        session.Seconds(2);
        var fighters = Fighters.For(session.Scene).All;
        var enemiesBefore = fighters.Count(f => f.Side == Side.Enemy);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var kill = 0; kill < LevelHandler.PackSize; kill++)
        {
            tracker.enemy_killed();
        }
        session.Seconds(1.5);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(enemiesBefore + LevelHandler.PackSize, fighters.Count(f => f.Side == Side.Enemy));
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// The moments of a level that come once, so that nothing in play warms them up: what they
    /// show and start (an objective's zones, a blown-up target's wreck and fire, an end panel, a
    /// pickup's weapon change) was made while the level started. From the last kill or the first
    /// touch to the panel that ends the level, none of them makes garbage.
    /// </summary>
    [Theory]
    [InlineData("end panel after the last kill", 1)]
    [InlineData("objective shown by the last kill", 6)]
    [InlineData("desk and checkpoints to the win", 6)]
    [InlineData("target blown up", 3)]
    [InlineData("sniper picked up", 8)]
    public void A_mission_moment_met_once_allocates_nothing(string moment, int level)
    {
        using var mission = MissionScene.Start(level);
        var session = mission.Game;
        var tracker = mission.Tracker;
        // A player's store holds the balances already; a first key ever written would grow the store.
        session.Engine.Store.SetInt(SavedKeys.Coins, 100);
        session.Engine.Store.SetInt(SavedKeys.Gems, 20);
        session.Seconds(2);
        var kills = tracker.EnemiesPack.Length * LevelHandler.PackSize;
        var zones = mission.Level(level).GetBehaviour<MissionLevel>()!.zones;
        var pickup = mission.Scene.Find($"level{level}Gun");
        // Reached in play before the moment: every pack but the last one (for a zone, every pack).
        var killedBefore = moment.Contains("last kill") ? kills - LevelHandler.PackSize : kills;
        for (var k = 0; k < killedBefore; k++)
        {
            tracker.enemy_killed();
        }
        session.Seconds(0.5);

        var before = GC.GetAllocatedBytesForCurrentThread();
        switch (moment)
        {
            case "end panel after the last kill":
            case "objective shown by the last kill":
                for (var k = killedBefore; k < kills; k++)
                {
                    tracker.enemy_killed();
                }
                session.Seconds(1.5);
                break;
            case "sniper picked up":
                mission.Touch(pickup!);
                session.Seconds(4);
                break;
            default:
                for (var z = 0; z < zones.Length; z++)
                {
                    mission.Touch(zones[z]!);
                }
                session.Seconds(6);
                break;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var controller = mission.Controller;
        var ended = controller.LevelComplete!.ActiveSelf || controller.rateDailoug!.ActiveSelf;
        Assert.True(moment switch
        {
            "objective shown by the last kill" => zones[0]!.ActiveInHierarchy,
            "sniper picked up" => pickup!.IsRemoved,
            _ => ended,
        }, $"{moment}: the moment did not happen");
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// A map battle's end comes once: the eighth kill shows the side's bomb site, and working it
    /// (defusing, planting) leads to the end panel, all without garbage.
    /// </summary>
    [Theory]
    [InlineData(BattleSide.CounterTerrorists, "dust1DefuseSiteZone")]
    [InlineData(BattleSide.Terrorists, "dust1PlantZone")]
    public void A_map_battle_end_allocates_nothing(BattleSide side, string siteZone)
    {
        using var map = MapScene.Start(0, side);
        var session = map.Game;
        session.Engine.Store.SetInt(SavedKeys.Coins, 100);
        session.Engine.Store.SetInt(SavedKeys.Gems, 20);
        session.Seconds(2);
        var zone = map.Object(siteZone);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var kill = 0; kill < LevelHandler.MapKillsToWin; kill++)
        {
            map.Tracker.enemy_killed();
        }
        session.Seconds(1.5);
        map.Touch(zone);
        session.Seconds(4);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(zone.IsRemoved, "the site's zone was never worked");
        Assert.True(map.Controller.LevelComplete!.ActiveSelf || map.Controller.rateDailoug!.ActiveSelf, "the battle did not end");
        Assert.Equal(0, allocated);
    }

    private static (IDisposable Session, Action Repeat) EventIn(string playEvent)
    {
        switch (playEvent)
        {
            case "grenade throws":
            {
                var arena = ArenaSession.Start();
                arena.Pacify();
                var grenades = arena.Weapon("Grenades");
                return (arena, () =>
                {
                    grenades.ammo = 10;
                    arena.Controls.TapButton("Throw Grenade");
                    // Long enough for the throw's cool-down and for the grenade to blow up.
                    arena.Game.Seconds(1.2);
                });
            }
            case "camera shakes":
            {
                var mission = MissionScene.Start(2);
                mission.Game.Frames(5);
                var shake = mission.Scene.Find("camerashake")!.GetBehaviour<shakecamera>()!;
                return (mission, () =>
                {
                    shake.shakecamerafor = true;
                    mission.Game.Seconds(1.3);
                    Assert.False(shake.shakecamerafor);
                });
            }
            case "pause and resume":
            {
                var mission = MissionScene.Start(2);
                mission.Game.Frames(5);
                var input = mission.Game.Engine.Input;
                return (mission, () =>
                {
                    input.TapKey(KeyCode.Escape);
                    mission.Game.Frames(3);
                    Assert.True(MainMenus.GameIsPaused);
                    input.TapKey(KeyCode.Escape);
                    mission.Game.Frames(3);
                    Assert.False(MainMenus.GameIsPaused);
                });
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(playEvent), playEvent, null);
        }
    }
}
