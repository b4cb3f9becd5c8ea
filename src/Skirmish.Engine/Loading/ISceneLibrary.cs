using Skirmish.Engine.Hosting;
using Skirmish.Engine.Scenes;

namespace Skirmish.Engine.Loading;

/// <summary>Builds scenes by name from content. Building is split into steps so a loading bar can follow it.</summary>
public interface ISceneLibrary
{
    bool Contains(string sceneName);

    IReadOnlyList<string> SceneNames { get; }

    SceneBuild Begin(string sceneName, GameEngine engine);

    /// <summary>
    /// Begins the build of a scene the player waits for at the loading screen: content that the
    /// library may leave until it is shown (the levels a load does not play) is left for then. Every
    /// other build (the start's content check, direct loads) makes the whole scene.
    /// </summary>
    SceneBuild BeginForLoad(string sceneName, GameEngine engine) => Begin(sceneName, engine);
}

/// <summary>
/// A scene under construction. Each <see cref="Step"/> does a slice of the work; the scene is not
/// live (no behaviour hook runs) until the engine switches to it.
/// </summary>
public sealed class SceneBuild
{
    private readonly IEnumerator<float> _steps;

    public SceneBuild(Scene scene, IEnumerable<float> steps)
    {
        Scene = scene;
        _steps = steps.GetEnumerator();
    }

    public Scene Scene { get; }

    /// <summary>Share of the work done, 0 to 1.</summary>
    public float Progress { get; private set; }

    public bool IsDone { get; private set; }

    /// <summary>Does the next slice of work; returns true once the scene is complete.</summary>
    public bool Step()
    {
        if (IsDone)
        {
            return true;
        }
        if (_steps.MoveNext())
        {
            Progress = Math.Clamp(_steps.Current, Progress, 1f);
            return false;
        }
        Progress = 1f;
        IsDone = true;
        _steps.Dispose();
        return true;
    }

    public Scene Complete()
    {
        while (!Step())
        {
        }
        return Scene;
    }
}
