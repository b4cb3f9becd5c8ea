using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Skirmish.Desktop;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.Shooter;
using Skirmish.Engine.Shooter.AI;
using Skirmish.Engine.UI;
using Skirmish.Engine.Visuals;

namespace Skirmish.Bench;

/// <summary>
/// The arena with twelve soldiers (six a side) fighting it out around the player: the cost of the
/// game logic per frame (behaviours, AI, physics steps), what it allocates once running, and the
/// frame rate of drawing it at 1280×720 when a display is there.
/// </summary>
public static class ShooterBench
{
    private const int WarmUpFrames = 240;
    private const int Frames = 900;
    private const int RenderFrames = 300;

    public static void Run(Action<string, double, string> report)
    {
        using var game = HeadlessGame.Start("Arena", contentRoot: ArenaContent());
        Populate(game.Scene);
        game.Frames(WarmUpFrames);

        // The stopwatch is made before the count starts so it is not counted as the frames' allocation.
        var clock = new Stopwatch();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        clock.Start();
        game.Frames(Frames);
        clock.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var shooting = CountEngaged(game.Scene);

        report("shooter logic per frame (12 soldiers)", clock.Elapsed.TotalMilliseconds / Frames, "ms");
        report("shooter allocated per frame", (double)allocated / Frames, "bytes");
        report("shooter soldiers engaged", shooting, "of 12");

        RunRendered(game, report);
    }

    /// <summary>Six more soldiers copied from the arena's own, everyone made hard to kill so the fight goes on.</summary>
    private static void Populate(Scene scene)
    {
        var enemy = scene.Find("Enemy1")!;
        var friend = scene.Find("Friend1")!;
        for (var i = 0; i < 4; i++)
        {
            scene.Spawn(enemy, new Vector3(-12 + i * 8, 0.05f, -10), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        }
        for (var i = 0; i < 2; i++)
        {
            scene.Spawn(friend, new Vector3(-6 + i * 12, 0.05f, 10), Quaternion.Identity);
        }
        MakeHardToKill(scene);
    }

    private static void MakeHardToKill(Scene scene)
    {
        foreach (var fighter in Fighters.For(scene).All)
        {
            switch (fighter)
            {
                case PlayerController player:
                    player.maxHealth = player.health = 1e9f;
                    break;
                case CharacterAgent agent when agent.Health is { } health:
                    health.maxHitPoints = health.hitPoints = 1e9f;
                    break;
            }
        }
    }

    private static int CountEngaged(Scene scene)
    {
        var n = 0;
        foreach (var fighter in Fighters.For(scene).All)
        {
            if (fighter is SoldierAI { State: SoldierState.Engage or SoldierState.TakeCover })
            {
                n++;
            }
        }
        return n;
    }

    private static void RunRendered(HeadlessGame game, Action<string, double, string> report)
    {
        if (string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("shooter render bench skipped: no DISPLAY (start Xvfb and set DISPLAY to measure it)");
            return;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Skirmish shooter bench");
        if (!Raylib.IsWindowReady())
        {
            Console.WriteLine("shooter render bench skipped: no window could be opened");
            return;
        }
        Raylib.SetTargetFPS(0);
        try
        {
            using var fonts = FontProvider.Load();
            var canvas = new RaylibCanvas(fonts);
            using var world = new WorldView();
            for (var i = 0; i < 30; i++)
            {
                DrawFrame(game, world, canvas);
            }
            var clock = Stopwatch.StartNew();
            for (var i = 0; i < RenderFrames; i++)
            {
                DrawFrame(game, world, canvas);
            }
            clock.Stop();
            report("shooter rendered fps (logic + world + HUD)", RenderFrames / clock.Elapsed.TotalSeconds, "frames/s");
            report("shooter draws per frame", world.LastStats.DrawCalls, "draws");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void DrawFrame(HeadlessGame game, WorldView world, RaylibCanvas canvas)
    {
        game.Frames(1);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        world.Draw(game.Scene, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        canvas.BeginFrame();
        UiLayer.For(game.Scene).Draw(canvas);
        canvas.EndFrame();
        Raylib.EndDrawing();
    }

    private static string ArenaContent() => ContentSubset.Arena("bench-arena");
}
