using System.Diagnostics;
using Skirmish.Desktop;

namespace Skirmish.Game.Tests.Desktop;

public sealed class FramePresenterTests
{
    /// <summary>A window that notes what it is asked, in order, on a clock the test moves by hand.</summary>
    private sealed class NotingWindow : IFrameWindow
    {
        public List<string> Calls { get; } = [];

        public long Now { get; private set; }

        public void Pass(double milliseconds) => Now += (long)(milliseconds * Stopwatch.Frequency / 1000);

        public void Flush() => Calls.Add("flush");

        public void Swap() => Calls.Add("swap");

        public void Wait(double seconds)
        {
            Calls.Add($"wait {seconds * 1000:0}");
            Pass(seconds * 1000);
        }

        public void ReadEvents() => Calls.Add("events");
    }

    [Theory]
    // A frame with time to spare goes on the window at once, and the rest of its time is waited out.
    [InlineData(60, 10.0, "swap,wait 7,events", false)]
    // A frame over its time is only sent on, and waits for the next frame's logic.
    [InlineData(60, 20.0, "flush,events", true)]
    // Without a cap every frame is swapped after the next one's logic.
    [InlineData(0, 1.0, "flush,events", true)]
    public void A_frame_goes_on_the_window_at_once_only_with_time_to_spare(int targetFps, double drawMs, string calls, bool pending)
    {
        var window = new NotingWindow();
        var presenter = new FramePresenter(window);

        window.Pass(drawMs);
        presenter.FrameDrawn(targetFps);

        Assert.Equal(calls, string.Join(",", window.Calls));
        Assert.Equal(pending, presenter.HasPending);
    }

    [Fact]
    public void A_frame_left_waiting_is_swapped_once_before_the_next_is_drawn()
    {
        var window = new NotingWindow();
        var presenter = new FramePresenter(window);
        window.Pass(25);
        presenter.FrameDrawn(60);
        window.Calls.Clear();

        presenter.PresentPending();
        presenter.PresentPending();

        Assert.Equal(["swap"], window.Calls);
        Assert.False(presenter.HasPending);
    }

    [Fact]
    public void The_cap_counts_each_frame_from_the_end_of_the_last_one()
    {
        var window = new NotingWindow();
        var presenter = new FramePresenter(window);
        window.Pass(20);
        presenter.FrameDrawn(60);
        presenter.PresentPending();
        window.Calls.Clear();

        // The slow frame's time does not carry over: the next one has its own 16.7 ms.
        window.Pass(12);
        presenter.FrameDrawn(60);

        Assert.Equal("swap,wait 5,events", string.Join(",", window.Calls));
    }
}
