namespace Skirmish.Engine.Audio.Synthesis;

/// <summary>
/// Attack-decay-sustain-release amplitude envelope, times in seconds. Decay and release fall on a
/// squared curve, which sounds closer to a struck or plucked object than a straight ramp.
/// </summary>
internal readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A struck sound: near-instant attack, then a fall to silence over <paramref name="decay"/>.</summary>
    public static Envelope Percussive(float decay, float attack = 0.002f) => new(attack, decay, 0f, 0.005f);

    /// <summary>A held sound that swells in, holds and fades out.</summary>
    public static Envelope Pad(float attack, float release, float sustain = 1f) => new(attack, 0.05f, sustain, release);

    /// <summary>Gain at <paramref name="time"/> seconds after the note starts, the gate closing at <paramref name="gate"/>.</summary>
    public float GainAt(float time, float gate)
    {
        if (time < 0f)
        {
            return 0f;
        }
        if (time < gate)
        {
            return HeldGain(time);
        }
        var intoRelease = time - gate;
        if (intoRelease >= Release)
        {
            return 0f;
        }
        var fall = 1f - intoRelease / Release;
        return HeldGain(gate) * fall * fall;
    }

    /// <summary>How long the note sounds in total for a given gate length.</summary>
    public float SoundingLength(float gate) => gate + Release;

    private float HeldGain(float time)
    {
        if (time < Attack)
        {
            return time / Attack;
        }
        var intoDecay = time - Attack;
        if (intoDecay < Decay)
        {
            var fall = 1f - intoDecay / Decay;
            return Sustain + (1f - Sustain) * fall * fall;
        }
        return Sustain;
    }
}
