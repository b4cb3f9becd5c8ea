using Raylib_cs;
using Skirmish.Engine.Console;
using Skirmish.Engine.Hosting;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.UI;
using Skirmish.Engine.Visuals;
using Skirmish.Game.State;

namespace Skirmish.Desktop;

/// <summary>The game in a resizable window: the engine's loop, then the 3D world, the canvases, adverts and the console.</summary>
internal sealed class WindowHost : IConsoleHost
{
    private readonly List<string> _screenshotRequests = [];
    private readonly string _dataDir;

    private WindowHost(string dataDir) => _dataDir = dataDir;

    public static int Run(GameEngine engine, CommandLine options)
    {
        var host = new WindowHost(DataFolder.Resolve(options.DataDir));
        return host.Loop(engine, options);
    }

    public string? TakeScreenshot(string path)
    {
        _screenshotRequests.Add(path);
        return null;
    }

    private int Loop(GameEngine engine, CommandLine options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        OpenWindow(Antialiasing.FromSaved(PlayerSettings.Antialiasing.Read(engine.Store)), engine.Log);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(640, 360);
        if (options.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
        var device = new RaylibInputDevice();
        engine.Input.Device = device;
        var fonts = FontProvider.Load();
        var canvas = new RaylibCanvas(fonts);
        var world = new WorldView();
        var console = GameBootstrap.CreateConsole(engine, Console.Out, this);
        GameCommands.Install(console, engine, options);
        var overlay = new ConsoleOverlay(console);
        engine.LoadSceneNow(options.Scene);
        if (options.ExecFile is { } script)
        {
            console.EnqueueScript(script);
        }
        var targetFps = -1;

        while (!Raylib.WindowShouldClose() && !engine.Services.QuitRequested && !console.QuitRequested)
        {
            if (engine.Time.TargetFrameRate != targetFps)
            {
                targetFps = engine.Time.TargetFrameRate;
                Raylib.SetTargetFPS(Math.Max(targetFps, 0));
            }
            device.Suspended = overlay.HandleKeys();
            engine.Input.DeviceMuted = device.Suspended;
            HandleHostKeys();
            console.RunUntilBlocked();

            var transform = CanvasTransform.ForWindow(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            device.Transform = transform;
            var dt = Raylib.GetFrameTime();
            engine.Frame(dt);
            console.AfterFrame(dt);

            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(12, 14, 20, 255));
            if (engine.CurrentScene is { } scene)
            {
                world.Draw(scene, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                canvas.BeginFrame(transform);
                UiLayer.For(scene).Draw(canvas);
                engine.Ads.Draw(canvas);
                overlay.Draw(canvas);
                canvas.EndFrame();
            }
            foreach (var path in _screenshotRequests)
            {
                if (!Screenshot.Save(path))
                {
                    console.History.Add($"screenshot {path} failed");
                }
            }
            _screenshotRequests.Clear();
            Raylib.EndDrawing();

        }
        // GPU resources go before the window that owns their context.
        engine.Dispose();
        world.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();
        return console.ErrorCount > 0 ? 1 : 0;
    }

    /// <summary>
    /// Opens the window, multisampled when the player's choice asks for it. Multisampling is fixed when
    /// a window is made, so "auto" first opens a plain window to learn the renderer and, only on a
    /// graphics card, opens it again with smoothing; a change in the settings applies at the next start.
    /// </summary>
    private static void OpenWindow(AntialiasingChoice choice, GameLog log)
    {
        const ConfigFlags flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        var smooth = choice == AntialiasingChoice.On;
        Raylib.SetConfigFlags(smooth ? flags | ConfigFlags.Msaa4xHint : flags);
        Raylib.InitWindow(1280, 720, "Skirmish");
        var renderer = OpenGlInfo.RendererName();
        if (choice == AntialiasingChoice.Auto && Antialiasing.Wanted(choice, renderer))
        {
            Raylib.CloseWindow();
            Raylib.SetConfigFlags(flags | ConfigFlags.Msaa4xHint);
            Raylib.InitWindow(1280, 720, "Skirmish");
            smooth = true;
        }
        log.Line($"graphics: {renderer ?? "unknown renderer"}; smooth edges {(smooth ? "on" : "off")} ({choice.ToString().ToLowerInvariant()})");
    }

    private void HandleHostKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            Raylib.ToggleBorderlessWindowed();
        }
        if (Raylib.IsKeyPressed(KeyboardKey.F12))
        {
            var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
            _screenshotRequests.Add(Path.Combine(_dataDir, "screenshots", $"skirmish-{stamp}.png"));
        }
    }
}
