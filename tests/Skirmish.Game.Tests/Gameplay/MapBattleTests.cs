/*
 * Plays battles on the maps of "GamePlay2" and checks when waves arrive, what ends a battle and
 * where winning, dying and moving on lead. Each test opens its own MapScene, advances game time
 * with Seconds or Frames, and acts through Kill, Touch or direct calls on the tracker and the
 * controller. Real soldiers are shot where the waves matter; WinTheWaves reports kills straight to
 * the tracker where only the end state matters. Waits are often checked just before and just after
 * they run out, so that an event coming too early fails as well as one coming too late.
 */
using System.Numerics;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.Shooter;
using Skirmish.Engine.Shooter.AI;
using Skirmish.Engine.UI;
using Skirmish.Game.Autoplay;
using Skirmish.Game.Gameplay;
using Skirmish.Game.Menu;
using Skirmish.Game.State;

namespace Skirmish.Game.Tests.GameplayFlow;

/// <summary>
/// Map battles in the real "GamePlay2" scene: the waves and their timing, the end check of the
/// eighth kill for each side, the bomb defuse and plant, the passages, and the panels' ways on.
/// </summary>
public sealed class MapBattleTests
{
    private const string Dust1 = "dust1";

    public static TheoryData<int> EveryMap => [.. Enumerable.Range(0, MatchSelection.MapCount)];

    [Theory]
    [InlineData(0, BattleSide.CounterTerrorists, Side.Enemy)]
    [InlineData(3, BattleSide.Terrorists, Side.Enemy)]
    [InlineData(6, BattleSide.Zombies, Side.Undead)]
    public void The_first_waves_come_one_second_after_the_start_at_their_spawn_points(int map, BattleSide side, Side enemySide)
    {
        using var battle = MapScene.Start(map, side);
        // The one-second wait is bracketed: nobody stands at 0.9 s, and 0.25 s later, at 1.15 s,
        // both waves do.
        battle.Game.Seconds(0.9);
        Assert.Empty(battle.Fighting(enemies: true));

        battle.Game.Seconds(0.25);

        var enemies = battle.Fighting(enemies: true);
        var friends = battle.Fighting(enemies: false);
        Assert.Equal(4, enemies.Count);
        Assert.Equal(4, friends.Count);
        Assert.All(enemies, e => Assert.Equal(enemySide, e.Side));
        var spawns = battle.Side.Enemies;
        // The soldiers have been live for a fraction of a second by now, so each is matched to a
        // spawn point within 1.5 units and not by exact position.
        Assert.All(enemies, e => Assert.Contains(spawns, p => Vector3.Distance(p!.Position, e.Transform.Position) < 1.5f));
        Assert.All(friends, f => Assert.Contains(battle.Side.Friends, p => Vector3.Distance(p!.Position, f.Transform.Position) < 1.5f));
    }

    [Fact]
    public void A_cleared_wave_brings_the_next_a_second_later_and_friends_come_back_only_with_an_enemy_kill()
    {
        using var battle = MapScene.Start(1, BattleSide.CounterTerrorists);
        battle.Game.Seconds(1.1);

        battle.Kill(4);
        // The counter reads 4 at once, while nobody stands until the next wave arrives a second
        // later, so totalEnemies is not the number of living enemies.
        Assert.Equal(4, battle.Tracker.totalEnemies);
        battle.Game.Seconds(0.9);
        Assert.Empty(battle.Fighting(enemies: true));
        battle.Game.Seconds(0.25);
        Assert.Equal(4, battle.Fighting(enemies: true).Count);

        // Time alone does not bring friends back: two seconds after the last one fell there are
        // still none. The single enemy kill that follows starts their return, which again takes a
        // second.
        battle.Kill(4, enemies: false);
        battle.Game.Seconds(2);
        Assert.Empty(battle.Fighting(enemies: false));
        battle.Kill(1);
        battle.Game.Seconds(1.1);
        Assert.Equal(4, battle.Fighting(enemies: false).Count);
    }

