using Raylib_cs;
using Skirmish.Desktop;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.UI;
using Skirmish.Engine.Visuals;

namespace Skirmish.Bench;

/// <summary>
/// A frame drawn as the game's window host draws it: the collection when a new scene first shows,
/// the world, the interface through its cache (or straight onto the window), the adverts.
/// </summary>
public sealed class HostFrame(RaylibCanvas canvas, WorldView world, CanvasCache cache)
{
    private readonly SceneChangeCollector _sceneChanges = new();

    public WorldView World { get; } = world;

    /// <summary>Whether the interface goes through the cache, as the window host draws it.</summary>
    public bool Cached { get; set; } = true;

    /// <summary>Counts the interface's primitives of each frame when set.</summary>
    public CountingCanvas? Counting { get; set; }

    /// <summary>Frames go on the window as the host puts them there; the bench runs without a frame rate cap.</summary>
    private readonly FramePresenter _presenter = new();

    public void Draw(HeadlessGame game)
    {
        var scene = game.Scene;
        _sceneChanges.BeforeDrawing(scene, game.Engine.Loader.IsLoading);
        canvas.BeginFrame();
        if (Cached)
        {
            // As the window host: the interface recorded before the last frame is swapped, and its
            // still part put in the texture before the world.
            var recording = cache.Begin(canvas);
            UiLayer.For(scene).Draw(Counting is null ? recording : Counting.Begin(recording));
            _presenter.PresentPending();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(12, 14, 20, 255));
            cache.Prepare();
            World.Draw(scene, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            cache.End();
        }
        else
        {
            _presenter.PresentPending();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(12, 14, 20, 255));
            World.Draw(scene, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            UiLayer.For(scene).Draw(Counting is null ? canvas : Counting.Begin(canvas));
        }
        game.Engine.Ads.Draw(canvas);
        canvas.EndFrame();
        _presenter.FrameDrawn(targetFps: 0);
    }

    /// <summary>Puts a frame still waiting on the window: before a measure stops its clock, and before a yardstick draws.</summary>
    public void PresentPending() => _presenter.PresentPending();
}
