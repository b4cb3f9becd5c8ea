using System.Diagnostics;
using Skirmish.Desktop;
using Skirmish.Engine.Hosting;
using Skirmish.Engine.Storage;

namespace Skirmish.Bench;

/// <summary>What the start-up check of the content costs: every scene built from its files, then its rules checked.</summary>
public static class ContentBench
{
    public static void Run(Action<string, double, string> report)
    {
        // The engine checks the content once when it is made; the figures below build and check again.
        var engine = GameBootstrap.CreateEngine(new GameLog(null, null), SavedStore.InMemory(), headless: true);
        var build = new Stopwatch();
        var check = new Stopwatch();
        foreach (var name in engine.Scenes.SceneNames)
        {
            build.Start();
            var scene = engine.Scenes.Begin(name, engine).Complete();
            build.Stop();
            check.Start();
            scene.CheckContent();
            check.Stop();
        }
        report("start-up build of every scene", build.Elapsed.TotalMilliseconds, $"ms ({engine.Scenes.SceneNames.Count} scenes)");
        report("start-up content rules of every scene", check.Elapsed.TotalMilliseconds, "ms");
    }
}
