namespace Skirmish.Engine.Audio.Synthesis;

/// <summary>
/// A floating-point mix buffer that notes are added into, then normalised to 16-bit PCM. A looping
/// writer wraps writes past the end back to the start, so a note's tail flows into the next loop
/// pass instead of being cut off.
/// </summary>
internal sealed class ClipWriter
{
    // Filter coefficients need a tangent; recomputing them every few samples is inaudible and cheap.
    private const int RetuneInterval = 32;

    private readonly float[] _mix;
    private readonly bool _loop;
    private NoiseSource _noise;

    public ClipWriter(float seconds, string seedName, bool loop = false)
    {
        _mix = new float[Math.Max(1, (int)MathF.Round(seconds * SoundSynth.SampleRate))];
        _loop = loop;
        _noise = new NoiseSource(NoiseSource.SeedFrom(seedName));
    }

    public int Length => _mix.Length;

    // The render loops copy what they read from the note into locals first: unoptimised builds
    // would otherwise call a property getter per field per sample and start-up would drag.

    public void Tone(in ToneNote note)
    {
        var envelope = note.Envelope;
        var gate = note.Length;
        var count = SampleCount(envelope.SoundingLength(gate));
        var first = ToSample(note.Start);
        var glide = new Glide(note.FromHz, note.ToHz, note.GlideSeconds > 0f ? note.GlideSeconds : gate);
        var wave = note.Wave;
        var gain = note.Gain;
        var detuned = note.DetuneCents != 0f;
        var detune = MathF.Pow(2f, note.DetuneCents / 1200f);
        var vibratoHz = note.VibratoHz;
        var vibratoOctaves = note.VibratoSemitones / 12f;
        var tremoloHz = note.TremoloHz;
        var tremoloDepth = note.TremoloDepth;
        var filtered = note.LowPassHz > 0f;
        var filter = new StateVariableFilter(Math.Max(note.LowPassHz, 20f), note.Resonance);
        double phase = 0;
        double phase2 = 0.37;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / SoundSynth.SampleRate;
            var hz = glide.Next();
            if (vibratoOctaves != 0f)
            {
                hz *= MathF.Pow(2f, vibratoOctaves * Oscillator.Sine(t * vibratoHz));
            }
            phase += hz / SoundSynth.SampleRate;
            var value = Oscillator.Sample(wave, phase);
            if (detuned)
            {
                phase2 += hz * detune / SoundSynth.SampleRate;
                value = 0.5f * (value + Oscillator.Sample(wave, phase2));
            }
            if (filtered)
            {
                value = filter.Process(value, FilterMode.LowPass);
            }
            var level = gain * envelope.GainAt(t, gate);
            if (tremoloDepth > 0f)
            {
                level *= 1f - tremoloDepth * 0.5f * (1f + Oscillator.Sine(t * tremoloHz));
            }
            if (!Add(first + i, value * level))
            {
                return;
            }
        }
    }

    public void Fm(in FmNote note)
    {
        var envelope = note.Envelope;
        var gate = note.Length;
        var sounding = envelope.SoundingLength(gate);
        var count = SampleCount(sounding);
        var first = ToSample(note.Start);
        var glide = new Glide(note.CarrierHz, float.IsNaN(note.ToHz) ? note.CarrierHz : note.ToHz, gate);
        var gain = note.Gain;
        var ratio = note.Ratio;
        // The index is in radians of carrier phase; the oscillator reads cycles.
        var indexStart = note.Index / (2f * MathF.PI);
        var indexEnd = (float.IsNaN(note.IndexEnd) ? note.Index : note.IndexEnd) / (2f * MathF.PI);
        var vibratoHz = note.VibratoHz;
        var vibratoOctaves = note.VibratoSemitones / 12f;
        double carrierPhase = 0;
        double modulatorPhase = 0;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / SoundSynth.SampleRate;
            var hz = glide.Next();
            if (vibratoOctaves != 0f)
            {
                hz *= MathF.Pow(2f, vibratoOctaves * Oscillator.Sine(t * vibratoHz));
            }
            var index = indexStart + (indexEnd - indexStart) * (t / sounding);
            modulatorPhase += hz * ratio / SoundSynth.SampleRate;
            carrierPhase += hz / SoundSynth.SampleRate;
            var value = Oscillator.Sine(carrierPhase + index * Oscillator.Sine(modulatorPhase));
            if (!Add(first + i, value * gain * envelope.GainAt(t, gate)))
            {
                return;
            }
        }
    }

    public void Noise(in NoiseNote note)
    {
        var envelope = note.Envelope;
        var gate = note.Length;
        var count = SampleCount(envelope.SoundingLength(gate));
        var first = ToSample(note.Start);
        var fromHz = note.FromHz;
        var ratio = (float.IsNaN(note.ToHz) ? fromHz : note.ToHz) / fromHz;
        var glide = Math.Max(gate, 1e-4f);
        var mode = note.Mode;
        var resonance = note.Resonance;
        var gain = note.Gain;
        var filter = new StateVariableFilter(fromHz, resonance);
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / SoundSynth.SampleRate;
            if (i % RetuneInterval == 0)
            {
                filter.Tune(fromHz * MathF.Pow(ratio, Math.Min(t / glide, 1f)), resonance);
            }
            var value = filter.Process(_noise.Next(), mode);
            if (!Add(first + i, value * gain * envelope.GainAt(t, gate)))
            {
                return;
            }
        }
    }

    /// <summary>Adds another writer's mix into this one (both the same length): layers rendered apart meet here.</summary>
    public void MixIn(ClipWriter layer)
    {
        if (layer.Length != Length)
        {
            throw new ArgumentException("Layers must be the same length.", nameof(layer));
        }
        for (var i = 0; i < _mix.Length; i++)
        {
            _mix[i] += layer._mix[i];
        }
    }

    /// <summary>A feedback delay over the whole buffer: a cheap room or distance tail.</summary>
    public void Echo(float delaySeconds, float feedback)
    {
        var delay = Math.Max(1, ToSample(delaySeconds));
        for (var i = delay; i < _mix.Length; i++)
        {
            _mix[i] += _mix[i - delay] * feedback;
        }
    }

    /// <summary>Soft clipping: squashes peaks the way an overdriven speaker does, for gunfire and blasts.</summary>
    public void Saturate(float drive)
    {
        var norm = MathF.Tanh(drive);
        for (var i = 0; i < _mix.Length; i++)
        {
            _mix[i] = MathF.Tanh(_mix[i] * drive) / norm;
        }
    }

    /// <summary>
    /// Normalises the mix so its loudest sample reaches <paramref name="peak"/> (of full scale) and
    /// converts to 16-bit. One-shot clips get a few milliseconds of fade at the end so they never stop
    /// on a click.
    /// </summary>
    public short[] ToPcm16(float peak)
    {
        var loudest = 0f;
        foreach (var v in _mix)
        {
            loudest = Math.Max(loudest, Math.Abs(v));
        }
        var scale = loudest > 1e-9f ? peak / loudest : 0f;
        var fade = _loop ? 0 : Math.Min(_mix.Length, ToSample(0.004f));
        var pcm = new short[_mix.Length];
        for (var i = 0; i < _mix.Length; i++)
        {
            var v = _mix[i] * scale;
            var fromEnd = _mix.Length - 1 - i;
            if (fromEnd < fade)
            {
                v *= (float)fromEnd / fade;
            }
            pcm[i] = (short)Math.Clamp(MathF.Round(v * short.MaxValue), -short.MaxValue, short.MaxValue);
        }
        return pcm;
    }

    /// <summary>An exponential pitch glide, advanced by one multiply per sample.</summary>
    private struct Glide
    {
        private readonly float _step;
        private readonly int _steps;
        private float _hz;
        private int _taken;

        public Glide(float fromHz, float toHz, float seconds)
        {
            _hz = fromHz;
            _steps = Math.Max(1, ToSample(seconds));
            _step = fromHz == toHz ? 1f : MathF.Pow(toHz / fromHz, 1f / _steps);
            _taken = 0;
        }

        public float Next()
        {
            var hz = _hz;
            if (_taken < _steps)
            {
                _hz *= _step;
                _taken++;
            }
            return hz;
        }
    }

    private bool Add(int index, float value)
    {
        if (index >= _mix.Length)
        {
            if (!_loop)
            {
                return false;
            }
            index %= _mix.Length;
        }
        _mix[index] += value;
        return true;
    }

    private static int ToSample(float seconds) => (int)MathF.Round(seconds * SoundSynth.SampleRate);

    private static int SampleCount(float seconds) => Math.Max(1, ToSample(seconds));
}
