using Skirmish.Engine.Ads;
using Skirmish.Engine.Audio;
using Skirmish.Engine.Input;
using Skirmish.Engine.Loading;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.Storage;
using Skirmish.Engine.Timing;
using Skirmish.Engine.UI;

namespace Skirmish.Engine.Hosting;

/// <summary>
/// The game loop and the services behind every script: time, saved state, input, UI sound, ads,
/// scene loading and the log. The window and the headless host drive the same loop, one frame
/// per <see cref="Frame"/> call. While a full-screen advert is up the game is held: no game time
/// passes, no input reaches the scene and the world's sounds are ducked.
/// </summary>
public sealed class GameEngine : IDisposable
{
    private Scene? _pendingScene;
    private string? _pendingSceneName;

    public GameEngine(EngineOptions options)
    {
        Scenes = options.Scenes;
        Store = options.Store;
        Log = options.Log;
        Headless = options.Headless;
        Input = new InputSystem { Bindings = options.Bindings };
        Audio = new AudioSystem(enableDevice: !options.Headless, Log.Line);
        Ads = new AdsService(Log.Line);
        if (options.Headless)
        {
            // Nobody is there to press an advert's buttons: videos count as watched, adverts close themselves.
            Ads.DefaultRewardedOutcome = RewardedOutcome.Watched;
            Ads.AutoCloseInterstitials = true;
        }
        Loader = new SceneLoader(this);
        Services = new EngineServices(Log, canOpenPages: !options.Headless);
    }

    public GameTime Time { get; } = new();
    public SavedStore Store { get; }
    public InputSystem Input { get; }
    public AudioSystem Audio { get; }
    public AdsService Ads { get; }
    public SceneLoader Loader { get; }
    public GameLog Log { get; }
    public EngineServices Services { get; }
    public ISceneLibrary Scenes { get; }
    public bool Headless { get; }

    /// <summary>The scene now running, or null before the first load.</summary>
    public Scene? CurrentScene { get; private set; }

    internal bool HasPendingSceneSwitch => _pendingScene is not null || _pendingSceneName is not null;

    /// <summary>Raised after a scene became the running one.</summary>
    public event Action<Scene>? SceneStarted;

    /// <summary>Loads a scene directly; the switch happens at the end of the current frame.</summary>
    public void LoadScene(string sceneName)
    {
        if (!Scenes.Contains(sceneName))
        {
            Log.Line($"Cannot load unknown scene \"{sceneName}\".");
            return;
        }
        _pendingScene = null;
        _pendingSceneName = sceneName;
    }

    /// <summary>Loads a scene now, outside any frame (at start, and from the console between frames).</summary>
    public void LoadSceneNow(string sceneName)
    {
        LoadScene(sceneName);
        ApplyPendingSwitch();
    }

    internal void SwitchTo(Scene builtScene)
    {
        _pendingSceneName = null;
        _pendingScene = builtScene;
    }

    /// <summary>Runs one frame of the game with the given unscaled frame time.</summary>
    public void Frame(float unscaledDelta)
    {
        // Adverts open only from scripts and the console, which run before this point, so an advert
        // up now holds the whole frame, including the one in which it closes: the key or click that
        // closes it never reaches the game.
        var held = Ads.IsOverlayShowing;
        Time.BeginFrame(unscaledDelta, held);
        Input.BeginFrame(Time.UnscaledDeltaTime);
        Input.TouchControls.Update(Input);
        Ads.Update(Time.UnscaledDeltaTime, backPressed: Input.GetKeyDown(KeyCode.Escape));
        Audio.Ducked = Ads.IsOverlayShowing;
        if (Ads.IsOverlayShowing && Input.PointerLocked)
        {
            // The advert's buttons need the pointer; a click on the world takes it again afterwards.
            Input.PointerLocked = false;
        }
        RoutePointer();
        CurrentScene?.Frame();
        Loader.Update();
        Audio.Update();
        ApplyPendingSwitch();
    }

    public void Dispose()
    {
        CurrentScene?.Unload();
        CurrentScene = null;
        Store.Flush();
        Audio.Dispose();
    }

    private void RoutePointer()
    {
        var input = Input;
        var point = input.PointerPosition;
        if (Ads.HandlePointer(point, input.PointerWentDown, input.PointerWentUp) || Time.IsHeld)
        {
            return;
        }
        if (CurrentScene is not { } scene)
        {
            return;
        }
        var ui = UiLayer.For(scene);
        ui.HandlePointer(point, input.PointerWentDown, input.PointerHeld, input.PointerWentUp);
        if (ui.Focused is InputField { IsLive: true } field)
        {
            var typed = input.TypedCharacters;
            if (input.GetKeyDown(KeyCode.Backspace))
            {
                field.Type("\b");
            }
            if (!typed.IsEmpty)
            {
                field.Type(typed);
            }
            if (input.GetKeyDown(KeyCode.Return))
            {
                field.EndEdit();
            }
        }
    }

    private void ApplyPendingSwitch()
    {
        Scene? next = _pendingScene;
        if (next is null && _pendingSceneName is { } name)
        {
            next = Scenes.Begin(name, this).Complete();
        }
        _pendingScene = null;
        _pendingSceneName = null;
        if (next is null)
        {
            return;
        }
        CurrentScene?.Unload();
        CurrentScene = next;
        next.Begin();
        SceneStarted?.Invoke(next);
    }
}
