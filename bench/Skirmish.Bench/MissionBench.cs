using System.Diagnostics;
using Skirmish.Desktop;
using Skirmish.Game.Menu;
using Skirmish.Game.State;

namespace Skirmish.Bench;

/// <summary>
/// A mission frame with its packs in play (level 24, soldiers thinking, the player standing at the
/// spawn) and the load of the mission scene through the loading scene.
/// </summary>
public static class MissionBench
{
    public static void Run(Action<string, double, string> report)
    {
        using var game = HeadlessGame.Start("LoadScreen");
        var store = game.Engine.Store;
        store.SetInt(SavedKeys.SelectedLevel, 24);
        store.SetInt(SavedKeys.Rated, 1);

        var load = Stopwatch.StartNew();
        game.Engine.Loader.LoadScene(GameScenes.Missions, manualActivation: false, GameScenes.LoadScreen);
        var guard = 0;
        while (game.Engine.CurrentScene?.Name != GameScenes.Missions && guard++ < 600)
        {
            game.Frames(1);
        }
        load.Stop();
        report("mission scene load through the loading scene", load.Elapsed.TotalMilliseconds, "ms");

        // Reveal every pack so that all of the level's soldiers are in play.
        foreach (var pack in game.Get<Skirmish.Game.Gameplay.LevelHandler>().EnemiesPack)
        {
            pack?.SetActive(true);
        }
        game.Frames(120);

        const int frames = 600;
        // The stopwatch is made before the count starts so it is not counted as the frames' allocation.
        var clock = new Stopwatch();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        clock.Start();
        game.Frames(frames);
        clock.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        report("mission frame, level 24 with its packs in play (game logic)", clock.Elapsed.TotalMilliseconds / frames, "ms");
        report("mission frame allocation", (double)allocated / frames, "bytes/frame");
    }
}
