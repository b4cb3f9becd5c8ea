using Skirmish.Engine.Hosting;

namespace Skirmish.Engine.Loading;

/// <summary>
/// The loading screen: shows a loading scene, builds the target scene a slice per frame while it
/// reports progress in whole percent, then switches to the target, at once (automatic activation)
/// or once <see cref="ActivationAllowed"/> is set after the waiting notice (manual activation).
/// </summary>
public sealed class SceneLoader
{
    private readonly GameEngine _engine;
    private SceneBuild? _build;
    private bool _manual;
    private bool _waitingNoticeSent;

    internal SceneLoader(GameEngine engine) => _engine = engine;

    /// <summary>Load progress in whole percent, 0 to 100.</summary>
    public int Progress { get; private set; }

    /// <summary>Set to true to let a manually activated scene become active once it has loaded.</summary>
    public bool ActivationAllowed { get; set; }

    /// <summary>Raised once when a manually activated load is ready and waits for <see cref="ActivationAllowed"/>.</summary>
    public event Action? WaitingForActivation;

    public bool IsLoading => _build is not null;
    public string? Target => _build?.Scene.Name;

    public void LoadScene(string target, bool manualActivation, string loadingScene)
    {
        if (!_engine.Scenes.Contains(target))
        {
            _engine.Log.Line($"Cannot load unknown scene \"{target}\".");
            return;
        }
        _engine.LoadScene(loadingScene);
        _engine.NoteLoadRequested(target);
        _build = _engine.Scenes.BeginForLoad(target, _engine);
        _manual = manualActivation;
        _waitingNoticeSent = false;
        ActivationAllowed = !manualActivation;
        Progress = 0;
        WaitingForActivation = null;
    }

    /// <summary>Advances the load by one slice; called once per frame after the scene's scripts.</summary>
    internal void Update()
    {
        if (_build is null || _engine.HasPendingSceneSwitch)
        {
            return;
        }
        bool done;
        using (LoadProfile.Measure(LoadStage.SceneBuild))
        {
            done = _build.Step();
        }
        Progress = Math.Clamp((int)(_build.Progress * 100), 0, done ? 100 : 99);
        if (!done)
        {
            return;
        }
        if (_manual && !ActivationAllowed)
        {
            if (!_waitingNoticeSent)
            {
                _waitingNoticeSent = true;
                WaitingForActivation?.Invoke();
            }
            return;
        }
        var scene = _build.Scene;
        _build = null;
        _engine.SwitchTo(scene);
    }
}
