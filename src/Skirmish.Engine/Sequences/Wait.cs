using System.Collections.Concurrent;

namespace Skirmish.Engine.Sequences;

/// <summary>
/// What a timed sequence yields to pause itself. Scaled waits stop while the game time scale is 0;
/// real-time waits pass even while the game is paused. Yielding null waits one frame. A wait holds
/// nothing but its length, so one object serves every wait of the same length: after the first,
/// a wait costs no allocation.
/// </summary>
public sealed class Wait
{
    // Bounded, so a sequence that waits random lengths cannot grow it without end.
    private const int MostLengthsKept = 512;

    private static readonly ConcurrentDictionary<float, Wait> ScaledWaits = new();
    private static readonly ConcurrentDictionary<float, Wait> RealtimeWaits = new();

    private Wait(float seconds, bool realtime)
    {
        Duration = seconds;
        IsRealtime = realtime;
    }

    public float Duration { get; }
    public bool IsRealtime { get; }

    public static Wait Seconds(float seconds) => Of(ScaledWaits, seconds, realtime: false);
    public static Wait Realtime(float seconds) => Of(RealtimeWaits, seconds, realtime: true);

    private static Wait Of(ConcurrentDictionary<float, Wait> kept, float seconds, bool realtime)
    {
        if (kept.TryGetValue(seconds, out var wait))
        {
            return wait;
        }
        wait = new Wait(seconds, realtime);
        return kept.Count < MostLengthsKept ? kept.GetOrAdd(seconds, wait) : wait;
    }
}
