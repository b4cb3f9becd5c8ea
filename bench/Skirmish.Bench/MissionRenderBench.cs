/*
 * Opens one window and, for each of three levels, loads the mission through the loading scene,
 * switches on its enemy packs and times the game together with its drawing. Each Measure call
 * makes and disposes its own WorldView and game, so the levels share no renderer object, and both
 * are gone before Run closes the window. Frame is the step that the warm-up and the timed loop
 * both repeat.
 */
using System.Diagnostics;
using Raylib_cs;
using Skirmish.Desktop;
using Skirmish.Engine.Visuals;
using Skirmish.Game.Menu;
using Skirmish.Game.State;

namespace Skirmish.Bench;

/// <summary>
/// Frames per second of the real mission scene drawn in a 1280×720 window without antialiasing
/// (the setting a software renderer gets): a busy day level, a night level and the last boss level,
/// each with every pack in play, the gun in hand and the game running.
/// </summary>
public static class MissionRenderBench
{
    private const int Frames = 240;
    private const int WarmUpFrames = 30;

    public static void Run(Action<string, double, string> report)
    {
        if (string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("mission render bench skipped: no DISPLAY (start Xvfb and set DISPLAY to measure it)");
            return;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Skirmish mission render bench");
        if (!Raylib.IsWindowReady())
        {
            Console.WriteLine("mission render bench skipped: no window could be opened");
            return;
        }
        // With a cap, the result would show the cap and not the speed.
        Raylib.SetTargetFPS(0);
        try
        {
            foreach (var level in new[] { 24, 27, 48 })
            {
                Measure(level, report);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void Measure(int level, Action<string, double, string> report)
    {
        // Drops any map chosen earlier in the process, since the selection is static.
        MatchSelection.ClearAll();
        using var world = new WorldView();
        using var game = HeadlessGame.Start("LoadScreen");
        game.Engine.Store.SetInt(SavedKeys.SelectedLevel, level);
        game.Engine.Store.SetInt(SavedKeys.Rated, 1);
        game.Engine.Store.SetInt(SavedKeys.WeaponNumbers, 3);
        game.Engine.Loader.LoadScene(GameScenes.Missions, manualActivation: false, GameScenes.LoadScreen);
        // The load advances as frames are stepped, so the game runs undrawn until the mission
        // scene is current, for at most 600 frames.
        for (var guard = 0; game.Engine.CurrentScene?.Name != GameScenes.Missions && guard < 600; guard++)
        {
            game.Frames(1);
        }
        foreach (var pack in game.Get<Skirmish.Game.Gameplay.LevelHandler>().EnemiesPack)
        {
            pack?.SetActive(true);
        }
        // Costs of drawing the scene for the first time fall in these untimed frames.
        for (var i = 0; i < WarmUpFrames; i++)
        {
            Frame(game, world);
        }
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < Frames; i++)
        {
            Frame(game, world);
        }
        clock.Stop();
        // 240 frames in 4 seconds give 60 frames/s; the game's logic is part of that time.
        report($"mission level {level} in a window, fps", Frames / clock.Elapsed.TotalSeconds, "frames/s");
        // Taken from the last frame drawn, not averaged over the run.
        report($"mission level {level} draws per frame", world.LastStats.DrawCalls, "draws");
    }

    private static void Frame(HeadlessGame game, WorldView world)
    {
        game.Frames(1);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        world.Draw(game.Scene, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.EndDrawing();
    }
}
