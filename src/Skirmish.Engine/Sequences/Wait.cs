namespace Skirmish.Engine.Sequences;

/// <summary>
/// What a timed sequence yields to pause itself. Scaled waits stop while the game time scale is 0;
/// real-time waits pass even while the game is paused. Yielding null waits one frame.
/// </summary>
public sealed class Wait
{
    private Wait(float seconds, bool realtime)
    {
        Duration = seconds;
        IsRealtime = realtime;
    }

    public float Duration { get; }
    public bool IsRealtime { get; }

    public static Wait Seconds(float seconds) => new(seconds, false);
    public static Wait Realtime(float seconds) => new(seconds, true);
}
