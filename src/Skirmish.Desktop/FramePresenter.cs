using System.Diagnostics;
using Raylib_cs;
using Skirmish.Engine.Rendering;

namespace Skirmish.Desktop;

/// <summary>What the presenter asks of the window: the real one is raylib's.</summary>
public interface IFrameWindow
{
    /// <summary>Sends the frame's commands on to the driver without waiting for them.</summary>
    void Flush();

    /// <summary>Puts the drawn frame on the window, once the driver has finished it.</summary>
    void Swap();

    void Wait(double seconds);

    /// <summary>Reads the window's events: keys, buttons, the mouse, a resize, a close.</summary>
    void ReadEvents();

    /// <summary>Now, in <see cref="Stopwatch"/> ticks.</summary>
    long Now { get; }
}

/// <summary>
/// Puts each drawn frame on the window and keeps the frame rate cap. On a software renderer the
/// swap waits for the driver's workers to fill the frame's last pixels, and the game's thread
/// has nothing to do meanwhile. So a frame that took all its time is only sent on to the workers
/// and swapped once the next frame's game logic and interface have run, in that wait; a frame
/// with time to spare is swapped at once and the rest of its time waited out. The window's events
/// are read once a frame either way, just before the logic that uses them.
/// </summary>
public sealed class FramePresenter(IFrameWindow window)
{
    private long _frameStarted = window.Now;
    private bool _pending;

    public FramePresenter()
        : this(new RaylibFrameWindow())
    {
    }

    /// <summary>Whether the last frame drawn still waits to go on the window.</summary>
    public bool HasPending => _pending;

    /// <summary>
    /// Ends a drawn frame: swapped now and the cap's rest waited out when the frame had time to
    /// spare under <paramref name="targetFps"/> (0 or less: no cap), otherwise sent to the
    /// workers and left for <see cref="PresentPending"/>. Then reads the window's events.
    /// </summary>
    public void FrameDrawn(int targetFps)
    {
        var interval = targetFps > 0 ? Stopwatch.Frequency / targetFps : 0;
        if (interval > 0 && window.Now - _frameStarted < interval)
        {
            window.Swap();
            var rest = interval - (window.Now - _frameStarted);
            if (rest > 0)
            {
                window.Wait((double)rest / Stopwatch.Frequency);
            }
        }
        else
        {
            window.Flush();
            _pending = true;
        }
        _frameStarted = window.Now;
        window.ReadEvents();
    }

    /// <summary>Swaps a frame left waiting; call before the next frame's first drawing, and before anything else draws on the window.</summary>
    public void PresentPending()
    {
        if (_pending)
        {
            _pending = false;
            window.Swap();
        }
    }

    private sealed class RaylibFrameWindow : IFrameWindow
    {
        public long Now => Stopwatch.GetTimestamp();

        public void Flush()
        {
            Rlgl.DrawRenderBatchActive();
            OpenGlDriver.Flush();
        }

        public void Swap()
        {
            Rlgl.DrawRenderBatchActive();
            Raylib.SwapScreenBuffer();
        }

        public void Wait(double seconds) => Raylib.WaitTime(seconds);

        public void ReadEvents() => Raylib.PollInputEvents();
    }
}
