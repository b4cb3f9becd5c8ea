/*
 * Builds short sound effects from code: each recipe opens a clip of a fixed length in seconds,
 * lays tone, noise and FM notes on it at start times counted from the clip's beginning, and
 * returns the samples from the final conversion call. The table holds the recipe methods
 * themselves, so looking up a name synthesises nothing until the returned function is called, and
 * each call builds the clip again. Recipes share no state. Where one sound repeats, a note is kept
 * as a template and copied with only the changed values.
 */
namespace Skirmish.Engine.Audio.Synthesis;

/// <summary>
/// The menu and HUD cues, one recipe per clip name. Button names are the ones the menus and panels
/// play, so their casing matters ("Button10" and "button10" are two different sounds).
/// </summary>
internal static class UiClipRecipes
{
    /// <summary>
    /// Ordinal comparison is what keeps "Button10" and "button10" apart. With a comparer that
    /// ignores case, the later entry would silently replace the earlier one, because index
    /// initialisers overwrite instead of throwing. Each recipe repeats its key in its ClipWriter
    /// call, so a rename has to be made in both places.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Func<short[]>> All = new Dictionary<string, Func<short[]>>(StringComparer.Ordinal)
    {
        ["Button"] = Click,
        ["Button2"] = Back,
        ["Button4"] = Confirm,
        ["Button6"] = Forward,
        ["Button7"] = BrightTick,
        ["Button8"] = Pop,
        ["Button10"] = Arpeggio,
        ["Button11"] = WeaponSelect,
        ["button10"] = MetalPing,
        ["button5"] = DoubleTick,
        ["new_itempickup"] = ItemPickup,
        ["bombplanted"] = BombPlanted,
        ["action"] = ActionStinger,
        ["typing"] = TypingTick,
        ["newoksound"] = OkChime,
        ["healthfill"] = HealthFill,
        ["leverdown"] = LeverDown,
        ["goingbomb"] = BombCountdown,
        ["fireinhole"] = FireInTheHole,
    };

    /// <summary>The plain menu click.</summary>
    private static short[] Click()
    {
        var w = new ClipWriter(0.08f, "Button");
        // The body is a 12 ms triangle tone falling from 2200 to 1500 Hz, and the 6 ms of
        // high-passed noise at the same start gives it a hard edge.
        w.Tone(new ToneNote(0f, 0.012f, 2200f, 1500f) { Wave = Waveform.Triangle, Envelope = Envelope.Percussive(0.03f), Gain = 0.6f });
        w.Noise(new NoiseNote(0f, 0.006f) { Mode = FilterMode.HighPass, FromHz = 3000f, Envelope = Envelope.Percussive(0.008f), Gain = 0.3f });
        return w.ToPcm16(0.6f);
    }

    /// <summary>Back / cancel: two blips stepping down.</summary>
    private static short[] Back()
    {
        var w = new ClipWriter(0.2f, "Button2");
        var blip = new ToneNote(0f, 0.03f, 880f, 860f) { Wave = Waveform.Square, LowPassHz = 3000f, Envelope = Envelope.Percussive(0.06f), Gain = 0.4f };
        w.Tone(blip);
        // The copy keeps the wave, filter, envelope and gain, so only time and pitch change. It
        // starts at 65 ms, after the first blip's 30 ms, and falls by the same 20 Hz.
        w.Tone(blip with { Start = 0.065f, FromHz = 620f, ToHz = 600f });
        return w.ToPcm16(0.55f);
    }

    /// <summary>Confirm: two notes stepping up a fifth.</summary>
    private static short[] Confirm()
    {
        var w = new ClipWriter(0.3f, "Button4");
        var note = new ToneNote(0f, 0.05f, 660f, 660f) { Wave = Waveform.Triangle, DetuneCents = 8f, Envelope = Envelope.Percussive(0.12f), Gain = 0.5f };
        w.Tone(note);
        // 990 / 660 is 1.5, a pure fifth. Both ends of the sweep must be replaced together, or the
        // note would glide from one pitch to the other.
        w.Tone(note with { Start = 0.07f, FromHz = 990f, ToHz = 990f });
        return w.ToPcm16(0.6f);
    }

