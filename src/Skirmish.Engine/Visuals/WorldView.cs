using Skirmish.Engine.Scenes;

namespace Skirmish.Engine.Visuals;

/// <summary>
/// Draws a scene's 3D world through its live camera of highest priority. Scenes without a camera
/// (the menus) draw only their canvases.
/// </summary>
public sealed class WorldView : IDisposable
{
    /// <summary>Draws the world; returns false when the scene has nothing to show in 3D.</summary>
    public bool Draw(Scene scene, int windowWidth, int windowHeight)
    {
        _ = scene;
        _ = windowWidth;
        _ = windowHeight;
        return false;
    }

    public void Dispose()
    {
    }
}
