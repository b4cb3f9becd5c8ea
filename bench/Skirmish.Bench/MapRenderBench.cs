using System.Diagnostics;
using Skirmish.Desktop;
using Skirmish.Engine.Visuals;
using Skirmish.Game.Menu;
using Skirmish.Game.State;

namespace Skirmish.Bench;

/// <summary>
/// Frames per second of battle maps drawn in the mission render bench's window: the office floor
/// (the most scenery of the nine) and the desert town, both waves in play, and zombie mode's night.
/// </summary>
public static class MapRenderBench
{
    private const int Frames = 240;
    private const int WarmUpFrames = 30;

    /// <summary>Runs inside the open window of <see cref="MissionRenderBench"/>.</summary>
    public static void Measure(Action<string, double, string> report)
    {
        Measure(3, MatchSelection.ChooseCounterTerrorists, "High Rise", report);
        Measure(0, MatchSelection.ChooseTerrorists, "Sandstorm", report);
        Measure(8, MatchSelection.ChooseZombies, "Archives at night", report);
    }

    private static void Measure(int map, Action side, string name, Action<string, double, string> report)
    {
        using var world = new WorldView();
        using var game = HeadlessGame.Start("LoadScreen", beforeFirstScene: () =>
        {
            MatchSelection.ChooseMap(map);
            side();
        });
        game.Engine.Store.SetInt(SavedKeys.Rated, 1);
        game.Engine.Store.SetInt(SavedKeys.WeaponNumbers, 3);
        GameplayMeasures.LoadThroughLoadingScene(game, GameScenes.Maps);
        game.Seconds(2);
        for (var i = 0; i < WarmUpFrames; i++)
        {
            MissionRenderBench.Frame(game, world);
        }
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < Frames; i++)
        {
            MissionRenderBench.Frame(game, world);
        }
        clock.Stop();
        report($"map {name} in a window with both waves, fps", Frames / clock.Elapsed.TotalSeconds, "frames/s");
        report($"map {name} draws per frame", world.LastStats.DrawCalls, "draws");
    }
}
