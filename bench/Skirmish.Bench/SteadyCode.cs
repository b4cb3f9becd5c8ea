using System.Diagnostics;
using System.Runtime;

namespace Skirmish.Bench;

/// <summary>
/// Runs frames until the runtime has finished compiling the code they run. The runtime first runs
/// each method from a quick, plain compile and recompiles the busy ones fully optimised in the
/// background a little later; a fixed count of warm-up frames can end before that on a slow host,
/// and the measured frames then run the slower first code, which no player meets after the first
/// seconds of a fight.
/// </summary>
internal static class SteadyCode
{
    private static readonly TimeSpan Quiet = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan MostWaited = TimeSpan.FromSeconds(20);
    private const int FramesBetweenLooks = 30;

    /// <summary>
    /// Runs <paramref name="frame"/> at least <paramref name="atLeast"/> times, then on until no
    /// method has been compiled for a second (or twenty seconds have gone by).
    /// </summary>
    public static void WarmUp(Action frame, int atLeast)
    {
        for (var i = 0; i < atLeast; i++)
        {
            frame();
        }
        var clock = Stopwatch.StartNew();
        var compiled = JitInfo.GetCompiledMethodCount();
        var quietSince = clock.Elapsed;
        while (clock.Elapsed - quietSince < Quiet && clock.Elapsed < MostWaited)
        {
            for (var i = 0; i < FramesBetweenLooks; i++)
            {
                frame();
            }
            var now = JitInfo.GetCompiledMethodCount();
            if (now != compiled)
            {
                compiled = now;
                quietSince = clock.Elapsed;
            }
        }
    }
}
