using Skirmish.Engine.Ads;
using Skirmish.Engine.Audio;
using Skirmish.Engine.Input;
using Skirmish.Engine.Loading;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.Shooter.AI;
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
    private readonly PeriodicFlush _periodicFlush;

    public GameEngine(EngineOptions options)
    {
        Scenes = options.Scenes;
        Store = options.Store;
        _periodicFlush = new PeriodicFlush(Store);
        Log = options.Log;
        Headless = options.Headless;
        Skills = options.Skills;
        Input = new InputSystem { Bindings = options.Bindings };
        KeyBindings = new KeyBindingSettings(Input, options.Bindings, options.UserBindingsPath, Log.Line);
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

    /// <summary>The player's keys over the content's defaults.</summary>
    public KeyBindingSettings KeyBindings { get; }
    public AudioSystem Audio { get; }
    public AdsService Ads { get; }
    public SceneLoader Loader { get; }
    public GameLog Log { get; }
    public EngineServices Services { get; }
    public ISceneLibrary Scenes { get; }
    public bool Headless { get; }
    public SoldierSkills Skills { get; }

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
        NoteLoadRequested(sceneName);
    }

    /// <summary>Remembers when a scene was asked for, so its start can say how long the load took.</summary>
    internal void NoteLoadRequested(string sceneName) => _loadRequests[sceneName] = System.Diagnostics.Stopwatch.GetTimestamp();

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
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        FrameRate.Tick(started);
        // Adverts open only from scripts and the console, which run before this point, so an advert
        // up now holds the whole frame, including the one in which it closes: the key or click that
        // closes it never reaches the game.
        var held = Ads.IsOverlayShowing;
        var probe = AllocationProbe;
        Time.BeginFrame(unscaledDelta, held);
        var mark = Probed.Mark(probe);
        Input.ReadEvents();
        Input.TouchControls.Update(Input);
        Probed.Report(probe, mark, "input", Input);
        mark = Probed.Mark(probe);
        Ads.Update(Time.UnscaledDeltaTime, backPressed: Input.GetKeyDown(KeyCode.Escape));
        Audio.Ducked = Ads.IsOverlayShowing;
        Probed.Report(probe, mark, "ads", Ads);
        // While an advert holds the game only the advert sees the pointer and the keys.
        mark = Probed.Mark(probe);
        InputRouter.Route(Input, Ads, CurrentScene is { } scene && !Time.IsHeld ? UiLayer.For(scene) : null);
        Input.UpdateControls(Time.UnscaledDeltaTime);
        Probed.Report(probe, mark, "widgets", Input);
        CurrentScene?.Frame();
        mark = Probed.Mark(probe);
        Loader.Update();
        Probed.Report(probe, mark, "loading", Loader);
        mark = Probed.Mark(probe);
        Audio.Update();
        _periodicFlush.Tick(Time.UnscaledDeltaTime);
        Probed.Report(probe, mark, "audio and saving", Audio);
        mark = Probed.Mark(probe);
        ApplyPendingSwitch();
        UpdatePointerCapture();
        Probed.Report(probe, mark, "scene switch", null);
        LastFrameMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        LastFrameAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
    }

    private readonly Dictionary<string, long> _loadRequests = new(StringComparer.Ordinal);

    /// <summary>Frames per second of real time over the last second.</summary>
    public FrameRateMeter FrameRate { get; } = new();

    /// <summary>Real time the last <see cref="Frame"/> took: the game's logic, without drawing.</summary>
    public double LastFrameMilliseconds { get; private set; }

    /// <summary>Told who allocated in each frame while set; measuring tools set it, play never does.</summary>
    public IAllocationProbe? AllocationProbe { get; set; }

    /// <summary>Bytes the last <see cref="Frame"/> allocated on the game thread.</summary>
    public long LastFrameAllocatedBytes { get; private set; }

    public void Dispose()
    {
        CurrentScene?.Unload();
        CurrentScene = null;
        Store.Flush();
        Audio.Dispose();
    }

    /// <summary>A full-screen advert or a screen-sized panel needs the pointer free; play gets it back when they go.</summary>
    private void UpdatePointerCapture()
    {
        var screenHolds = Ads.IsOverlayShowing || (CurrentScene is { } scene && UiLayer.For(scene).HoldsPointer);
        Input.SetScreenHoldsPointer(screenHolds);
    }

    private void ApplyPendingSwitch()
    {
        Scene? next = _pendingScene;
        if (next is null && _pendingSceneName is { } name)
        {
            using (LoadProfile.Measure(LoadStage.SceneBuild))
            {
                next = Scenes.Begin(name, this).Complete();
            }
        }
        _pendingScene = null;
        _pendingSceneName = null;
        if (next is null)
        {
            return;
        }
        // A scene change is a natural checkpoint: whatever the last scene chose is kept on disk.
        Store.Flush();
        using (LoadProfile.Measure(LoadStage.Unload))
        {
            CurrentScene?.Unload();
        }
        CurrentScene = next;
        using (LoadProfile.Measure(LoadStage.SetUp))
        {
            next.Begin();
        }
        if (_loadRequests.Remove(next.Name, out var requested))
        {
            var ms = System.Diagnostics.Stopwatch.GetElapsedTime(requested).TotalMilliseconds;
            Log.Line(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"loaded {next.Name} in {ms:0} ms"));
        }
        SceneStarted?.Invoke(next);
    }
}
