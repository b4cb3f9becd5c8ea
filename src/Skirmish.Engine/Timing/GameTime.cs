namespace Skirmish.Engine.Timing;

/// <summary>
/// Frame and physics-step time. Game time is scaled by <see cref="TimeScale"/> (0 freezes play and
/// timed sequences); unscaled time always runs. Inside a physics step <see cref="DeltaTime"/> is the
/// scaled fixed step. While the game is held under a full-screen advert no game time passes at all:
/// the scaled clock, the physics steps and the sequences' clocks stand still, and the time scale
/// is left exactly as it was.
/// </summary>
public sealed class GameTime
{
    private const float SmoothingFactor = 0.1f;
    private float _timeScale = 1f;

    /// <summary>Scaled seconds since the game started.</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled seconds since the game started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Unscaled seconds of play: like <see cref="UnscaledTime"/>, but standing still while the game is held.</summary>
    public double PlayTime { get; private set; }

    /// <summary>True for a frame in which the game is held beneath a full-screen advert.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>Scaled seconds of the current frame, or the fixed step inside a physics step.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : FrameDelta;

    public float FrameDelta { get; private set; }
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>An exponentially smoothed unscaled frame time, steadier for look sensitivity and readouts.</summary>
    public float SmoothDeltaTime { get; private set; } = 1f / 60f;

    /// <summary>Length of one physics step in game time; steps are taken as scaled game time passes.</summary>
    public float FixedDeltaTime { get; set; } = 1f / 50f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Clamp(value, 0f, 100f) : 1f;
    }

    /// <summary>Frames per second the window aims for; 0 or less means as fast as the display allows.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public long FrameCount { get; private set; }
    public bool InPhysicsStep { get; internal set; }

    /// <summary>Real seconds since the process started, unaffected by pauses and time scale.</summary>
    public double RealtimeSinceStartup => Environment.TickCount64 / 1000.0 - _startTicks;

    private readonly double _startTicks = Environment.TickCount64 / 1000.0;

    internal void BeginFrame(float unscaledDelta, bool held = false)
    {
        // A stalled frame (a debugger, a long load) must not fling objects across the level.
        unscaledDelta = Math.Clamp(unscaledDelta, 0f, 0.25f);
        IsHeld = held;
        UnscaledDeltaTime = unscaledDelta;
        FrameDelta = held ? 0f : unscaledDelta * _timeScale;
        SmoothDeltaTime += (unscaledDelta - SmoothDeltaTime) * SmoothingFactor;
        UnscaledTime += unscaledDelta;
        if (!held)
        {
            PlayTime += unscaledDelta;
        }
        Time += FrameDelta;
        FrameCount++;
    }
}
