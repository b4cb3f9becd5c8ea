using Raylib_cs;
using Skirmish.Engine.Console;
using Skirmish.Engine.Hosting;
using Skirmish.Engine.Input;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.UI;
using Skirmish.Engine.Visuals;

namespace Skirmish.Desktop;

/// <summary>The game in a resizable window: the engine's loop, then the 3D world, the canvases, adverts and the console.</summary>
internal sealed class WindowHost : IConsoleHost
{
    private readonly List<(string Path, bool Confirm)> _screenshotRequests = [];
    private readonly Toast _toast = new();
    private readonly string _dataDir;

    private WindowHost(string dataDir) => _dataDir = dataDir;

    public static int Run(GameEngine engine, CommandLine options)
    {
        var host = new WindowHost(DataFolder.Resolve(options.DataDir));
        return host.Loop(engine, options);
    }

    public string? TakeScreenshot(string path)
    {
        _screenshotRequests.Add((path, false));
        return null;
    }

    private int Loop(GameEngine engine, CommandLine options)
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(1280, 720, "Skirmish");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(640, 360);
        if (options.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
        if (MouseButtonHook.TryInstall() is { } why)
        {
            engine.Log.Line($"Mouse buttons are read once a frame ({why}); very short clicks may be missed.");
        }
        var device = new RaylibInputDevice();
        engine.Input.Device = device;
        var fonts = FontProvider.Load();
        var canvas = new RaylibCanvas(fonts);
        var world = new WorldView();
        var console = GameBootstrap.CreateConsole(engine, Console.Out, this);
        GameCommands.Install(console, engine, options);
        var overlay = new ConsoleOverlay(console);
        engine.Input.Overlay = overlay;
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
            console.RunUntilBlocked();

            var transform = CanvasTransform.ForWindow(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            device.Transform = transform;
            var dt = Raylib.GetFrameTime();
            engine.Frame(dt);
            console.AfterFrame(dt);
            overlay.RunEntered();
            HandleHostKeys(engine.Input);

            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(12, 14, 20, 255));
            if (engine.CurrentScene is { } scene)
            {
                world.Draw(scene, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                canvas.BeginFrame(transform);
                UiLayer.For(scene).Draw(canvas);
                engine.Ads.Draw(canvas);
                overlay.Draw(canvas);
                _toast.Draw(canvas, dt);
                canvas.EndFrame();
            }
            foreach (var (path, confirm) in _screenshotRequests)
            {
                var saved = Screenshot.Save(path);
                if (!saved)
                {
                    console.History.Add($"screenshot {path} failed");
                }
                if (confirm)
                {
                    _toast.Show(saved ? $"Screenshot saved to {path}" : $"Could not save the screenshot to {path}");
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

    /// <summary>F11 switches full screen; F12 saves a screenshot into the data folder and says where.</summary>
    private void HandleHostKeys(InputSystem input)
    {
        if (input.GetKeyDown(KeyCode.F1 + 10))
        {
            Raylib.ToggleBorderlessWindowed();
        }
        if (input.GetKeyDown(KeyCode.F1 + 11))
        {
            var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture);
            _screenshotRequests.Add((Path.Combine(_dataDir, "screenshots", $"skirmish-{stamp}.png"), true));
        }
    }
}