    /// <summary>
    /// The kill takes one off before the check: 4 becomes 3 and 7 becomes 6, which call out, while
    /// 5 becomes 4 and stays silent. In the last row 3 are left but no friend is alive to call.
    /// </summary>
    [Theory]
    [InlineData(4, 4, true)]
    [InlineData(7, 4, true)]
    [InlineData(5, 4, false)]
    [InlineData(4, 0, false)]
    public void A_kill_leaving_three_or_six_enemies_with_friends_alive_calls_out_a_grenade(int enemiesBefore, int friendsBefore, bool callsOut)
    {
        using var battle = MapScene.Start(3, BattleSide.CounterTerrorists);
        battle.Game.Seconds(1.1);
        var audio = battle.Game.Engine.Audio;
        // Gives LastUiClip a known value, so a kill without a call-out is recognised by "Button"
        // still being the last clip.
        audio.PlayUi("Button");
        // The counters are overwritten after the first wave has arrived, so the kill comes from a
        // real soldier while the numbers it is judged by are the row's.
        battle.Tracker.totalEnemies = enemiesBefore;
        battle.Tracker.totalFriends = friendsBefore;

        battle.Kill(1);

        Assert.Equal(callsOut ? "fireinhole" : "Button", audio.LastUiClip);
    }

    /// <summary>
    /// A null end object marks zombie mode, where the rating prompt opens in place of a bomb site.
    /// A null sound means that no clip is checked for that row.
    /// </summary>
    public static TheoryData<int, BattleSide, string?, string?> EndChecks => new()
    {
        { 0, BattleSide.CounterTerrorists, Dust1, null },
        { 7, BattleSide.Terrorists, "zvfactorytr", "goingbomb" },
        { 4, BattleSide.Terrorists, "destellatr", "goingbomb" },
        { 2, BattleSide.Zombies, null, null },
    };

    [Theory]
    [MemberData(nameof(EndChecks))]
    public void The_eighth_kill_stops_the_waiting_wave_and_opens_the_end_and_the_ninth_opens_it_again(int map, BattleSide side, string? endObject, string? sound)
    {
        using var battle = MapScene.Start(map, side);
        battle.Game.Seconds(1.1);
        battle.Kill(4);
        battle.Game.Seconds(1.1);
        battle.Kill(3);
        // The end switches on the first child of the named object, not the object itself. In
        // zombie mode there is no site, so the check on the rating prompt is the one that counts.
        var site = endObject is null ? null : battle.Object(endObject).GetChild(0);
        Assert.False(site?.ActiveSelf ?? false);
        Assert.False(battle.IsActive("rateDailoug"));

        // The eighth kill empties the wave: its successor is started and stopped in its wait.
        battle.Kill(1);
        // Eight kills at 10 coins and 2 gems each give 80 and 16; the ninth kill below brings them
        // to 90 and 18.
        Assert.Equal(80, battle.Int(SavedKeys.Coins));
        Assert.Equal(16, battle.Int(SavedKeys.Gems));
        if (site is not null)
        {
            Assert.True(site.ActiveSelf);
            // Switched off by hand, so that finding it on after the ninth kill proves that kill
            // opened it again.
            site.SetActive(false);
        }
        else
        {
            Assert.True(battle.IsActive("rateDailoug"));
        }
        if (sound is not null)
        {
            Assert.Equal(sound, battle.Game.Engine.Audio.LastUiClip);
        }
        // Longer than the one-second wait between waves, so a successor that had not been stopped
        // would be standing by now.
        battle.Game.Seconds(1.5);
        Assert.Empty(battle.Fighting(enemies: true));

        // No enemy is left to shoot, so the ninth kill is reported to the tracker directly.
        battle.Tracker.enemy_killed();
        Assert.Equal(90, battle.Int(SavedKeys.Coins));
        Assert.Equal(18, battle.Int(SavedKeys.Gems));
        Assert.True(site?.ActiveSelf ?? battle.IsActive("rateDailoug"));
    }

