/*
 * Builds a synthetic scene in a headless engine and reports three figures from it: time per frame,
 * bytes allocated per frame, and time per lookup by name. OneScene supplies the scene and Ticker
 * its nearly empty behaviours, so the frame figures are mostly the engine's own walk over objects
 * and hooks. The lookups run last, on the scene those frames left behind.
 */
using System.Diagnostics;
using Skirmish.Engine.Hosting;
using Skirmish.Engine.Loading;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.Storage;

namespace Skirmish.Bench;

/// <summary>
/// The engine's own overhead: a steady frame of a scene with 5,000 objects and 1,000 behaviours
/// that do no work, and finding a live object by name in that scene.
/// </summary>
public static class EngineBench
{
    public static void Run(Action<string, double, string> report)
    {
        using var engine = new GameEngine(new EngineOptions
        {
            Scenes = new OneScene(),
            Store = SavedStore.InMemory(),
            Log = new GameLog(null, null),
            Headless = true,
        });
        engine.LoadSceneNow("Bench");
        // Unmeasured frames, 50 simulated seconds at 1/60 s, keep first-run costs out of the
        // figures below.
        for (var i = 0; i < 3000; i++)
        {
            engine.Frame(1f / 60f);
        }

        const int frames = 1000;
        // Made before the first allocation reading, so the stopwatch's own bytes stay out of the
        // difference.
        var clock = new Stopwatch();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        clock.Start();
        for (var i = 0; i < frames; i++)
        {
            engine.Frame(1f / 60f);
        }
        clock.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        report("engine frame (5000 objects, 1000 behaviours)", clock.Elapsed.TotalMilliseconds / frames, "ms");
        report("engine frame allocation", (double)allocated / frames, "bytes/frame");

        var scene = engine.CurrentScene!;
        const int finds = 1_000_000;
        GameObject? found = null;
        clock.Restart();
        for (var i = 0; i < finds; i++)
        {
            // The mask works as a remainder because Names has 1024 entries, a power of two: i =
            // 1025 gives entry 1.
            found = scene.Find(Names[i & 1023]);
        }
        clock.Stop();
        // Uses the last result, so the lookups can't be dropped as dead code.
        GC.KeepAlive(found);
        report("find live object by name", clock.Elapsed.TotalMilliseconds * 1000 / finds, "µs");
    }

    private static readonly string[] Names = [.. Enumerable.Range(0, 1024).Select(i => $"Object{i * 4}")];

    private sealed class Ticker : Behaviour
    {
        public int Count;
        protected internal override void OnFrame() => Count++;
        protected internal override void OnPhysicsStep() => Count--;
    }

    private sealed class OneScene : ISceneLibrary
    {
        public IReadOnlyList<string> SceneNames => ["Bench"];
        public bool Contains(string sceneName) => sceneName == "Bench";

        public SceneBuild Begin(string sceneName, GameEngine engine)
        {
            var scene = new Scene(sceneName, engine);
            // Build is an iterator: this call adds no objects, which happens only as the build is
            // stepped through.
            return new SceneBuild(scene, Build(scene));
        }

        private static IEnumerable<float> Build(Scene scene)
        {
            // 1,000 roots of five objects each; every root carries one behaviour.
            for (var i = 0; i < 1000; i++)
            {
                var root = scene.Add(new GameObject($"Object{i * 5}"));
                root.AddBehaviour(new Ticker());
                var parent = root;
                for (var k = 1; k < 5; k++)
                {
                    // Each child hangs under the one before, a chain five deep: i = 2 gives
                    // Object10 down to Object14, whose last link is inactive.
                    parent = parent.AddChild(new GameObject($"Object{i * 5 + k}", active: k != 4));
                }
            }
            yield return 1f;
        }
    }
}
