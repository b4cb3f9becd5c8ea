/*
 * Checks how MusicPlayhead copies a looping track into buffers of any size. Start sets the loop
 * and rewinds, and each Fill continues where the last one stopped, wrapping at the end. The first
 * FadeInSamples samples after a Start are scaled up from silence, so tests that compare exact
 * samples first read that many into a throwaway buffer.
 */
using Skirmish.Engine.Audio;

namespace Skirmish.Engine.Tests.Audio;

public class MusicPlayheadTests
{
    /// <summary>
    /// Longer than the fade by 100 samples, so a read of exactly the fade leaves 100 before the
    /// loop point.
    /// </summary>
    private const int LoopLength = MusicPlayhead.FadeInSamples + 100;

    [Fact]
    public void Reading_past_the_end_wraps_to_the_start_of_the_loop()
    {
        var loop = Ramp(LoopLength);
        var playhead = new MusicPlayhead();
        playhead.Start(loop);
        playhead.Fill(new short[MusicPlayhead.FadeInSamples]);

        var chunk = new short[250];
        playhead.Fill(chunk);

        // Of the 250 samples read, 100 finish the loop and 150 come from its start, which is also
        // where the position ends up.
        Assert.Equal(loop[MusicPlayhead.FadeInSamples..], chunk[..100]);
        Assert.Equal(loop[..150], chunk[100..]);
        Assert.Equal(150, playhead.Position);
    }

    [Fact]
    public void A_chunk_longer_than_the_loop_repeats_it()
    {
        short[] loop = [1000, 2000, 3000];
        var playhead = new MusicPlayhead();
        playhead.Start(loop);
        playhead.Fill(new short[MusicPlayhead.FadeInSamples]);
        // The throwaway read has already moved through this tiny loop, so the next sample is at
        // the remainder. With a remainder of 1 the chunk would begin 2000, 3000, 1000.
        var offset = MusicPlayhead.FadeInSamples % loop.Length;

        var chunk = new short[8];
        playhead.Fill(chunk);

        for (var i = 0; i < chunk.Length; i++)
        {
            Assert.Equal(loop[(offset + i) % loop.Length], chunk[i]);
        }
    }

    [Fact]
    public void A_new_track_fades_in_instead_of_starting_on_a_click()
    {
        var loop = Enumerable.Repeat((short)20000, LoopLength).ToArray();
        var playhead = new MusicPlayhead();
        playhead.Start(loop);

        var chunk = new short[MusicPlayhead.FadeInSamples + 10];
        playhead.Fill(chunk);

        Assert.Equal(0, chunk[0]);
        // Halfway through the fade the gain should be about one half, so 20000 becomes roughly
        // 10000; the range leaves room for rounding and the exact curve.
        Assert.InRange(chunk[MusicPlayhead.FadeInSamples / 2], (short)9000, (short)11000);
        Assert.Equal(20000, chunk[^1]);
        for (var i = 1; i < chunk.Length; i++)
        {
            Assert.True(chunk[i] >= chunk[i - 1], $"fade-in drops at sample {i}");
        }
    }

    [Fact]
    public void Restarting_rewinds_and_fades_in_again()
    {
        var loop = Enumerable.Repeat((short)20000, LoopLength).ToArray();
        var playhead = new MusicPlayhead();
        playhead.Start(loop);
        // Moves well away from the start, so a position of 4 after the next read can only come
        // from a rewind.
        playhead.Fill(new short[LoopLength / 2]);

        playhead.Start(loop);
        var chunk = new short[4];
        playhead.Fill(chunk);

        Assert.Equal(0, chunk[0]);
        Assert.Equal(4, playhead.Position);
    }

    [Fact]
    public void Without_a_track_it_reads_silence()
    {
        var chunk = new short[16];
        // Fills the buffer with a non-zero value, so the zeros below prove that Fill writes
        // silence and doesn't just leave the buffer untouched.
        Array.Fill(chunk, (short)123);

        new MusicPlayhead().Fill(chunk);

        Assert.All(chunk, s => Assert.Equal(0, s));
    }

    /// <summary>
    /// The remainder keeps each value below 30000, inside the range of a short, while neighbouring
    /// samples still differ so that a shifted read shows.
    /// </summary>
    private static short[] Ramp(int length) => [.. Enumerable.Range(0, length).Select(i => (short)(i % 30000))];
}
