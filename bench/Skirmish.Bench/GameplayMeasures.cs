using System.Diagnostics;
using Skirmish.Desktop;

namespace Skirmish.Bench;

/// <summary>What the gameplay benches measure alike: a load through the loading scene, and the game logic of steady frames.</summary>
internal static class GameplayMeasures
{
    /// <summary>Asks the loader for <paramref name="scene"/> through the loading scene and returns the milliseconds until it runs.</summary>
    public static double LoadThroughLoadingScene(HeadlessGame game, string scene)
    {
        var load = Stopwatch.StartNew();
        game.Engine.Loader.LoadScene(scene, manualActivation: false, Skirmish.Game.Menu.GameScenes.LoadScreen);
        var guard = 0;
        while (game.Engine.CurrentScene?.Name != scene && guard++ < 600)
        {
            game.Frames(1);
        }
        return load.Elapsed.TotalMilliseconds;
    }

    /// <summary>Milliseconds and bytes allocated per frame over <paramref name="frames"/> frames.</summary>
    public static (double Milliseconds, double Bytes) SteadyFrames(HeadlessGame game, int frames = 600)
    {
        // The stopwatch is made before the count starts so it is not counted as the frames' allocation.
        var clock = new Stopwatch();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        clock.Start();
        game.Frames(frames);
        clock.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        return (clock.Elapsed.TotalMilliseconds / frames, (double)allocated / frames);
    }
}
