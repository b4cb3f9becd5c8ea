namespace Skirmish.Engine.Audio.Synthesis;

/// <summary>
/// One oscillator note: starts at <see cref="Start"/> seconds, gate open for <see cref="Length"/>
/// seconds, pitch gliding exponentially from <see cref="FromHz"/> to <see cref="ToHz"/>.
/// </summary>
internal readonly record struct ToneNote(float Start, float Length, float FromHz, float ToHz)
{
    public Waveform Wave { get; init; } = Waveform.Sine;
    public Envelope Envelope { get; init; } = Envelope.Percussive(0.1f);
    public float Gain { get; init; } = 0.5f;

    /// <summary>Seconds the glide takes; 0 means the whole gate.</summary>
    public float GlideSeconds { get; init; }

    /// <summary>A second oscillator this many cents above the first thickens pads and basses.</summary>
    public float DetuneCents { get; init; }

    public float VibratoHz { get; init; }
    public float VibratoSemitones { get; init; }
    public float TremoloHz { get; init; }
    public float TremoloDepth { get; init; }

    /// <summary>Low-pass cutoff; 0 leaves the tone unfiltered.</summary>
    public float LowPassHz { get; init; }
    public float Resonance { get; init; } = 0.707f;
}

/// <summary>
/// Two-operator FM note (a sine modulating a sine): bells, metal and growls. The modulation index
/// moves from <see cref="Index"/> to <see cref="IndexEnd"/> over the sounding time, so struck
/// sounds lose brightness as they ring out.
/// </summary>
internal readonly record struct FmNote(float Start, float Length, float CarrierHz)
{
    public float ToHz { get; init; } = float.NaN;
    public float Ratio { get; init; } = 2f;
    public float Index { get; init; } = 2f;
    public float IndexEnd { get; init; } = float.NaN;
    public Envelope Envelope { get; init; } = Envelope.Percussive(0.3f);
    public float Gain { get; init; } = 0.5f;
    public float VibratoHz { get; init; }
    public float VibratoSemitones { get; init; }
}

/// <summary>Filtered white noise with a cutoff that glides from <see cref="FromHz"/> to <see cref="ToHz"/>.</summary>
internal readonly record struct NoiseNote(float Start, float Length)
{
    public FilterMode Mode { get; init; } = FilterMode.BandPass;
    public float FromHz { get; init; } = 1000f;
    public float ToHz { get; init; } = float.NaN;
    public float Resonance { get; init; } = 0.9f;
    public Envelope Envelope { get; init; } = Envelope.Percussive(0.1f);
    public float Gain { get; init; } = 0.5f;
}