    /// <summary>Moving on to the next panel: a woody knock with an upward flick.</summary>
    private static short[] Forward()
    {
        var w = new ClipWriter(0.2f, "Button6");
        // The modulation index falls from 3 to 0, so the knock starts rich in overtones and ends
        // as a plain tone.
        w.Fm(new FmNote(0f, 0.09f, 320f) { Ratio = 1.4f, Index = 3f, IndexEnd = 0f, Envelope = Envelope.Percussive(0.09f), Gain = 0.6f });
        // The flick enters 20 ms after the knock and rises one octave, from 500 to 1000 Hz, within
        // 50 ms.
        w.Tone(new ToneNote(0.02f, 0.05f, 500f, 1000f) { Envelope = Envelope.Percussive(0.06f), Gain = 0.35f });
        return w.ToPcm16(0.6f);
    }

    /// <summary>
    /// A 40 ms chirp that rises from 1200 to 2600 Hz, with 10 ms of noise above 5 kHz marking its
    /// start.
    /// </summary>
    private static short[] BrightTick()
    {
        var w = new ClipWriter(0.1f, "Button7");
        w.Tone(new ToneNote(0f, 0.04f, 1200f, 2600f) { Envelope = Envelope.Percussive(0.05f), Gain = 0.5f });
        w.Noise(new NoiseNote(0f, 0.01f) { Mode = FilterMode.HighPass, FromHz = 5000f, Envelope = Envelope.Percussive(0.012f), Gain = 0.25f });
        return w.ToPcm16(0.55f);
    }

    /// <summary>A soft bubble pop for toggles.</summary>
    private static short[] Pop()
    {
        var w = new ClipWriter(0.12f, "Button8");
        // The fall from 900 to 250 Hz within 50 ms makes the bubble shape; no noise is mixed in,
        // which keeps it soft.
        w.Tone(new ToneNote(0f, 0.05f, 900f, 250f) { Envelope = Envelope.Percussive(0.07f, 0.004f), Gain = 0.7f });
        return w.ToPcm16(0.6f);
    }

    /// <summary>A quick rising major triad.</summary>
    private static short[] Arpeggio()
    {
        var w = new ClipWriter(0.38f, "Button10");
        // MIDI notes 4 and then 3 semitones apart, the steps of a major triad. Pitch.Hz turns them
        // into about 1046.5, 1318.5 and 1568 Hz.
        int[] notes = [84, 88, 91];
        for (var i = 0; i < notes.Length; i++)
        {
            var hz = Pitch.Hz(notes[i]);
            // Notes start 50 ms apart, at 0, 0.05 and 0.1 s. The same frequency at both ends holds
            // each pitch steady.
            w.Tone(new ToneNote(i * 0.05f, 0.04f, hz, hz) { Wave = Waveform.Triangle, Envelope = Envelope.Percussive(0.15f), Gain = 0.45f });
        }
        return w.ToPcm16(0.6f);
    }

    /// <summary>Picking a gun: a metallic double latch over a low thump.</summary>
    private static short[] WeaponSelect()
    {
        var w = new ClipWriter(0.32f, "Button11");
        var latch = new NoiseNote(0f, 0.02f) { FromHz = 2500f, Resonance = 2f, Envelope = Envelope.Percussive(0.03f), Gain = 0.8f };
        w.Noise(latch);
        // The second latch is brighter (3200 against 2500 Hz) and lands at 75 ms, the same moment
        // as the low thump below. Move both together, or the thump separates from the latch.
        w.Noise(latch with { Start = 0.075f, FromHz = 3200f });
        w.Fm(new FmNote(0f, 0.1f, 180f) { Ratio = 2.7f, Index = 4f, IndexEnd = 0f, Envelope = Envelope.Percussive(0.12f), Gain = 0.4f });
        w.Tone(new ToneNote(0.075f, 0.08f, 120f, 70f) { Envelope = Envelope.Percussive(0.1f), Gain = 0.6f });
        return w.ToPcm16(0.7f);
    }

