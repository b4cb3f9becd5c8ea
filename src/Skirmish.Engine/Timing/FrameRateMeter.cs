using System.Diagnostics;

namespace Skirmish.Engine.Timing;

/// <summary>
/// Frames per second of real (wall-clock) time over the last second, from the time stamps of the
/// most recent frames. Allocates nothing per frame.
/// </summary>
public sealed class FrameRateMeter
{
    private const int Capacity = 1024;
    private readonly long[] _stamps = new long[Capacity];
    private int _next;
    private int _count;

    /// <summary>Records a frame at <paramref name="timestamp"/> (<see cref="Stopwatch"/> ticks).</summary>
    public void Tick(long timestamp)
    {
        _stamps[_next] = timestamp;
        _next = (_next + 1) % Capacity;
        _count = Math.Min(_count + 1, Capacity);
    }

    /// <summary>Frames of the last second of real time before <paramref name="now"/>, per second of that span.</summary>
    public double FramesPerSecond(long now)
    {
        var window = Stopwatch.Frequency;
        var frames = 0;
        long oldest = now;
        for (var i = 1; i <= _count; i++)
        {
            var stamp = _stamps[(_next - i + Capacity) % Capacity];
            if (now - stamp > window)
            {
                break;
            }
            frames++;
            oldest = stamp;
        }
        if (frames < 2)
        {
            return frames;
        }
        // Over a full second count the frames in it; a younger run is measured over the span it covers.
        var span = (double)(now - oldest) / window;
        return span >= 0.999 ? frames : (frames - 1) / span;
    }

    public double FramesPerSecond() => FramesPerSecond(Stopwatch.GetTimestamp());
}
