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

    public void Draw(HeadlessGame game)
    {
        var scene = game.Scene;
        _sceneChanges.BeforeDrawing(scene, game.Engine.Loader.IsLoading);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(12, 14, 20, 255));
        canvas.BeginFrame();
        if (Cached)
        {
            // As the window host: the interface recorded and its still part put in the texture before the world.
            var recording = cache.Begin(canvas);
            UiLayer.For(scene).Draw(Counting is null ? recording : Counting.Begin(recording));
            cache.Prepare();
            World.Draw(scene, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            cache.End();
        }
        else
        {
            World.Draw(scene, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            UiLayer.For(scene).Draw(Counting is null ? canvas : Counting.Begin(canvas));
        }
        game.Engine.Ads.Draw(canvas);
        canvas.EndFrame();
        Raylib.EndDrawing();
    }
}
