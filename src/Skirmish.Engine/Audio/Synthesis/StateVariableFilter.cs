namespace Skirmish.Engine.Audio.Synthesis;

internal enum FilterMode
{
    LowPass,
    BandPass,
    HighPass,
}

/// <summary>
/// Trapezoidal state-variable filter: stays stable at any cutoff below Nyquist, so noise sweeps can
/// run from a rumble up to a hiss without blowing up.
/// </summary>
internal struct StateVariableFilter
{
    private float _ic1;
    private float _ic2;
    private float _a1;
    private float _a2;
    private float _a3;
    private float _k;

    public StateVariableFilter(float cutoffHz, float resonance)
    {
        _ic1 = 0f;
        _ic2 = 0f;
        _a1 = _a2 = _a3 = _k = 0f;
        Tune(cutoffHz, resonance);
    }

    /// <summary>Sets the cutoff and resonance (Q; 0.707 is flat, higher rings).</summary>
    public void Tune(float cutoffHz, float resonance)
    {
        var limited = Math.Clamp(cutoffHz, 10f, SoundSynth.SampleRate * 0.45f);
        var g = MathF.Tan(MathF.PI * limited / SoundSynth.SampleRate);
        _k = 1f / Math.Max(resonance, 0.1f);
        _a1 = 1f / (1f + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    public float Process(float input, FilterMode mode)
    {
        var v3 = input - _ic2;
        var v1 = _a1 * _ic1 + _a2 * v3;
        var v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        return mode switch
        {
            FilterMode.LowPass => v2,
            FilterMode.BandPass => v1,
            _ => input - _k * v1 - v2,
        };
    }
}