    /// <summary>
    /// Reports the winning number of kills without any soldier dying or any game time passing. The
    /// callers use it right after MapScene.Start, before the first wave is due; afterwards the
    /// objective zone is open, or in zombie mode the rating prompt.
    /// </summary>
    private static void WinTheWaves(MapScene battle)
    {
        for (var k = 0; k < LevelHandler.MapKillsToWin; k++)
        {
            battle.Tracker.enemy_killed();
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Defusing_the_bomb_wins_three_seconds_later_and_a_pause_holds_the_count(bool paused)
    {
        using var battle = MapScene.Start(0, BattleSide.CounterTerrorists);
        WinTheWaves(battle);
        var zone = battle.Side.ObjectiveZone!;
        Assert.True(zone.ActiveInHierarchy);

        // Touch also runs one frame, so the three-second count has already begun when the waits
        // below start. That is why they stop at 2.9 s and go on to 3.1 s instead of testing 3 s
        // exactly.
        battle.Touch(zone);

        Assert.True(battle.IsActive("c4pass"));
        var bomb = battle.Object("bombactive");
        Assert.All(Enumerable.Range(0, 3), k => Assert.False(bomb.GetChild(k).ActiveSelf));
        Assert.False(battle.Object(Dust1).GetChild(0).ActiveSelf);
        // Only unpaused time counts: 2 s before the pause and 0.9 s after it make 2.9 s, still too
        // early, and another 0.2 s completes the count. If the 5 s of pause counted, the prompt
        // would already be open at the first check.
        if (paused)
        {
            battle.Game.Seconds(2);
            battle.Controller.pauseGameplay();
            battle.Game.Seconds(5);
            Assert.False(battle.IsActive("rateDailoug"));
            battle.Controller.resume();
            battle.Game.Seconds(0.9);
            Assert.False(battle.IsActive("rateDailoug"));
            battle.Game.Seconds(0.2);
        }
        else
        {
            battle.Game.Seconds(2.9);
            Assert.False(battle.IsActive("rateDailoug"));
            battle.Game.Seconds(0.2);
        }
        // Not rated yet: a won map opens the rating prompt first.
        Assert.True(battle.IsActive("rateDailoug"));
        Assert.False(battle.IsActive("c4pass"));
    }

    [Theory]
    [MemberData(nameof(EveryMap))]
    public void Planting_the_bomb_on_each_map_wins_three_seconds_later(int map)
    {
        // The saved rating is set because a won map opens the rating prompt first for a player who
        // has not rated; with it the level complete panel comes directly.
        using var battle = MapScene.Start(map, BattleSide.Terrorists, rated: true);
        var key = MatchSelection.MapNames[map];
        WinTheWaves(battle);
        var plantSite = battle.Object("plantc4" + key);

        battle.Touch(battle.Side.ObjectiveZone!);

        Assert.Equal("bombplanted", battle.Game.Engine.Audio.LastUiClip);
        // The plant site changes by its children: the first goes off and the third comes on as
        // soon as the zone is touched, before the win is counted down.
        Assert.False(plantSite.GetChild(0).ActiveSelf);
        Assert.True(plantSite.GetChild(2).ActiveSelf);
        battle.Game.Seconds(2.9);
        Assert.False(battle.IsActive("LevelComplete"));
        battle.Game.Seconds(0.2);
        Assert.True(battle.IsActive("LevelComplete"));
        Assert.False(battle.IsActive("rateDailoug"));
    }

    [Fact]
    public void A_zombie_win_always_asks_for_a_rating_and_only_not_now_shows_the_level_complete_panel()
    {
        // The rating is saved as given, yet the prompt still opens: unlike a bomb win, a zombie
        // win does not skip it.
        using var battle = MapScene.Start(5, BattleSide.Zombies, rated: true);
        WinTheWaves(battle);
        Assert.True(battle.IsActive("rateDailoug"));

        // Choosing to rate leaves the prompt open, so the level complete panel is reached only
        // through notnow_button.
        battle.Controller.rateUsGameplay();
        Assert.True(battle.IsActive("rateDailoug"));
        battle.Controller.notnow_button();

        Assert.True(battle.IsActive("LevelComplete"));
        Assert.False(battle.IsActive("rateDailoug"));
    }

    [Theory]
    [InlineData(5, "decrossfirec1", "crossfirecolider")]
    [InlineData(5, "decrossfirec2", "crossfirecoliderz")]
    [InlineData(5, "decrossfirec3", "crossfirecolidert")]
    [InlineData(8, "zvlibraryc1", "zvlibrarycol")]
    public void A_passage_switch_opens_its_passage_once(int map, string tag, string passage)
    {
        using var battle = MapScene.Start(map, BattleSide.CounterTerrorists);
        // The switch is looked up by tag below the map's own object, while the door is the first
        // child of a separately named passage object.
        var zone = ContentTree.FindTagged(battle.Object(MatchSelection.MapNames[map] + "map"), tag)!;
        var door = battle.Object(passage).GetChild(0);
        Assert.True(door.ActiveInHierarchy);

        battle.Touch(zone);

        Assert.False(door.ActiveSelf);
        Assert.Equal("action", battle.Game.Engine.Audio.LastUiClip);
        // The zone is taken out of the scene after use, which is what limits the switch to a
        // single opening.
        Assert.True(zone.IsRemoved);
    }

    [Fact]
    public void Next_goes_round_every_map_in_order_on_the_same_side()
    {
        using var battle = MapScene.Start(0, BattleSide.Terrorists);
        // The remainder brings the round back to the start: with maps 0 to 8, steps 1 to 8 choose
        // maps 1 to 8 and step 9 gives 9 % 9 = 0, the first map again.
        for (var step = 1; step <= MatchSelection.MapCount; step++)
        {
            // Controller looks up the running scene on each read, so the old one must be kept here
            // to prove that next() loaded a new scene.
            var before = battle.Controller;
            battle.Controller.next();
            battle.Game.Seconds(2);

            Assert.Equal(GameScenes.Maps, battle.Scene.Name);
            Assert.NotSame(before, battle.Controller);
            Assert.Equal(step % MatchSelection.MapCount, MatchSelection.ChosenMap);
            Assert.True(battle.IsActive(MatchSelection.MapNames[step % MatchSelection.MapCount] + "trmode"));
            Assert.Equal(1, Main_Menu.teamistr);
        }
    }

    [Fact]
    public void Dying_fails_the_battle_and_retry_restarts_the_same_map_and_side()
    {
        using var battle = MapScene.Start(6, BattleSide.Terrorists);
        var player = battle.Game.Get<PlayerController>();

        player.TakeDamage(10_000f, player.Transform.Position + Vector3.UnitX, null);
        // The failed panel is not expected at once; it is checked 1.1 s after the fatal hit, when
        // the game time must also be frozen.
        battle.Game.Seconds(1.1);

        Assert.True(battle.IsActive("LevelFailed"));
        Assert.Equal(0f, battle.Game.Engine.Time.TimeScale);
        // The retry button of this scene must be bound to restart2, and no pressable button may be
        // bound to restart.
        var retry = PanelButtons.FindPressable(battle.Scene, nameof(UI_Custom), nameof(UI_Custom.restart2));
        Assert.NotNull(retry);
        Assert.Null(PanelButtons.FindPressable(battle.Scene, nameof(UI_Custom), nameof(UI_Custom.restart)));
        var before = battle.Controller;
        PanelButtons.Press(battle.Scene, retry);
        battle.Game.Frames(3);
        battle.Game.Seconds(2);

        Assert.NotSame(before, battle.Controller);
        Assert.True(battle.IsActive("zvshootingtrmode"));
        Assert.False(battle.IsActive("LevelFailed"));
    }

    [Theory]
    [MemberData(nameof(EveryMap))]
    public void Every_spawn_route_and_bomb_site_of_a_map_stands_on_open_ground_joined_to_the_players_spawn(int map)
    {
        using var battle = MapScene.Start(map, BattleSide.CounterTerrorists);
        var key = MatchSelection.MapNames[map];
        var grid = WalkableArea.GridOf(battle.Scene)!;
        // A buffer reused for all searches; FindPath fills it and returns a length, where anything
        // above 0 counts as reachable.
        var path = new Vector3[4096];

        // All three sides are checked in one run although only the counter-terrorists are switched
        // on, because Object also finds hidden objects.
        foreach (var family in new[] { "mode", "trmode", "zombiemode" })
        {
            var side = battle.Object(key + family).GetBehaviour<MapSide>()!;
            Assert.Null(MapSideRules.FindProblem(side));
            var start = side.playerSpawn!.Position;
            var points = new List<(string What, Vector3 Where)>();
            points.AddRange(side.Enemies.Select((p, k) => ($"enemy spawn {k}", p!.Position)));
            points.AddRange(side.Friends.Select((p, k) => ($"friend spawn {k}", p!.Position)));
            foreach (var soldier in side.enemyWave.Concat(side.friendWave))
            {
                // A soldier without a SoldierAI, or one without patrol points, adds no route
                // points instead of failing the test.
                foreach (var point in soldier!.GetBehaviour<SoldierAI>()?.patrolPoints ?? [])
                {
                    points.Add(($"route point {point.GameObject.Name}", point.Position));
                }
            }
            // A side without an objective zone has no bomb site to check.
            if (side.ObjectiveZone is { } zone)
            {
                points.Add(("the bomb site", zone.Transform.Position));
            }
            // Checked before the other points because every path below starts here: a blocked
            // start would otherwise show up as a missing path to some other point.
            Assert.False(grid.IsBlocked(grid.CellAt(start)), $"{key}{family}: the player spawn is blocked");
            foreach (var (what, where) in points)
            {
                Assert.False(grid.IsBlocked(grid.CellAt(where)), $"{key}{family}: {what} at {where} is blocked");
                Assert.True(grid.FindPath(start, where, path) > 0, $"{key}{family}: no path from the player spawn to {what} at {where}");
            }
        }
    }
}
