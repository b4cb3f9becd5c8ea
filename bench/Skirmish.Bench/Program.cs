using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Skirmish.Bench;
using Skirmish.Engine.Audio;

// Prints one line per figure: "name: value unit". Nothing here is a pass/fail check.
Raylib.SetTraceLogLevel(TraceLogLevel.Error);

static void Report(string name, double value, string unit) =>
    Console.WriteLine($"{name}: {value.ToString("0.####", CultureInfo.InvariantCulture)} {unit}");

// "bare DRAWS TRIANGLES SECONDS" is the bare raylib process the memory bench starts.
if (args is ["bare", var draws, var triangles, var seconds])
{
    Raylib.InitWindow(1280, 720, "bare raylib loop");
    using (var bare = new BareLoop(int.Parse(draws, CultureInfo.InvariantCulture), int.Parse(triangles, CultureInfo.InvariantCulture)))
    {
        var clock = Stopwatch.StartNew();
        for (var frame = 0; clock.Elapsed.TotalSeconds < double.Parse(seconds, CultureInfo.InvariantCulture); frame++)
        {
            bare.Frame(frame);
        }
    }
    Raylib.CloseWindow();
    return;
}

// "garbage SECONDS" lets the bot play each road for that long and counts the garbage of its frames.
if (args is ["garbage", var playSeconds])
{
    GarbageBench.Run(Report, double.Parse(playSeconds, CultureInfo.InvariantCulture));
    return;
}

// "fight" measures only the 24-soldier fight.
if (args is ["fight"])
{
    ShooterBench.Run(Report);
    return;
}

// "figures" prints what one soldier's figure costs the renderer, near and far off.
if (args is ["figures"])
{
    FigureBench.Run(Report);
    return;
}

// "memory LEVEL" measures only the peak memory of the windowed game (menu, then that mission level).
if (args is ["memory", var memoryLevel])
{
    MemoryBench.Run(Report, int.Parse(memoryLevel, CultureInfo.InvariantCulture), 80, 93210);
    return;
}

// "memory-stages [LEVEL]" shows where a window's memory goes as the game starts and plays that
// mission level (16 when none is given), stage by stage.
if (args is ["memory-stages", ..] && args.Length <= 2)
{
    MemoryStages.Run(Report, args.Length == 2 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 16);
    return;
}

// "parse" measures only the reading of the content's data files into node trees.
if (args is ["parse"])
{
    ParseBench.Run(Report);
    return;
}

// "loads" measures only the scene loads through the loading scene in a window, with where their time goes.
if (args is ["loads"])
{
    LoadBench.Run(Report);
    return;
}

// "window LEVEL MAP SIDE" measures one mission and one map side in a window, without the scans
// (MAP counts from 0 in the map list; SIDE 0 task force, 1 insurgents, 2 zombies).
if (args is ["window", var fixedLevel, var fixedMap, var fixedSide])
{
    PlayerWindowBench.Run(Report, only: new PlayerWindowBench.FixedScenes(
        int.Parse(fixedLevel, CultureInfo.InvariantCulture), int.Parse(fixedMap, CultureInfo.InvariantCulture), int.Parse(fixedSide, CultureInfo.InvariantCulture)));
    return;
}

// "player-window" measures the game's frames and loads in its own window, then its peak memory.
if (args is ["player-window"])
{
    if (PlayerWindowBench.Run(Report) is { } heaviest)
    {
        MemoryBench.Run(Report, heaviest.Level, heaviest.Draws, heaviest.Triangles);
    }
    return;
}

// "menu" measures only the menu in a window.
if (args is ["menu"])
{
    PlayerWindowBench.Run(Report, menuOnly: true);
    return;
}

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
    FigureBench.Run(Report);
    MenuBench.Run(Report);
    ShooterBench.Run(Report);
    MissionBench.Run(Report);
    MapBench.Run(Report);
    GarbageBench.Run(Report, 120);
}
RenderBench.Run(Report);
// The game's own window opens in a process of its own: a second window in one process now and then
// brings the windowing layer down, and the figures printed before would be lost with it.
for (var attempt = 1; attempt <= 2 && RunSelf("player-window") is var exit && exit != 0; attempt++)
{
    Console.WriteLine($"the player window bench ended with exit code {exit}{(attempt == 1 ? "; running it again" : "")}");
}

// Runs this bench again with one mode, its output going straight to ours; returns its exit code.
static int RunSelf(string mode)
{
    var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Skirmish.Bench")) { UseShellExecute = false };
    start.ArgumentList.Add(mode);
    using var process = Process.Start(start)!;
    process.WaitForExit();
    return process.ExitCode;
}