    /// <summary>
    /// A single FM note rings for 0.4 s. Its ratio of 3.5 is not a whole number, which puts
    /// sidebands between the carrier's harmonics and gives the metallic colour; the index falls to
    /// 0.2, so the ring gets purer as it fades.
    /// </summary>
    private static short[] MetalPing()
    {
        var w = new ClipWriter(0.5f, "button10");
        w.Fm(new FmNote(0f, 0.4f, 1250f) { Ratio = 3.5f, Index = 2.5f, IndexEnd = 0.2f, Envelope = Envelope.Percussive(0.4f), Gain = 0.5f });
        return w.ToPcm16(0.55f);
    }

    /// <summary>
    /// Two equal noise ticks 60 ms apart, where a quiet 3 kHz tone under the second one sets it off
    /// from the first.
    /// </summary>
    private static short[] DoubleTick()
    {
        var w = new ClipWriter(0.12f, "button5");
        var tick = new NoiseNote(0f, 0.012f) { FromHz = 4000f, Resonance = 2f, Envelope = Envelope.Percussive(0.015f), Gain = 0.8f };
        w.Noise(tick);
        w.Noise(tick with { Start = 0.06f });
        w.Tone(new ToneNote(0.06f, 0.01f, 3000f, 3000f) { Envelope = Envelope.Percussive(0.015f), Gain = 0.2f });
        return w.ToPcm16(0.55f);
    }

    /// <summary>Picking something up: a rising bell arpeggio with a sparkle on top.</summary>
    private static short[] ItemPickup()
    {
        var w = new ClipWriter(0.8f, "new_itempickup");
        // The steps are 4, 3 and 5 semitones, so the last note is 12 above the first: an octave,
        // from about 1318.5 to 2637 Hz.
        int[] notes = [88, 92, 95, 100];
        for (var i = 0; i < notes.Length; i++)
        {
            // Each bell lasts 0.3 s but the next begins after 0.06 s, so the four overlap and ring
            // as a chord.
            w.Fm(new FmNote(i * 0.06f, 0.3f, Pitch.Hz(notes[i])) { Ratio = 2f, Index = 1.5f, IndexEnd = 0f, Envelope = Envelope.Percussive(0.45f), Gain = 0.35f });
        }
        // The noise enters at 0.12 s together with the third bell, and its gain of 0.08 keeps it
        // behind the notes.
        w.Noise(new NoiseNote(0.12f, 0.3f) { Mode = FilterMode.HighPass, FromHz = 6000f, Envelope = Envelope.Percussive(0.3f, 0.05f), Gain = 0.08f });
        return w.ToPcm16(0.7f);
    }

    /// <summary>Bomb planted: three sharp beeps, then a lower tone that confirms the charge is armed.</summary>
    private static short[] BombPlanted()
    {
        var w = new ClipWriter(1.0f, "bombplanted");
        var beep = new ToneNote(0f, 0.07f, 1568f, 1568f) { Wave = Waveform.Square, LowPassHz = 4000f, Envelope = new Envelope(0.003f, 0.01f, 0.9f, 0.02f), Gain = 0.4f };
        for (var i = 0; i < 3; i++)
        {
            // Beeps start at 0, 0.18 and 0.36 s and last 70 ms each, which leaves 110 ms between
            // them.
            w.Tone(beep with { Start = i * 0.18f });
        }
        // 784 Hz is half of 1568 Hz, one octave below the beeps. The tone is held for 0.25 s and
        // ends at 0.85 s, inside the clip's one second.
        w.Tone(beep with { Start = 0.6f, Length = 0.25f, FromHz = 784f, ToHz = 784f, Envelope = new Envelope(0.005f, 0.05f, 0.8f, 0.1f) });
        return w.ToPcm16(0.7f);
    }

