namespace Skirmish.Engine.Audio;

/// <summary>
/// Reads a music loop forever, chunk by chunk, wrapping at the end. A new track fades in over a few
/// milliseconds so switching never starts on a click.
/// </summary>
internal sealed class MusicPlayhead
{
    public const int FadeInSamples = SoundSynth.SampleRate / 20;

    private short[] _loop = [];
    private int _fadeInLeft;

    /// <summary>Sample index of the next read within the loop.</summary>
    public int Position { get; private set; }

    public void Start(short[] loop)
    {
        _loop = loop;
        Position = 0;
        _fadeInLeft = FadeInSamples;
    }

    /// <summary>Fills <paramref name="destination"/> with the next samples of the loop (silence when none is set).</summary>
    public void Fill(Span<short> destination)
    {
        if (_loop.Length == 0)
        {
            destination.Clear();
            return;
        }
        var written = 0;
        while (written < destination.Length)
        {
            var run = Math.Min(destination.Length - written, _loop.Length - Position);
            _loop.AsSpan(Position, run).CopyTo(destination.Slice(written, run));
            written += run;
            Position = (Position + run) % _loop.Length;
        }
        ApplyFadeIn(destination);
    }

    private void ApplyFadeIn(Span<short> chunk)
    {
        for (var i = 0; i < chunk.Length && _fadeInLeft > 0; i++, _fadeInLeft--)
        {
            var gain = 1f - (float)_fadeInLeft / FadeInSamples;
            chunk[i] = (short)(chunk[i] * gain);
        }
    }
}
