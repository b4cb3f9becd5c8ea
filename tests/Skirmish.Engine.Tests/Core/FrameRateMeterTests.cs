/*
 * Feeds a FrameRateMeter with made-up Stopwatch timestamps and checks the rate it reports, so no
 * real time passes in these tests.
 */
using System.Diagnostics;
using Skirmish.Engine.Timing;

namespace Skirmish.Engine.Tests.Core;

public sealed class FrameRateMeterTests
{
    [Theory]
    [InlineData(0, 1.0, 0.0)]
    [InlineData(1, 1.0, 1.0)]
    [InlineData(120, 2.0, 60.0)]     // two seconds at 60: only the last second counts
    [InlineData(31, 0.5, 60.0)]      // half a second at 60: measured over the span it covers
    [InlineData(30, 1.0, 30.0)]
    public void Frames_of_the_last_second_of_real_time_make_the_rate(int frames, double seconds, double expected)
    {
        var meter = new FrameRateMeter();
        // n frames span n - 1 gaps, so the last tick lands the given seconds after the first: 31
        // frames over 0.5 s give a step of 1/60 s. One frame or none has no gap, and 0 avoids the
        // division.
        var step = frames > 1 ? seconds / (frames - 1) : 0;
        var start = 1_000_000L;
        long last = start;
        for (var i = 0; i < frames; i++)
        {
            last = start + (long)(i * step * Stopwatch.Frequency);
            meter.Tick(last);
        }

        Assert.Equal(expected, meter.FramesPerSecond(last), 0.6);
    }

    [Fact]
    public void A_stall_longer_than_a_second_reads_as_no_frames_lately()
    {
        var meter = new FrameRateMeter();
        meter.Tick(0);
        meter.Tick(Stopwatch.Frequency / 60);

        Assert.Equal(0.0, meter.FramesPerSecond(Stopwatch.Frequency * 3));
    }
}