    /// <summary>A short dramatic brass-like stab with a whoosh in front of it.</summary>
    private static short[] ActionStinger()
    {
        var w = new ClipWriter(0.9f, "action");
        w.Noise(new NoiseNote(0f, 0.2f) { FromHz = 300f, ToHz = 3000f, Envelope = new Envelope(0.18f, 0.02f, 0f, 0.05f), Gain = 0.25f });
        // Both layers of the stab share this envelope and the same start and length, so they swell
        // and fade as one instrument. The saw at 55 Hz sits an octave below the FM note at 110 Hz.
        var stab = new Envelope(0.01f, 0.2f, 0.5f, 0.3f);
        w.Fm(new FmNote(0.18f, 0.35f, 110f) { Ratio = 1f, Index = 4f, IndexEnd = 1f, Envelope = stab, Gain = 0.6f });
        w.Tone(new ToneNote(0.18f, 0.35f, 55f, 55f) { Wave = Waveform.Saw, DetuneCents = 12f, LowPassHz = 600f, Envelope = stab, Gain = 0.5f });
        return w.ToPcm16(0.8f);
    }

    /// <summary>One key press of the name entry and terminal texts.</summary>
    private static short[] TypingTick()
    {
        var w = new ClipWriter(0.04f, "typing");
        // Noise carries the key press; the 8 ms tone after it has a gain of only 0.2 against 0.7
        // and adds just a hint of pitch.
        w.Noise(new NoiseNote(0f, 0.01f) { FromHz = 3500f, Resonance = 1.5f, Envelope = Envelope.Percussive(0.012f, 0.001f), Gain = 0.7f });
        w.Tone(new ToneNote(0f, 0.008f, 1800f, 1800f) { Envelope = Envelope.Percussive(0.01f, 0.001f), Gain = 0.2f });
        return w.ToPcm16(0.5f);
    }

    /// <summary>
    /// Two bells 90 ms apart step up from 880 to 1318.5 Hz, an equal-tempered fifth. The first is
    /// still sounding when the second enters.
    /// </summary>
    private static short[] OkChime()
    {
        var w = new ClipWriter(0.75f, "newoksound");
        var bell = new FmNote(0f, 0.3f, 880f) { Ratio = 2f, Index = 1.2f, IndexEnd = 0f, Envelope = Envelope.Percussive(0.5f), Gain = 0.45f };
        w.Fm(bell);
        w.Fm(bell with { Start = 0.09f, CarrierHz = 1318.5f });
        return w.ToPcm16(0.65f);
    }

    /// <summary>Health filling up: a warbling tone that climbs, ending on a small sparkle.</summary>
    private static short[] HealthFill()
    {
        var w = new ClipWriter(1.1f, "healthfill");
        // The pitch triples over 0.8 s, and at 14 Hz the tremolo makes about 11 pulses in that
        // time.
        w.Tone(new ToneNote(0f, 0.8f, 300f, 900f)
        {
            Wave = Waveform.Triangle,
            DetuneCents = 6f,
            TremoloHz = 14f,
            TremoloDepth = 0.35f,
            Envelope = Envelope.Pad(0.05f, 0.1f),
            Gain = 0.5f,
        });
        // The sparkle starts at 0.8 s, exactly where the climb ends; a change to the climb's
        // length has to move this start too.
        w.Fm(new FmNote(0.8f, 0.1f, 1800f) { Ratio = 2f, Index = 1f, IndexEnd = 0f, Envelope = Envelope.Percussive(0.25f), Gain = 0.3f });
        return w.ToPcm16(0.6f);
    }

