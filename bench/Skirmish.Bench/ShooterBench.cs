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
/// The arena with 24 soldiers (twelve a side, the player among the friends) fighting it out: the cost of the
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
        // A fight of its own first, on until the runtime has compiled all it runs fully optimised;
        // it goes on too long to be measured itself, as soldiers fall and the rest lose sight of each other.
        using (var warm = HeadlessGame.Start("Arena", contentRoot: ArenaContent()))
        {
            Populate(warm.Scene);
            SteadyCode.WarmUp(() => warm.Frames(1), WarmUpFrames);
        }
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

        report($"fight: game logic per frame ({Soldiers} soldiers)", clock.Elapsed.TotalMilliseconds / Frames, "ms");
        report("fight: allocated per frame", (double)allocated / Frames, "bytes");
        report("fight: soldiers engaged", shooting, $"of {Soldiers}");

        RunRendered(game, report);
    }

    public const int Soldiers = 24;

    /// <summary>
    /// Eighteen more soldiers copied from the arena's own (four enemies and two friends) in two lines
    /// facing each other, everyone made hard to kill so the fight goes on.
    /// </summary>
    public static void Populate(Scene scene)
    {
        var enemy = scene.Find("Enemy1")!;
        var friend = scene.Find("Friend1")!;
        for (var i = 0; i < 8; i++)
        {
            scene.Spawn(enemy, new Vector3(-14 + i * 4, 0.05f, -12 - i % 2 * 3), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        }
        for (var i = 0; i < 10; i++)
        {
            scene.Spawn(friend, new Vector3(-15 + i * 3.3f, 0.05f, 10 + i % 2 * 3), Quaternion.Identity);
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

    public static int CountEngaged(Scene scene)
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
            report("fight rendered fps (logic + world + HUD)", RenderFrames / clock.Elapsed.TotalSeconds, "frames/s");
            report("fight draws per frame", world.LastStats.DrawCalls, "draws");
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
