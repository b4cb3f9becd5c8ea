using System.Numerics;
using System.Diagnostics;
using Raylib_cs;
using Skirmish.Desktop;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Shooter;
using Skirmish.Engine.UI;
using Skirmish.Engine.Visuals;
using Skirmish.Game.Gameplay;
using Skirmish.Game.Menu;
using Skirmish.Game.State;

namespace Skirmish.Bench;

/// <summary>
/// What a player meets in the window (1280×720, no antialiasing, as a software renderer gets it):
/// the menu's steady frame; every mission level and every map (both sides and zombie mode) loaded
/// through the loading scene and drawn for a moment with its fighters in play, then the heaviest of
/// each measured at length; and a bare raylib loop of the heaviest frame's draws and triangles, for
/// the ratio. Each frame is the whole game: logic, the world, the HUD.
/// </summary>
public static class PlayerWindowBench
{
    private const int ScanFrames = 20;
    private const int WarmUpFrames = 5;
    private const int Frames = 240;

    /// <summary>
    /// Returns the heaviest mission level and its frame's draws and triangles, or null without a window.
    /// With <paramref name="only"/>, skips the menu and the scans and measures just that mission and map.
    /// </summary>
    public static (int Level, int Draws, int Triangles)? Run(Action<string, double, string> report, bool menuOnly = false, FixedScenes? only = null)
    {
        if (string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("player window bench skipped: no DISPLAY (start Xvfb and set DISPLAY to measure it)");
            return null;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(1280, 720, "Skirmish player bench");
        if (!Raylib.IsWindowReady())
        {
            Console.WriteLine("player window bench skipped: no window could be opened");
            return null;
        }
        Raylib.SetTargetFPS(0);
        try
        {
            using var fonts = FontProvider.Load();
            using var cache = new CanvasCache();
            var window = new Window(new HostFrame(new RaylibCanvas(fonts), new WorldView(), cache), cache);
            try
            {
                if (only is null)
                {
                    Menu(window, report);
                }
                else
                {
                    // The menus compile the shader's variants while the player reads them; without
                    // them, the first fight would.
                    window.World.PrepareEverything();
                }
                if (menuOnly)
                {
                    return null;
                }
                var (level, mission) = Missions(window, report, only?.Level);
                var map = Maps(window, report, only is { } fixedMap ? (fixedMap.Map, fixedMap.Side) : null);
                foreach (var (what, heaviest) in new[] { ("heaviest mission", mission), ("heaviest map", map) })
                {
                    using var bare = new BareLoop(heaviest.Draws, heaviest.Triangles);
                    var processor = new ProcessorClock();
                    var (fps, work) = bare.MeasureFps(Frames);
                    var (allThreads, ownThread) = processor.PerFrame(Frames + BareLoop.WarmUpFrames + BareKit.CountedFrames);
                    report($"bare raylib loop of the {what}'s frame ({bare.Draws} draws, {bare.DrawnTriangles} triangles), fps", fps, "frames/s");
                    report($"bare raylib loop of the {what}'s frame: processor time, all threads", allThreads, "ms/frame");
                    report($"bare raylib loop of the {what}'s frame: processor time, its own thread", ownThread, "ms/frame");
                    ReportWork(report, $"bare raylib loop of the {what}'s frame", work);
                    report($"{what}: game fps / bare loop fps", heaviest.Fps / fps, "×");
                }
                return (level, mission.Draws, mission.Triangles);
            }
            finally
            {
                window.World.Dispose();
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void Menu(Window window, Action<string, double, string> report)
    {
        // Back from a game: the main panel at once, without the first arrival's loading image.
        using var game = HeadlessGame.Start(GameScenes.MainMenu, beforeFirstScene: static () => UI_Custom.BackFromGameplay = 1);
        game.Engine.Store.SetInt(SavedKeys.Privacy, 1);
        for (var i = 0; i < 60; i++)
        {
            window.Frame(game);
        }
        window.Cached = false;
        var direct = window.Measure(game, Frames, countWork: true);
        report("menu in a window drawn directly, fps", direct.Fps, "frames/s");
        report("menu canvas primitives per frame", window.Canvas.Primitives, "primitives");
        window.Cached = true;
        window.Measure(game, 10);
        var figures = window.Measure(game, Frames, countWork: true);
        report("menu in a window from the interface cache, fps", figures.Fps, "frames/s");
        report("menu frames shown from the cached texture", window.FromTexture, $"of {Frames}");
        report("menu frame logic", figures.LogicMs, "ms");
        report("menu frame allocation (logic and drawing)", figures.Bytes, "bytes/frame");
    }

    private static (int Level, Figures Figures) Missions(Window window, Action<string, double, string> report, int? only)
    {
        MatchSelection.ClearAll();
        using var game = HeadlessGame.Start(GameScenes.LoadScreen);
        var store = game.Engine.Store;
        store.SetInt(SavedKeys.Rated, 1);
        store.SetInt(SavedKeys.WeaponNumbers, 3);
        var slowest = (Level: 0, Ms: 0.0);
        var heaviest = (Level: only ?? 0, Ms: 0.0);
        for (var level = 1; level <= 48 && only is null; level++)
        {
            store.SetInt(SavedKeys.SelectedLevel, level);
            var load = window.Load(game, GameScenes.Missions);
            if (level == 1)
            {
                // The first load also makes the world's shaders, textures and meshes, as a player's first mission does.
                report("first mission load through the loading scene (level 1, to its first drawn frame)", load, "ms");
            }
            else if (load > slowest.Ms)
            {
                slowest = (level, load);
            }
            RevealPacks(game);
            // The first frames after a load make what is seen for the first time (a look's model, a
            // mesh's upload); the scan is of the frames after them.
            window.Measure(game, WarmUpFrames);
            var scan = window.Measure(game, ScanFrames);
            if (scan.FrameMs > heaviest.Ms)
            {
                heaviest = (level, scan.FrameMs);
            }
        }
        if (only is null)
        {
            report($"slowest later mission load through the loading scene (level {slowest.Level}, to its first drawn frame)", slowest.Ms, "ms");
        }

        store.SetInt(SavedKeys.SelectedLevel, heaviest.Level);
        window.Load(game, GameScenes.Missions);
        RevealPacks(game);
        window.Measure(game, ScanFrames);
        var figures = window.Measure(game, Frames, countWork: true);
        Report(report, $"heaviest mission (level {heaviest.Level}, every pack in play)", figures);
        Replay(window, game, report, "heaviest mission", figures);
        return (heaviest.Level, figures);
    }

    private static Figures Maps(Window window, Action<string, double, string> report, (int Map, int Side)? only)
    {
        MatchSelection.ClearAll();
        using var game = HeadlessGame.Start(GameScenes.LoadScreen);
        game.Engine.Store.SetInt(SavedKeys.Rated, 1);
        game.Engine.Store.SetInt(SavedKeys.WeaponNumbers, 3);
        Action[] sides = [MatchSelection.ChooseCounterTerrorists, MatchSelection.ChooseTerrorists, MatchSelection.ChooseZombies];
        var slowest = (Name: "", Ms: 0.0);
        var heaviest = (Map: only?.Map ?? 0, Side: only?.Side ?? 0, Ms: 0.0);
        for (var map = 0; map < MatchSelection.MapCount && only is null; map++)
        {
            for (var side = 0; side < sides.Length; side++)
            {
                Choose(map, sides[side]);
                var load = window.Load(game, GameScenes.Maps);
                if (load > slowest.Ms)
                {
                    slowest = (Describe(map, side), load);
                }
                // The first waves come in and meet.
                game.Seconds(3);
                window.Measure(game, WarmUpFrames);
                var scan = window.Measure(game, ScanFrames);
                if (scan.FrameMs > heaviest.Ms)
                {
                    heaviest = (map, side, scan.FrameMs);
                }
            }
        }
        if (only is null)
        {
            report($"slowest map load through the loading scene ({slowest.Name}, to its first drawn frame)", slowest.Ms, "ms");
        }

        Choose(heaviest.Map, sides[heaviest.Side]);
        window.Load(game, GameScenes.Maps);
        game.Seconds(3);
        window.Measure(game, ScanFrames);
        var figures = window.Measure(game, Frames, countWork: true);
        Report(report, $"heaviest map ({Describe(heaviest.Map, heaviest.Side)}, waves fighting)", figures);
        Replay(window, game, report, "heaviest map", figures);
        return figures;

        static void Choose(int map, Action side)
        {
            MatchSelection.ClearAll();
            MatchSelection.ChooseMap(map);
            side();
        }

        static string Describe(int map, int side) => $"{MatchSelection.MapNames[map]} {(side switch { 0 => "task force", 1 => "insurgents", _ => "zombies" })}";
    }

    /// <summary>
    /// Records one frame's meshes and draws them again with a plain raylib loop, for the ratio with
    /// the geometry held the same. Runs while the game that owns the meshes is loaded.
    /// </summary>
    private static void Replay(Window window, HeadlessGame game, Action<string, double, string> report, string what, Figures figures)
    {
        if (window.World.Renderer is not { } renderer)
        {
            return;
        }
        var recorded = new List<(MeshHandle Mesh, Matrix4x4 World)>();
        renderer.Recording = recorded;
        window.Frame(game);
        window.PresentPending();
        renderer.Recording = null;
        using var replay = new FrameReplay(recorded, renderer.LastCamera);
        var processor = new ProcessorClock();
        var (fps, work) = replay.MeasureFps(Frames);
        var (allThreads, ownThread) = processor.PerFrame(Frames + BareKit.WarmUpFrames + BareKit.CountedFrames);
        report($"bare raylib replay of the {what}'s own meshes ({replay.Draws} draws, {replay.Triangles} triangles), fps", fps, "frames/s");
        report($"bare raylib replay of the {what}'s own meshes: processor time, all threads", allThreads, "ms/frame");
        report($"bare raylib replay of the {what}'s own meshes: processor time, its own thread", ownThread, "ms/frame");
        ReportWork(report, $"bare raylib replay of the {what}'s own meshes", work);
        report($"{what}: game fps / replay fps", figures.Fps / fps, "×");
        InTurns(window, game, report, what, replay);
    }

    private const int Turns = 4;
    private const int TurnFrames = 60;

    /// <summary>
    /// The game's frame against both yardsticks again, measured in turns (the game, the replay, the
    /// bare loop, and round again) while the game is still loaded. The host's speed can change by a
    /// third within a minute; measured one after another, minutes apart, the ratios carry that
    /// change, measured in turns all three meet it alike. Each turn of each of the three starts with
    /// the same untimed warm-up frames: the yardsticks warm up inside their own measure, and the
    /// game's first frames after them, cold in the driver's and the processor's caches, would
    /// otherwise count against it alone. The fight goes on through the turns, so the bare loop of
    /// each turn draws what the game's frame drew in that turn; the replay stays the recorded frame.
    /// </summary>
    private static void InTurns(Window window, HeadlessGame game, Action<string, double, string> report, string what, FrameReplay replay)
    {
        var (gameMs, replayMs, bareMs, slowest) = (0.0, 0.0, 0.0, 0.0);
        var (gameTriangles, bareTriangles) = (0L, 0L);
        for (var turn = 0; turn < Turns; turn++)
        {
            window.Measure(game, BareKit.WarmUpFrames);
            var turnFigures = window.Measure(game, TurnFrames);
            gameMs += 1000 / turnFigures.Fps;
            slowest = Math.Max(slowest, turnFigures.SlowestMs);
            replayMs += 1000 / replay.MeasureFps(TurnFrames, countWork: false).Fps;
            using var bare = new BareLoop(turnFigures.Draws, turnFigures.Triangles);
            bareMs += 1000 / bare.MeasureFps(TurnFrames, countWork: false).Fps;
            gameTriangles += turnFigures.Triangles;
            bareTriangles += bare.DrawnTriangles;
        }
        report($"{what}, measured in turns: the game's triangles", (double)gameTriangles / Turns, "triangles/frame");
        report($"{what}, measured in turns: the bare loop's triangles", (double)bareTriangles / Turns, "triangles/frame");
        report($"{what}, measured in turns with both yardsticks: game fps / replay fps", replayMs / gameMs, "×");
        report($"{what}, measured in turns with both yardsticks: game fps / bare loop fps", bareMs / gameMs, "×");
        // A frame far slower than the rest is a stall in play (something built at its first use).
        report($"{what}, measured in turns: the game's slowest frame", slowest, "ms");
    }

    private static void Report(Action<string, double, string> report, string what, Figures figures)
    {
        report($"{what} in a window, fps", figures.Fps, "frames/s");
        report($"{what}: draws", figures.Draws, "draws");
        report($"{what}: triangles", figures.Triangles, "triangles");
        report($"{what}: game logic", figures.LogicMs, "ms/frame");
        report($"{what}: processor time, all threads", figures.ProcessorMs, "ms/frame");
        report($"{what}: processor time, the game's thread", figures.MainThreadMs, "ms/frame");
        report($"{what}: allocation", figures.Bytes, "bytes/frame");
        report($"{what}: interface commands from the cached texture", figures.InterfaceFromTexture, "commands/frame");
        report($"{what}: interface commands drawn one by one", figures.InterfaceDrawn, "commands/frame");
        ReportWork(report, what, figures.Work);
    }

    private static void RevealPacks(HeadlessGame game)
    {
        foreach (var pack in game.Get<LevelHandler>().EnemiesPack)
        {
            pack?.SetActive(true);
        }
    }

    /// <summary>One mission level and one map side (0 task force, 1 insurgents, 2 zombies) to measure without scanning.</summary>
    public readonly record struct FixedScenes(int Level, int Map, int Side);

    /// <param name="ProcessorMs">Processor time of all the process's threads (the software rasteriser's too) per frame:
    /// steadier than the frame rate on a busy machine, and what a frame costs in all.</param>
    /// <param name="MainThreadMs">Processor time of the thread that runs the game and hands the frame to GL (which also
    /// shades the vertices there): when it nears the frame time, the frame waits on it, not on the rasteriser's threads.</param>
    /// <param name="Work">What the driver counted it shaded and set up, per frame.</param>
    /// <param name="InterfaceFromTexture">The interface's commands a frame that came from the cache's texture.</param>
    /// <param name="InterfaceDrawn">The interface's commands a frame drawn onto the window one by one.</param>
    /// <param name="SlowestMs">The slowest single frame, in milliseconds.</param>
    private readonly record struct Figures(double Fps, double FrameMs, double LogicMs, double Bytes, int Draws, int Triangles, double ProcessorMs, double MainThreadMs,
        PipelineCounters.Work Work, double InterfaceFromTexture, double InterfaceDrawn, double SlowestMs);

    /// <summary>The driver's counts of a frame's work, where it keeps them.</summary>
    private static void ReportWork(Action<string, double, string> report, string what, PipelineCounters.Work work)
    {
        if (!work.Counted)
        {
            return;
        }
        report($"{what}: vertices shaded", work.Vertices, "vertices/frame");
        report($"{what}: triangles set up", work.Triangles, "triangles/frame");
        report($"{what}: pixels shaded", work.Pixels, "pixels/frame");
        report($"{what}: pixels passing the depth test", work.PixelsPassed, "pixels/frame");
    }

    /// <summary>The window's frame, as the game's window host draws it.</summary>
    private sealed class Window(HostFrame frame, CanvasCache cache)
    {
        public WorldView World => frame.World;
        public CountingCanvas Canvas { get; } = new();

        /// <summary>Whether the interface goes through the cache, as the game's window host draws it.</summary>
        public bool Cached
        {
            get => frame.Cached;
            set => frame.Cached = value;
        }

        /// <summary>Frames of the last <see cref="Measure"/> whose interface came from the cached texture.</summary>
        public int FromTexture { get; private set; }

        /// <summary>Loads a scene through the loading scene; milliseconds from the request to the scene's first drawn frame.</summary>
        public double Load(HeadlessGame game, string scene)
        {
            var clock = Stopwatch.StartNew();
            var before = game.Engine.CurrentScene;
            game.Engine.Loader.LoadScene(scene, manualActivation: false, GameScenes.LoadScreen);
            for (var guard = 0; game.Engine.CurrentScene is not { } now || now == before || now.Name != scene; guard++)
            {
                if (guard == 600)
                {
                    throw new InvalidOperationException($"{scene} did not load in 600 frames.");
                }
                Frame(game);
            }
            Frame(game);
            // A load ends with its first frame on the window.
            frame.PresentPending();
            return clock.Elapsed.TotalMilliseconds;
        }

        /// <summary>
        /// The game's figures over <paramref name="frames"/> timed frames; the driver's counts of its
        /// work, when <paramref name="countWork"/>, over <see cref="BareKit.CountedFrames"/> frames after them.
        /// </summary>
        public Figures Measure(HeadlessGame game, int frames, bool countWork = false)
        {
            KeepPlayerInTheFight(game);
            var logic = 0.0;
            var bytes = 0L;
            var (fromTexture, drawn) = (0L, 0L);
            FromTexture = 0;
            var processor = new ProcessorClock();
            var clock = Stopwatch.StartNew();
            var slowest = 0.0;
            for (var i = 0; i < frames; i++)
            {
                // The bytes of the whole frame, the drawing's included.
                var allocated = GC.GetAllocatedBytesForCurrentThread();
                var started = clock.Elapsed.TotalMilliseconds;
                Frame(game);
                slowest = Math.Max(slowest, clock.Elapsed.TotalMilliseconds - started);
                bytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
                logic += game.Engine.LastFrameMilliseconds;
                FromTexture += Cached && cache.LastFromTexture > 0 ? 1 : 0;
                fromTexture += cache.LastFromTexture;
                drawn += cache.LastDrawnDirectly;
            }
            frame.PresentPending();
            var ms = clock.Elapsed.TotalMilliseconds / frames;
            var (processorMs, mainThreadMs) = processor.PerFrame(frames);
            var stats = World.LastStats;
            var work = countWork ? CountWork(game) : default;
            return new Figures(1000 / ms, ms, logic / frames, (double)bytes / frames, stats.DrawCalls, stats.Triangles, processorMs, mainThreadMs, work,
                (double)fromTexture / frames, (double)drawn / frames, slowest);
        }

        /// <summary>
        /// Heals the player before each measure: the packs and waves shoot back, and a player who
        /// went down mid-measure would have the game drawing a failed panel instead of the fight.
        /// </summary>
        private static void KeepPlayerInTheFight(HeadlessGame game) =>
            game.Scene.FindBehaviour<PlayerController>()?.heal(float.MaxValue);

        private PipelineCounters.Work CountWork(HeadlessGame game)
        {
            using var counters = new PipelineCounters();
            for (var i = 0; i < BareKit.CountedFrames; i++)
            {
                Frame(game);
            }
            frame.PresentPending();
            return counters.PerFrame(BareKit.CountedFrames);
        }

        public void Frame(HeadlessGame game)
        {
            game.Frames(1);
            frame.Counting = Canvas;
            frame.Draw(game);
        }

        /// <summary>Puts the last frame on the window, before a yardstick draws on it.</summary>
        public void PresentPending() => frame.PresentPending();
    }
}