    /// <summary>A lever pulled down: a short scrape, then a heavy metal clunk and a rattle.</summary>
    private static short[] LeverDown()
    {
        var w = new ClipWriter(0.5f, "leverdown");
        w.Noise(new NoiseNote(0f, 0.12f) { FromHz = 1800f, ToHz = 900f, Resonance = 1.2f, Envelope = new Envelope(0.01f, 0.1f, 0.3f, 0.04f), Gain = 0.25f });
        // The scrape ends at 0.12 s, and the thump, the FM clunk and the low noise all start
        // there, so they are heard as one impact. The rattle follows at 0.23 s.
        w.Tone(new ToneNote(0.12f, 0.12f, 140f, 60f) { Envelope = Envelope.Percussive(0.18f), Gain = 0.9f });
        w.Fm(new FmNote(0.12f, 0.08f, 220f) { Ratio = 2.3f, Index = 5f, IndexEnd = 0f, Envelope = Envelope.Percussive(0.1f), Gain = 0.4f });
        w.Noise(new NoiseNote(0.12f, 0.05f) { Mode = FilterMode.LowPass, FromHz = 900f, Envelope = Envelope.Percussive(0.06f), Gain = 0.5f });
        w.Noise(new NoiseNote(0.23f, 0.01f) { FromHz = 3000f, Resonance = 2f, Envelope = Envelope.Percussive(0.015f), Gain = 0.3f });
        return w.ToPcm16(0.8f);
    }

    /// <summary>The charge about to go off: beeps that speed up and climb in pitch, then a held warning tone.</summary>
    private static short[] BombCountdown()
    {
        var w = new ClipWriter(1.9f, "goingbomb");
        var beep = new ToneNote(0f, 0.045f, 1400f, 1400f) { Wave = Waveform.Square, LowPassHz = 5000f, Envelope = new Envelope(0.002f, 0.01f, 0.85f, 0.015f), Gain = 0.4f };
        var time = 0f;
        var interval = 0.24f;
        var step = 0;
        // Each gap is 85% of the one before (0.24, 0.204, 0.173 s and so on) but at least 0.05 s,
        // which keeps the 45 ms beeps from overlapping. This gives 14 beeps, the last near 1.435 s
        // at 2050 Hz.
        while (time < 1.45f)
        {
            var hz = 1400f + 50f * step;
            w.Tone(beep with { Start = time, FromHz = hz, ToHz = hz });
            time += interval;
            interval = Math.Max(0.05f, interval * 0.85f);
            step++;
        }
        // The loop leaves time at about 1.485 s, one gap after the last beep. The held tone of 0.3
        // s ends near 1.785 s, so a later loop limit would also need a longer clip than 1.9 s.
        w.Tone(beep with { Start = time, Length = 0.3f, FromHz = 2300f, ToHz = 2300f, Envelope = new Envelope(0.002f, 0.02f, 0.8f, 0.08f) });
        return w.ToPcm16(0.7f);
    }

    /// <summary>"Fire in the hole": the whoosh of a thrown charge, then a deep thud.</summary>
    private static short[] FireInTheHole()
    {
        var w = new ClipWriter(1.6f, "fireinhole");
        w.Noise(new NoiseNote(0f, 0.45f) { FromHz = 400f, ToHz = 2500f, Resonance = 1.5f, Envelope = new Envelope(0.35f, 0.1f, 0.8f, 0.05f), Gain = 0.5f });
        // This sweep starts at the time and frequency where the first one ends (0.45 s, 2500 Hz),
        // so the two are heard as one whoosh that rises and passes.
        w.Noise(new NoiseNote(0.45f, 0.2f) { FromHz = 2500f, ToHz = 600f, Resonance = 1.5f, Envelope = new Envelope(0.01f, 0.2f, 0.3f, 0.05f), Gain = 0.4f });
        w.Tone(new ToneNote(0.7f, 0.4f, 90f, 35f) { Envelope = Envelope.Percussive(0.5f), Gain = 1f });
        w.Noise(new NoiseNote(0.7f, 0.4f) { Mode = FilterMode.LowPass, FromHz = 500f, ToHz = 150f, Envelope = Envelope.Percussive(0.6f), Gain = 0.7f });
        // Saturation and echo are called once the four notes are in place and before the
        // conversion to samples, so they apply to the finished mix.
        w.Saturate(1.5f);
        w.Echo(0.09f, 0.25f);
        return w.ToPcm16(0.85f);
    }
}
