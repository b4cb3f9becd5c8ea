using System.Diagnostics;
using System.Globalization;
using Skirmish.Bench;
using Skirmish.Engine.Audio;

// Prints one line per figure: "name: value unit". Nothing here is a pass/fail check.
Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);

static void Report(string name, double value, string unit) =>
    Console.WriteLine($"{name}: {value.ToString("0.####", CultureInfo.InvariantCulture)} {unit}");

// "render" as the only argument runs just the window benches.
if (args is not ["render"])
{
    EngineBench.Run(Report);
    SaveBench.Run(Report);
    PhysicsBench.Run(Report);
    var synthesis = Stopwatch.StartNew();
    var bank = SoundBank.Synthesize();
    Report("sound synthesis at start", synthesis.Elapsed.TotalMilliseconds, $"ms ({bank.Clips.Count} clips)");
    ContentBench.Run(Report);
    MenuBench.Run(Report);
    ShooterBench.Run(Report);
    MissionBench.Run(Report);
    MapBench.Run(Report);
}
RenderBench.Run(Report);
MissionRenderBench.Run(Report);
