using System.Numerics;
using Skirmish.Engine.Shooter;
using Skirmish.Engine.Shooter.AI;
using Skirmish.Engine.Input;
using Skirmish.Game.Gameplay;
using Skirmish.Game.Menu;
using Skirmish.Game.Missions;
using Skirmish.Game.State;
using Skirmish.Game.Tests.GameplayFlow;
using Skirmish.Desktop;
using Skirmish.Engine.Hosting;
using Skirmish.Engine.Scenes;
using Skirmish.TestSupport;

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

        var sources = Listen(arena.Game.Engine);
        var allocated = ThreadAllocations.Count(() =>
        {
            sources.Clear();
            arena.Game.Seconds(4);
        });

        var engaged = Fighters.For(arena.Scene).All.Count(f => f is SoldierAI { State: SoldierState.Engage or SoldierState.TakeCover });
        Assert.True(engaged >= 20, $"only {engaged} soldiers were fighting");
        AssertNothing(allocated, sources);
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

            var allocated = ThreadAllocations.Count(() =>
            {
                for (var i = 0; i < 10; i++)
                {
                    repeat();
                }
            });
            Assert.Equal(0, allocated);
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
        var enemiesBefore = 0;
        AllocationSources? sources = null;
        var allocated = ThreadAllocations.Count(
            () =>
            {
                var game = mission ? (IDisposable)MissionScene.Start(5) : MapScene.Start(0, BattleSide.CounterTerrorists);
                var session = SessionOf(game);
                AsAPlayersStore(session);
                // The first wave comes a second after the start.
                session.Seconds(2);
                enemiesBefore = Fighters.For(session.Scene).All.Count(f => f.Side == Side.Enemy);
                sources = Listen(session.Engine);
                return game;
            },
            game =>
            {
                var tracker = TrackerOf(game);
                for (var kill = 0; kill < LevelHandler.PackSize; kill++)
                {
                    tracker.enemy_killed();
                }
                SessionOf(game).Seconds(1.5);
            },
            out var run);
        using (run)
        {
            var fighters = Fighters.For(SessionOf(run).Scene).All;
            Assert.Equal(enemiesBefore + LevelHandler.PackSize, fighters.Count(f => f.Side == Side.Enemy));
            AssertNothing(allocated, sources!);
        }
    }

    /// <summary>
    /// The moments of a level that come once, so that nothing in play warms them up: what they
    /// show and start (an objective's zones, a helicopter to blow up, a boss, a blown-up target's
    /// wreck and fire, an end panel, a pickup's weapon change) was made while the level started. From the last kill or the first
    /// touch to the panel that ends the level, none of them makes garbage.
    /// </summary>
    [Theory]
    [InlineData("end panel after the last kill", 1)]
    [InlineData("objective shown by the last kill", 6)]
    [InlineData("objective shown by the last kill", 18)]
    [InlineData("objective shown by the last kill", 27)]
    [InlineData("desk and checkpoints to the win", 6)]
    [InlineData("target blown up", 3)]
    [InlineData("sniper picked up", 8)]
    public void A_mission_moment_met_once_allocates_nothing(string moment, int level)
    {
        var kills = 0;
        var killedBefore = 0;
        GameObject? pickup = null;
        GameObject?[] zones = [];
        AllocationSources? sources = null;
        var allocated = ThreadAllocations.Count(
            () =>
            {
                var started = MissionScene.Start(level);
                AsAPlayersStore(started.Game);
                started.Game.Seconds(2);
                pickup = started.Scene.Find($"level{level}Gun");
                zones = started.Level(level).GetBehaviour<MissionLevel>()!.zones;
                kills = started.Tracker.EnemiesPack.Length * LevelHandler.PackSize;
                // Reached in play before the moment: every pack but the last one (for a zone, every pack).
                killedBefore = moment.Contains("last kill") ? kills - LevelHandler.PackSize : kills;
                for (var k = 0; k < killedBefore; k++)
                {
                    started.Tracker.enemy_killed();
                }
                started.Game.Seconds(0.5);
                sources = Listen(started.Game.Engine);
                return started;
            },
            mission => MeetMoment(mission, moment, pickup, zones, killedBefore, kills),
            out var run);

        using (run)
        {
            var controller = run.Controller;
            var ended = controller.LevelComplete!.ActiveSelf || controller.rateDailoug!.ActiveSelf;
            Assert.True(moment switch
            {
                "objective shown by the last kill" => MissionObjectives.TryGet(level, out var objective)
                    && run.Scene.Find(objective.ObjectName)!.GetChild(0).ActiveInHierarchy,
                "sniper picked up" => pickup!.IsRemoved,
                _ => ended,
            }, $"{moment}: the moment did not happen");
            AssertNothing(allocated, sources!);
        }
    }

    private static void MeetMoment(MissionScene mission, string moment, GameObject? pickup, GameObject?[] zones, int killedBefore, int kills)
    {
        switch (moment)
        {
            case "end panel after the last kill":
            case "objective shown by the last kill":
                var tracker = mission.Tracker;
                for (var k = killedBefore; k < kills; k++)
                {
                    tracker.enemy_killed();
                }
                mission.Game.Seconds(1.5);
                break;
            case "sniper picked up":
                mission.Touch(pickup!);
                mission.Game.Seconds(4);
                break;
            default:
                for (var z = 0; z < zones.Length; z++)
                {
                    mission.Touch(zones[z]!);
                }
                mission.Game.Seconds(6);
                break;
        }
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
        GameObject? zone = null;
        AllocationSources? sources = null;
        var allocated = ThreadAllocations.Count(
            () =>
            {
                var started = MapScene.Start(0, side);
                AsAPlayersStore(started.Game);
                started.Game.Seconds(2);
                zone = started.Object(siteZone);
                sources = Listen(started.Game.Engine);
                return started;
            },
            map =>
            {
                var tracker = map.Tracker;
                for (var kill = 0; kill < LevelHandler.MapKillsToWin; kill++)
                {
                    tracker.enemy_killed();
                }
                map.Game.Seconds(1.5);
                map.Touch(zone!);
                map.Game.Seconds(4);
            },
            out var run);

        using (run)
        {
            Assert.True(zone!.IsRemoved, "the site's zone was never worked");
            Assert.True(run.Controller.LevelComplete!.ActiveSelf || run.Controller.rateDailoug!.ActiveSelf, "the battle did not end");
            AssertNothing(allocated, sources!);
        }
    }

    /// <summary>A player's store holds the balances already; a first key ever written would grow the store.</summary>
    private static void AsAPlayersStore(HeadlessGame session)
    {
        session.Engine.Store.SetInt(SavedKeys.Coins, 100);
        session.Engine.Store.SetInt(SavedKeys.Gems, 20);
    }

    private static AllocationSources Listen(GameEngine engine)
    {
        var sources = new AllocationSources();
        engine.AllocationProbe = sources;
        return sources;
    }

    private static void AssertNothing(long allocated, AllocationSources sources) =>
        Assert.True(allocated == 0, $"{allocated} B allocated; heard from: {sources}");

    private static HeadlessGame SessionOf(IDisposable game) => game switch
    {
        MissionScene m => m.Game,
        MapScene m => m.Game,
        _ => throw new ArgumentOutOfRangeException(nameof(game)),
    };

    private static LevelHandler TrackerOf(IDisposable game) => game switch
    {
        MissionScene m => m.Tracker,
        MapScene m => m.Tracker,
        _ => throw new ArgumentOutOfRangeException(nameof(game)),
    };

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
