/*
 * Lets the bot play map battles and zombie mode in a headless game and checks where it ends up.
 * One test starts at the menu and follows the bot through a win into the second map, another skips
 * the menu and loads every map for every side, and two more check how the command line picks a
 * road. Map and side live in static state shared by the menu and the match, so the tests both read
 * and set it there.
 */
using Skirmish.Desktop;
using Skirmish.Game.Autoplay;
using Skirmish.Game.Gameplay;
using Skirmish.Game.Menu;
using Skirmish.Game.State;

namespace Skirmish.Game.Tests.EndToEnd;

/// <summary>Map battles and zombie mode played by the bot through the touch controls, from the menu on.</summary>
public sealed class MapRunTests
{
    /// <summary>
    /// The map and side flags are static and can be set before the map scene is up, so the scene
    /// name is checked as well, and the static controller instance has to be the one found in the
    /// current scene.
    /// </summary>
    private static bool Playing(BotRun run, int map, Func<bool> side) =>
        run.Game.Engine.CurrentScene is { Name: GameScenes.Maps } && MatchSelection.ChosenMap == map && side() && run.Scene.FindBehaviour<UI_Custom>() is { } c && UI_Custom._instance == c;

    [Theory]
    [InlineData(MenuRoad.MapBattle)]
    [InlineData(MenuRoad.Zombies)]
    public void A_first_launch_takes_the_battle_road_wins_the_first_map_and_goes_on_to_the_second_on_the_same_side(MenuRoad road)
    {
        using var run = BotRun.Launch(GameScenes.MainMenu);
        run.Autoplay.PlaysWholeRun = true;
        run.Autoplay.Road = road;
        run.Autoplay.SwitchOn();
        // A delegate rather than a value, because the flag is still to be set by the bot's menu
        // presses and has to be read afresh on each frame.
        Func<bool> side = road == MenuRoad.MapBattle ? () => Main_Menu.teamisct == 1 : () => Main_Menu.teamiszombie == 1;

        run.PlayUntil(() => Playing(run, 0, side), "the first map through the menu's battle road", maxSeconds: 60);
        // BotRun subscribes after the first scene has started, so the main menu itself is not in
        // this list.
        Assert.Equal([GameScenes.LoadScreen, GameScenes.Maps], run.StartedScenes);
        Assert.Equal(1, run.Int(SavedKeys.Privacy));

        run.PlayUntil(() => run.IsShown("LevelComplete"), "the first map won");
        var kills = run.Get<LevelHandler>().totalkilled;
        Assert.True(kills >= LevelHandler.MapKillsToWin, $"{kills} kills");

        run.PlayUntil(() => Playing(run, 1, side), "the second map after pressing Next", maxSeconds: 30);
        Assert.Equal(0, Main_Menu.dust1);
        Assert.True(run.IsShown(road == MenuRoad.MapBattle ? "dust2mode" : "dust2zombiemode"));
    }

    [Theory]
    [InlineData("battle", MenuRoad.MapBattle)]
    [InlineData("zombies", MenuRoad.Zombies)]
    [InlineData("missions", MenuRoad.Missions)]
    public void The_command_line_chooses_the_road_of_a_whole_run(string road, MenuRoad expected)
    {
        // No separate autoplay switch is passed: naming a road is enough to turn the bot on.
        var options = CommandLine.Parse(["--headless", "--autoplay-road", road], out var problem);
        Assert.Null(problem);
        Assert.True(options.Autoplay);

        using var run = BotRun.Launch(GameScenes.MainMenu);
        // Install returns a director of its own, apart from run.Autoplay, so it is disposed
        // separately.
        var autoplay = GameCommands.Install(run.Game.Console, run.Game.Engine, options);

        Assert.Equal(expected, autoplay.Road);
        Assert.True(autoplay.PlaysWholeRun);
        autoplay.Dispose();
    }

    /// <summary>
    /// One case leaves the value out and the other gives an unknown one; both get the same message.
    /// </summary>
    [Theory]
    [InlineData("--autoplay-road")]
    [InlineData("--autoplay-road", "dust1")]
    public void A_road_the_menu_does_not_have_is_refused(params string[] args)
    {
        CommandLine.Parse(args, out var problem);
        Assert.Equal("--autoplay-road takes missions, battle or zombies", problem);
    }

    [Fact]
    public void The_bot_wins_every_map_on_both_sides_and_in_zombie_mode()
    {
        using var run = BotRun.Launch(GameScenes.LoadScreen);
        run.Game.Engine.Store.SetInt(SavedKeys.Rated, 1);
        run.Autoplay.SwitchOn();
        var sides = new (string Name, Action Choose)[]
        {
            ("counter-terrorists", MatchSelection.ChooseCounterTerrorists),
            ("terrorists", MatchSelection.ChooseTerrorists),
            ("zombies", MatchSelection.ChooseZombies),
        };
        for (var map = 0; map < MatchSelection.MapCount; map++)
        {
            foreach (var (name, choose) in sides)
            {
                // Map and side are chosen before the load, so that the scene starts with this
                // selection instead of the one from the previous round.
                MatchSelection.ChooseMap(map);
                choose();
                run.Game.Engine.LoadSceneNow(GameScenes.Maps);
                // Zombie mode is awaited on the rating panel even though Rated is already 1; the
                // two battle sides end on LevelComplete.
                var winning = name == "zombies" ? "rateDailoug" : "LevelComplete";

                // Waiting for either outcome makes a defeat fail at once with its own message
                // instead of using up the 150 seconds.
                run.PlayUntil(() => run.IsShown(winning) || run.IsShown("LevelFailed"), $"the end of {MatchSelection.MapNames[map]} for the {name}", maxSeconds: 150);

                Assert.False(run.IsShown("LevelFailed"), $"the bot lost {MatchSelection.MapNames[map]} for the {name}: {run.Autoplay.Describe()}");
            }
        }
    }
}
