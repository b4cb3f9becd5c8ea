using System.Diagnostics;
using System.Globalization;

namespace Skirmish.Bench;

/// <summary>
/// Processor time spent from its creation: by all the process's threads (the software
/// rasteriser's included) and by the calling thread alone, which runs the game and hands GL its
/// vertices. On a busy machine these are steadier than the frame rate; and when the calling
/// thread's share nears the frame time, the frame waits on it rather than on the rasteriser.
/// </summary>
public sealed class ProcessorClock
{
    private readonly TimeSpan _process = Process.GetCurrentProcess().TotalProcessorTime;
    private readonly long _threadTicks = ThreadTicks();

    /// <summary>Milliseconds per frame over <paramref name="frames"/> frames: all threads, then this thread.</summary>
    public (double AllThreads, double ThisThread) PerFrame(int frames)
    {
        var all = (Process.GetCurrentProcess().TotalProcessorTime - _process).TotalMilliseconds;
        var own = (ThreadTicks() - _threadTicks) * 10.0;
        return (all / frames, own / frames);
    }

    /// <summary>User and system clock ticks (hundredths of a second) this thread has run, from the kernel; 0 where it cannot tell.</summary>
    public static long ThreadTicks()
    {
        try
        {
            // The fields after the command name in parentheses; utime and stime are the 12th and 13th of them.
            var stat = File.ReadAllText("/proc/thread-self/stat");
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            return long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
        }
        catch (IOException)
        {
            return 0;
        }
    }
}
