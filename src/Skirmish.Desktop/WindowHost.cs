using Raylib_cs;
using Skirmish.Engine.Console;
using Skirmish.Engine.Hosting;
using Skirmish.Engine.Input;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.UI;
using Skirmish.Engine.Visuals;
using Skirmish.Game.State;

namespace Skirmish.Desktop;

/// <summary>The game in a resizable window: the engine's loop, then the 3D world, the canvases, adverts and the console.</summary>
internal sealed class WindowHost : IConsoleHost
{
    private readonly List<(string Path, bool Confirm)> _screenshotRequests = [];
    private readonly Toast _toast = new();
    private readonly FrameStatsOverlay _stats = new();
    private long _frameStarted = System.Diagnostics.Stopwatch.GetTimestamp();
    private readonly string _dataDir;
    private readonly SceneChangeCollector _sceneChanges = new();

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
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        OpenWindow(Antialiasing.FromSaved(PlayerSettings.Antialiasing.Read(engine.Store)), engine.Log);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(640, 360);
        if (options.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
        if (WindowEventHook.TryInstall() is { } why)
        {
            engine.Log.Line($"The window's events are read from raylib's state and queues ({why}); very short clicks may be missed.");
        }
        var device = new RaylibInputDevice(engine.Log.Line);
        engine.Input.Device = device;
        var fonts = FontProvider.Load();
        var canvas = new RaylibCanvas(fonts);
        var world = new WorldView();
        // A still menu or HUD is drawn once into a texture and shown from it while nothing on it changes.
        var uiCache = new CanvasCache();
        var console = GameBootstrap.CreateConsole(engine, Console.Out, this);
        GameCommands.Install(console, engine, options);
        var overlay = new ConsoleOverlay(console);
        engine.Input.Overlay = overlay;
        engine.LoadSceneNow(options.Scene);
        if (options.ExecFile is { } script)
        {
            console.EnqueueScript(script);
        }
        var presenter = new FramePresenter();
        var firstFrame = true;

        while (!Raylib.WindowShouldClose() && !engine.Services.QuitRequested && !console.QuitRequested)
        {
            console.RunUntilBlocked();

            var transform = CanvasTransform.ForWindow(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            device.Transform = transform;
            var frameMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(_frameStarted).TotalMilliseconds;
            _frameStarted = System.Diagnostics.Stopwatch.GetTimestamp();
            var dt = firstFrame ? 0f : (float)(frameMilliseconds / 1000);
            firstFrame = false;
            engine.Frame(dt);
            console.AfterFrame(dt);
            overlay.RunEntered();
            HandleHostKeys(engine.Input);

            var scene = engine.CurrentScene;
            if (scene is not null)
            {
                _sceneChanges.BeforeDrawing(scene, engine.Loader.IsLoading);
                // The interface is recorded first: that needs no drawing, so it runs while the
                // driver may still be finishing the last frame.
                canvas.BeginFrame(transform);
                UiLayer.For(scene).Draw(uiCache.Begin(canvas));
            }
            presenter.PresentPending();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(12, 14, 20, 255));
            if (scene is not null)
            {
                // What of the interface stays still is drawn into the cache's texture before the
                // world, so the driver has that texture ready when it goes on.
                uiCache.Prepare();
                world.Draw(scene, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                uiCache.End();
                engine.Ads.Draw(canvas);
                overlay.Draw(canvas);
                _toast.Draw(canvas, dt);
                _stats.Draw(canvas, engine, world.LastStats, frameMilliseconds, dt);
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
                    var note = saved ? $"Screenshot saved to {path}" : $"Could not save the screenshot to {path}";
                    _toast.Show(note);
                    engine.Log.Line(note);
                }
            }
            _screenshotRequests.Clear();
            presenter.FrameDrawn(engine.Time.TargetFrameRate);
        }
        // GPU resources go before the window that owns their context.
        engine.Dispose();
        world.Dispose();
        uiCache.Dispose();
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
        var renderer = OpenGlDriver.RendererName();
        if (choice == AntialiasingChoice.Auto && Antialiasing.Wanted(choice, renderer))
        {
            Raylib.CloseWindow();
            Raylib.SetConfigFlags(flags | ConfigFlags.Msaa4xHint);
            Raylib.InitWindow(1280, 720, "Skirmish");
            smooth = true;
        }
        log.Line($"graphics: {renderer ?? "unknown renderer"}; smooth edges {(smooth ? "on" : "off")} ({choice.ToString().ToLowerInvariant()})");
    }

    /// <summary>F3 shows the frame figures, F11 switches full screen, F12 saves a screenshot into the data folder and says where.</summary>
    private void HandleHostKeys(InputSystem input)
    {
        if (input.GetKeyDown(KeyCode.F1 + 2))
        {
            _stats.Toggle();
        }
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
