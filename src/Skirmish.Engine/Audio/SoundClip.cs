namespace Skirmish.Engine.Audio;

public enum SoundKind
{
    /// <summary>A menu or HUD cue.</summary>
    Ui,

    /// <summary>A gameplay sound that may overlap itself (gunfire, footsteps).</summary>
    Effect,

    /// <summary>A music loop, streamed rather than played as a one-shot.</summary>
    Music,
}

/// <summary>A synthesised sound: mono 16-bit PCM at <see cref="SoundSynth.SampleRate"/>.</summary>
public sealed class SoundClip
{
    internal SoundClip(string name, int index, SoundKind kind, short[] samples)
    {
        Name = name;
        Index = index;
        Kind = kind;
        Samples = samples;
    }

    public string Name { get; }

    /// <summary>Position in the bank, so the device finds the clip's voices without a lookup.</summary>
    internal int Index { get; }

    public SoundKind Kind { get; }

    public short[] Samples { get; }

    public TimeSpan Duration => TimeSpan.FromSeconds((double)Samples.Length / SoundSynth.SampleRate);
}
