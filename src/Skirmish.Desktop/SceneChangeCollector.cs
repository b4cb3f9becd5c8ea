using Skirmish.Engine.Scenes;

namespace Skirmish.Desktop;

/// <summary>
/// A scene change leaves the scene before it and the building of the new one as garbage: tens of
/// megabytes of managed heap that the collector would keep committed for a while. The window host
/// collects it and hands it back before the new scene's first frame, whose mesh uploads and shader
/// builds on the GPU side would otherwise come on top of it at the window's peak. One blocking
/// collection of 5 to 20 ms, once per scene, in a frame that is slow anyway. The loading screen is
/// passed over: the scene the load ends in collects for both, so a load pays once.
/// </summary>
public sealed class SceneChangeCollector
{
    private Scene? _lastDrawn;

    /// <summary>
    /// Call before drawing a frame of <paramref name="scene"/>; collects when it is a new one, unless
    /// it only shows while another scene is still being built (<paramref name="loadingAnother"/>).
    /// </summary>
    public bool BeforeDrawing(Scene scene, bool loadingAnother)
    {
        if (ReferenceEquals(scene, _lastDrawn))
        {
            return false;
        }
        _lastDrawn = scene;
        if (loadingAnother)
        {
            return false;
        }
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        return true;
    }
}
