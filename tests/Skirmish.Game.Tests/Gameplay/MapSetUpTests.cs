/*
 * Checks what "GamePlay2" has built once a selection is loaded: the objects switched on, the
 * lighting, the tracker's references and the HUD title. MapScene.Start makes the selection in a
 * new run, loads the scene and runs one frame, so most checks need no further game time. The last
 * test sets the Main_Menu flags itself instead of going through MatchSelection, to reach
 * combinations that its choices do not produce.
 */
using Skirmish.Engine.Visuals;
using Skirmish.Game.Gameplay;
using Skirmish.Game.Menu;
using Skirmish.Game.State;

namespace Skirmish.Game.Tests.GameplayFlow;

/// <summary>
/// Building "GamePlay2" for the chosen map and side or mode: exactly that map's content is on, the
/// kill tracker takes the side's spawn points and soldiers, and a hand-edited selection still gives
/// a battle.
/// </summary>
public sealed class MapSetUpTests
{
    /// <summary>
    /// Each of the nine maps appears once and each side three times, so maps and sides are all
    /// covered without running the 27 combinations.
    /// </summary>
    public static TheoryData<int, BattleSide> Choices => new()
    {
        { 0, BattleSide.CounterTerrorists },
        { 1, BattleSide.Zombies },
        { 2, BattleSide.Terrorists },
        { 3, BattleSide.Terrorists },
        { 4, BattleSide.CounterTerrorists },
        { 5, BattleSide.Zombies },
        { 6, BattleSide.CounterTerrorists },
        { 7, BattleSide.Terrorists },
        { 8, BattleSide.Zombies },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_chosen_map_and_side_are_switched_on_and_every_other_map_stays_off(int map, BattleSide side)
    {
        using var battle = MapScene.Start(map, side);
        var key = MatchSelection.MapNames[map];

        // Object names are the map's key plus a suffix: "map" for the ground, then "mode",
        // "trmode" or "zombiemode" for the side. Exactly one of the three side objects may be on.
        Assert.True(battle.IsActive(key + "map"));
        Assert.Equal(side == BattleSide.CounterTerrorists, battle.IsActive(key + "mode"));
        Assert.Equal(side == BattleSide.Terrorists, battle.IsActive(key + "trmode"));
        Assert.Equal(side == BattleSide.Zombies, battle.IsActive(key + "zombiemode"));
        Assert.Equal(side == BattleSide.Zombies, battle.IsActive("zombielight"));
        // Zombie mode is fought at night: the zombie light, not the map's own, lights the world.
        Assert.Equal(side == BattleSide.Zombies ? "zombielight" : key + "Light", VisualRegistry.For(battle.Scene).ActiveLighting?.GameObject.Name);
        foreach (var other in MatchSelection.MapNames)
        {
            if (other != key)
            {
                Assert.False(battle.IsActive(other + "map") || battle.IsActive(other + "mode") || battle.IsActive(other + "trmode") || battle.IsActive(other + "zombiemode"), other);
            }
        }
        Assert.False(battle.IsActive("missionmap"));
        // The two flags tell three choices apart: terrorists give teamistr 1, counter-terrorists
        // give teamisct 1, and zombie mode leaves both at 0.
        Assert.Equal(side == BattleSide.Zombies ? 0 : side == BattleSide.Terrorists ? 1 : 0, Main_Menu.teamistr);
        Assert.Equal(side == BattleSide.CounterTerrorists ? 1 : 0, Main_Menu.teamisct);
        Assert.Equal(60, battle.Game.Engine.Time.TargetFrameRate);
        Assert.Same(battle.Controller, UI_Custom._instance);
        Assert.Same(battle.Tracker, LevelHandler._instance);
    }

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_side_hands_the_tracker_its_spawns_and_wave_soldiers_and_names_itself_on_the_hud(int map, BattleSide side)
    {
        using var battle = MapScene.Start(map, side);
        var mapSide = battle.Side;
        var tracker = battle.Tracker;

        Assert.Null(MapSideRules.FindProblem(mapSide));
        // Only X and Z are compared, to two decimals; the height is left out.
        Assert.Equal(mapSide.playerSpawn!.Position.X, battle.Object("Player").Transform.Position.X, 2);
        Assert.Equal(mapSide.playerSpawn.Position.Z, battle.Object("Player").Transform.Position.Z, 2);
        // The tracker must hold the side's own spawn array and soldiers, not equal copies. The
        // tracker's names count from 1 and the waves from 0, so enemyWave[3] belongs to
        // multienemie4.
        Assert.Same(mapSide.Enemies, tracker.Enemies);
        Assert.Same(mapSide.enemyWave[3], tracker.multienemie4);
        Assert.Same(mapSide.friendWave[0], tracker.multifriends1);
        var title = battle.Object("MissionTitle").GetBehaviour<Engine.UI.Label>()!.text;
        Assert.Equal(mapSide.title, title);
        Assert.EndsWith(side switch { BattleSide.CounterTerrorists => "· TASK FORCE", BattleSide.Terrorists => "· INSURGENTS", _ => "· ZOMBIES" }, title);
    }

    /// <summary>
    /// Each row breaks one rule of a selection: a side is missing, two maps are set to 1, or the
    /// map flag holds 2 where only 1 counts as chosen. In the last case the flagged map is still
    /// the one played, and the log says so.
    /// </summary>
    public static TheoryData<string, Action, string, string> HandEdited => new()
    {
        { "a map and no side", () => Main_Menu.destella = 1, "destellamode", "No side chosen for destella; playing the counter-terrorists" },
        { "two maps", () => { Main_Menu.zvoffice = 1; Main_Menu.dust2 = 1; Main_Menu.teamistr = 1; }, "dust2trmode", "More than one map chosen; playing dust2" },
        { "a map flag of 2", () => { Main_Menu.zvfactory = 2; Main_Menu.teamiszombie = 1; }, "zvfactoryzombiemode", "The match selection names no map with 1; playing zvfactory" },
    };

    [Theory]
    [MemberData(nameof(HandEdited))]
    public void A_hand_edited_selection_still_builds_a_battle_and_says_what_it_plays(string what, Action select, string switchedOn, string logLine)
    {
        // The flags are set after the reset of the new run and before its first scene; set any
        // earlier, they would be wiped.
        using var battle = MapScene.Start(select);

        Assert.True(battle.IsActive(switchedOn), what);
        Assert.Contains(logLine, battle.Game.Engine.Log.Recent);
        // Past the one-second wait, so the full first wave shows that the repaired selection gives
        // a battle that really runs.
        battle.Game.Seconds(1.2);
        Assert.Equal(4, battle.Fighting(enemies: true).Count);
    }
}
