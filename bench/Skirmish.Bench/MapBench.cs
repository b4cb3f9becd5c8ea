using System.Diagnostics;
using Skirmish.Desktop;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.Shooter;
using Skirmish.Game.Gameplay;
using Skirmish.Game.Menu;
using Skirmish.Game.State;

namespace Skirmish.Bench;

/// <summary>
/// Map battles: the load of "GamePlay2" through the loading scene, a frame with two full waves
/// fighting (four enemies, four friends, the player standing at the spawn), and the extra cost of the
/// frame in which a wave of four comes in.
/// </summary>
public static class MapBench
{
    public static void Run(Action<string, double, string> report)
    {
        using var game = HeadlessGame.Start("LoadScreen", beforeFirstScene: () =>
        {
            MatchSelection.ChooseMap(0);
            MatchSelection.ChooseCounterTerrorists();
        });
        game.Engine.Store.SetInt(SavedKeys.Rated, 1);

        report("map battle scene load through the loading scene (Sandstorm)", GameplayMeasures.LoadThroughLoadingScene(game, GameScenes.Maps), "ms");

        // Both first waves are in and walking towards each other.
        game.Seconds(3);
        var (frameMs, frameBytes) = GameplayMeasures.SteadyFrames(game);
        report("map battle frame, two waves fighting (game logic)", frameMs, "ms");
        report("map battle frame allocation", frameBytes, "bytes/frame");

        // A wave coming in, the way the tracker brings it: the kill that empties a wave starts the
        // next one, which spawns a second later. Its frame against the median of the frames around it.
        var tracker = game.Get<LevelHandler>();
        tracker.totalEnemies = 1;
        tracker.enemy_killed();
        var times = new List<double>();
        var spawnFrame = -1;
        var before = CountEnemies(game.Scene);
        for (var k = 0; k < 90; k++)
        {
            var one = Stopwatch.StartNew();
            game.Frames(1);
            times.Add(one.Elapsed.TotalMilliseconds);
            var now = CountEnemies(game.Scene);
            if (now > before && spawnFrame < 0)
            {
                spawnFrame = k;
            }
            before = now;
        }
        var median = times.Where((_, k) => k != spawnFrame).Order().ElementAt((times.Count - 1) / 2);
        report("wave of four coming in: extra time of its frame", spawnFrame < 0 ? double.NaN : times[spawnFrame] - median, "ms");
    }

    private static int CountEnemies(Scene scene)
    {
        var count = 0;
        foreach (var fighter in Fighters.For(scene).All)
        {
            if (fighter.Side != Side.Friendly && !fighter.IsDead)
            {
                count++;
            }
        }
        return count;
    }
}
