using System.Diagnostics;
using Raylib_cs;
using Skirmish.Engine.Rendering;

namespace Skirmish.Desktop;

/// <summary>
/// Puts each drawn frame on the window and keeps the frame rate cap. On a software renderer the
/// swap waits for the driver's workers to fill the frame's last pixels, and the game's thread
/// has nothing to do meanwhile. So a frame that took all its time is only sent on to the workers
/// and swapped once the next frame's game logic and interface have run, in that wait; a frame
/// with time to spare is swapped at once and the rest of its time waited out. The window's events
/// are read once a frame either way, just before the logic that uses them.
/// </summary>
public sealed class FramePresenter
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private long _frameStarted;
    private bool _pending;

    /// <summary>Whether the last frame drawn still waits to go on the window.</summary>
    public bool HasPending => _pending;

    /// <summary>
    /// Ends a drawn frame: swapped now and the cap's rest waited out when the frame had time to
    /// spare under <paramref name="targetFps"/> (0 or less: no cap), otherwise sent to the
    /// workers and left for <see cref="PresentPending"/>. Then reads the window's events.
    /// </summary>
    public void FrameDrawn(int targetFps)
    {
        Rlgl.DrawRenderBatchActive();
        var interval = targetFps > 0 ? Stopwatch.Frequency / targetFps : 0;
        if (interval > 0 && _clock.ElapsedTicks - _frameStarted < interval)
        {
            Raylib.SwapScreenBuffer();
            var rest = interval - (_clock.ElapsedTicks - _frameStarted);
            if (rest > 0)
            {
                Raylib.WaitTime((double)rest / Stopwatch.Frequency);
            }
        }
        else
        {
            OpenGlDriver.Flush();
            _pending = true;
        }
        _frameStarted = _clock.ElapsedTicks;
        Raylib.PollInputEvents();
    }

    /// <summary>Swaps a frame left waiting; call before the next frame's first drawing, and before anything else draws on the window.</summary>
    public void PresentPending()
    {
        if (_pending)
        {
            _pending = false;
            Raylib.SwapScreenBuffer();
        }
    }
}
