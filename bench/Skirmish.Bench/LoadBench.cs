/*
 * Measures loading in a real window and hands the figures to the caller's report callback. Run
 * opens the window and builds one LoadWindow, which the menu, mission and map passes share in that
 * order, so what the renderer and caches built in an earlier pass is already there for a later
 * one. Each pass starts its own headless game. The mission and map passes call LoadWindow.Load,
 * which steps and draws the game until the requested scene is current and returns a LoadFigures;
 * they keep the slowest load and give it to Report, which splits it into lines.
 */
using System.Diagnostics;
using System.Runtime;
using Raylib_cs;
using Skirmish.Desktop;
using Skirmish.Engine.Loading;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.UI;
using Skirmish.Engine.Visuals;
using Skirmish.Game.Gameplay;
using Skirmish.Game.Menu;
using Skirmish.Game.State;

namespace Skirmish.Bench;

/// <summary>
/// How long a player waits at the loading screen in the window (1280×720, no antialiasing): every
/// mission level and every map side loaded through the loading scene, each timed from the request to
/// the new scene's first drawn frame, with where that time went.
/// </summary>
public static class LoadBench
{
    /// <summary>
    /// Without a display or a window this prints one line and returns, so report is not called at
    /// all.
    /// </summary>
    public static void Run(Action<string, double, string> report)
    {
        if (string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("load bench skipped: no DISPLAY (start Xvfb and set DISPLAY to measure it)");
            return;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(1280, 720, "Skirmish load bench");
        if (!Raylib.IsWindowReady())
        {
            Console.WriteLine("load bench skipped: no window could be opened");
            return;
        }
        // Zero lifts the frame cap; a cap would add waiting to the measured times.
        Raylib.SetTargetFPS(0);
        try
        {
            // These are disposed in reverse order at the end of the try block, before the finally
            // closes the window, so the GL context still exists while they let go of what they
            // hold.
            using var fonts = FontProvider.Load();
            using var cache = new CanvasCache();
            using var world = new WorldView();
            var window = new LoadWindow(new HostFrame(new RaylibCanvas(fonts), world, cache));
            Menu(window, report);
            Missions(window, report);
            Maps(window, report);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>The menu a player passes before the first mission, drawn for a second as the window host draws it.</summary>
    private static void Menu(LoadWindow window, Action<string, double, string> report)
    {
        using var game = HeadlessGame.Start(GameScenes.MainMenu, beforeFirstScene: static () => UI_Custom.BackFromGameplay = 1);
        game.Engine.Store.SetInt(SavedKeys.Privacy, 1);
        var slowest = 0.0;
        for (var frame = 0; frame < 60; frame++)
        {
            var started = Stopwatch.GetTimestamp();
            game.Frames(1);
            window.Draw(game);
            // The maximum, because a cost paid in a single frame would nearly vanish in a mean:
            // 120 ms once over 60 frames adds only 2 ms.
            slowest = Math.Max(slowest, Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        }
        report("slowest of the menu's first 60 frames (one makes the world's renderer)", slowest, "ms");
    }

    private static void Missions(LoadWindow window, Action<string, double, string> report)
    {
        // The selection is static and outlives a game, so it is emptied before this one starts.
        MatchSelection.ClearAll();
        using var game = HeadlessGame.Start(GameScenes.LoadScreen);
        game.Engine.Store.SetInt(SavedKeys.Rated, 1);
        game.Engine.Store.SetInt(SavedKeys.WeaponNumbers, 3);
        // Starts with a TotalMs of 0, so the first later load replaces it; on a tie the earlier
        // level stays.
        var slowest = default(LoadFigures);
        var slowestLevel = 0;
        var total = 0.0;
        var paused = 0.0;
        for (var level = 1; level <= 48; level++)
        {
            game.Engine.Store.SetInt(SavedKeys.SelectedLevel, level);
            var load = window.Load(game, GameScenes.Missions);
            // Level 1 pays the one-time costs and is reported alone; it enters neither the mean
            // nor the slowest.
            if (level == 1)
            {
                Report(report, "first mission load (level 1, also makes the world's shaders, textures and meshes)", load);
            }
            else
            {
                total += load.TotalMs;
                paused += load.GcPauseMs;
                if (load.TotalMs > slowest.TotalMs)
                {
                    (slowest, slowestLevel) = (load, level);
                }
            }
            // Two untimed, undrawn frames let the new scene run before the next request.
            game.Frames(2);
        }
        Report(report, $"slowest later mission load (level {slowestLevel})", slowest);
        // 47 is the number of loads summed, levels 2 to 48, so it must change together with the
        // loop's bounds.
        report("mean later mission load", total / 47, "ms");
        report("mean later mission load: the garbage collector's pauses", paused / 47, "ms");
        report("baked scenery kept for the next loads", BakeCache.KeptBytes / 1e6, "MB");
    }

    private static void Maps(LoadWindow window, Action<string, double, string> report)
    {
        MatchSelection.ClearAll();
        using var game = HeadlessGame.Start(GameScenes.LoadScreen);
        game.Engine.Store.SetInt(SavedKeys.Rated, 1);
        game.Engine.Store.SetInt(SavedKeys.WeaponNumbers, 3);
        // Paired by index with sideNames, so both arrays must keep the same order and length.
        Action[] sides = [MatchSelection.ChooseCounterTerrorists, MatchSelection.ChooseTerrorists, MatchSelection.ChooseZombies];
        string[] sideNames = ["task force", "insurgents", "zombies"];
        var slowest = default(LoadFigures);
        var slowestName = "";
        for (var map = 0; map < MatchSelection.MapCount; map++)
        {
            for (var side = 0; side < sides.Length; side++)
            {
                // Cleared on each round so that nothing of the previous map and side remains; the
                // new choice has to be in place before the load is requested.
                MatchSelection.ClearAll();
                MatchSelection.ChooseMap(map);
                sides[side]();
                var load = window.Load(game, GameScenes.Maps);
                // No load is set aside here as level 1 is among the missions: the first map
                // competes for the slowest too.
                if (load.TotalMs > slowest.TotalMs)
                {
                    (slowest, slowestName) = (load, $"{MatchSelection.MapNames[map]} {sideNames[side]}");
                }
                game.Frames(2);
            }
        }
        Report(report, $"slowest map load ({slowestName})", slowest);
    }

    /// <summary>
    /// The lines do not add up to the total: pauses and compile time fall inside the frame and draw
    /// times, and are a second view of the same wait.
    /// </summary>
    private static void Report(Action<string, double, string> report, string what, LoadFigures load)
    {
        report($"{what}, request to first drawn frame", load.TotalMs, "ms");
        report($"{what}: frames at the loading screen", load.Frames, "frames");
        report($"{what}: game frames before the switch (loading scene, build slices)", load.BuildMs, "ms");
        report($"{what}: switch frame (old scene out, new scene set up and started)", load.SwitchMs, "ms");
        report($"{what}: drawing the loading screen", load.LoadingDrawMs, "ms");
        report($"{what}: first drawn frame of the new scene", load.FirstDrawMs, "ms");
        report($"{what}: the garbage collector's pauses ({load.Collections} collections)", load.GcPauseMs, "ms");
        report($"{what}: compiling code at its first call on the game's thread ({load.CompiledMethods} methods)", load.CompileMs, "ms");
        foreach (var stage in Enum.GetValues<LoadStage>())
        {
            // Stages is filled in the order of Enum.GetValues, so indexing by value holds only
            // while LoadStage runs 0, 1, 2 and on without gaps.
            report($"{what}: stage {stage}", load.Stages[(int)stage], "ms");
        }
    }

    /// <param name="CompileMs">Time the game's thread spent compiling methods at their first call.</param>
    private readonly record struct LoadFigures(double TotalMs, int Frames, double BuildMs, double SwitchMs, double LoadingDrawMs, double FirstDrawMs, double[] Stages,
        double GcPauseMs, int Collections, double CompileMs, long CompiledMethods);

    /// <summary>The window's frame, as the game's window host draws it, timed part by part.</summary>
    private sealed class LoadWindow(HostFrame frame)
    {
        public LoadFigures Load(HeadlessGame game, string scene)
        {
            var clock = Stopwatch.StartNew();
            // From the second load on, the current scene already bears the requested name, so the
            // old scene object is kept to tell the new one from it.
            var before = game.Engine.CurrentScene;
            var build = 0.0;
            var switching = 0.0;
            var loadingDraw = 0.0;
            var frames = 0;
            LoadProfile.Reset();
            // The baselines are read before the request, so its own work counts in the
            // differences. The pause total covers the whole process, the compile figures only this
            // thread.
            var pausedBefore = GC.GetTotalPauseDuration();
            var collectionsBefore = GC.CollectionCount(0);
            var compileBefore = JitInfo.GetCompilationTime(currentThread: true);
            var compiledBefore = JitInfo.GetCompiledMethodCount(currentThread: true);
            game.Engine.Loader.LoadScene(scene, manualActivation: false, GameScenes.LoadScreen);
            while (true)
            {
                var started = Stopwatch.GetTimestamp();
                game.Frames(1);
                var logic = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                // The step that switches is kept out of the other sums: if the fifth step
                // switches, frames is 4, build holds four steps and the loading screen was drawn
                // four times.
                if (game.Engine.CurrentScene is { } now && now != before && now.Name == scene)
                {
                    switching = logic;
                    break;
                }
                build += logic;
                frames++;
                // Ends a load that would never finish: the 600th step without a switch throws
                // before it is drawn.
                if (frames == 600)
                {
                    throw new InvalidOperationException($"{scene} did not load in 600 frames.");
                }
                started = Stopwatch.GetTimestamp();
                Draw(game);
                loadingDraw += Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            }
            var drawStarted = Stopwatch.GetTimestamp();
            Draw(game);
            // A load ends with its first frame on the window.
            frame.PresentPending();
            var firstDraw = Stopwatch.GetElapsedTime(drawStarted).TotalMilliseconds;
            // Read before the stages are gathered, so that bookkeeping is not part of the wait.
            var total = clock.Elapsed.TotalMilliseconds;
            var stages = Enum.GetValues<LoadStage>().Select(LoadProfile.Milliseconds).ToArray();
            var paused = (GC.GetTotalPauseDuration() - pausedBefore).TotalMilliseconds;
            var compiling = (JitInfo.GetCompilationTime(currentThread: true) - compileBefore).TotalMilliseconds;
            var compiled = JitInfo.GetCompiledMethodCount(currentThread: true) - compiledBefore;
            // A collection of an older generation also counts for generation 0, so this difference
            // covers all generations.
            return new LoadFigures(total, frames, build, switching, loadingDraw, firstDraw, stages, paused, GC.CollectionCount(0) - collectionsBefore,
                compiling, compiled);
        }

        public void Draw(HeadlessGame game) => frame.Draw(game);
    }
}
