using Raylib_cs;
using Skirmish.Desktop;
using Skirmish.Engine.Audio;
using Skirmish.Engine.Hosting;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Storage;

namespace Skirmish.Bench;

/// <summary>
/// Where the memory of a windowed game goes as it starts: the resident memory the window, the font
/// atlases, the world renderer, the sound bank and the built and checked content each add, and the
/// managed heap left after the start-up content check. Run alone, in a fresh process.
/// </summary>
public static class MemoryStages
{
    public static void Run(Action<string, double, string> report)
    {
        if (string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("memory stages skipped: no DISPLAY");
            return;
        }
        var last = ResidentMb();
        void Stage(string what)
        {
            var now = ResidentMb();
            report($"memory: {what}", now - last, $"MB (resident {now:0} MB)");
            last = now;
        }
        Raylib.InitWindow(1280, 720, "Skirmish memory stages");
        Stage("the window and its GL context");
        using var fonts = FontProvider.Load();
        Stage("font atlases");
        using var renderer = new Renderer3D();
        Stage("world renderer (shaders, surface textures, shapes)");
        var sounds = SoundBank.Synthesize();
        Stage("sound bank synthesis");
        var engine = GameBootstrap.CreateEngine(new GameLog(null, null), SavedStore.InMemory(), headless: true);
        Stage("every scene built and checked at start");
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        report("memory: managed heap after start, live", GC.GetTotalMemory(false) / 1048576.0, "MB");
        report("memory: managed heap after start, committed", GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0, "MB");
        GC.KeepAlive(sounds);
        GC.KeepAlive(engine);
        Raylib.CloseWindow();
    }

    private static double ResidentMb() => MemoryBench.StatusKb("/proc/self/status", "VmRSS") / 1024.0;
}
