namespace Skirmish.Engine.Audio.Synthesis;

/// <summary>
/// Writes the looping music beds. Both are rendered into looping writers, so tails that cross the
/// end of the loop land at its start and the loop point is inaudible.
/// </summary>
internal static class MusicComposer
{
    public const float MenuBeatsPerMinute = 96f;
    public const int MenuBars = 4;
    public const float AmbienceSeconds = 12f;

    /// <summary>Chord per bar (pad voicing, MIDI notes) and its bass root: a minor-key four-bar turn.</summary>
    private static readonly int[][] MenuChords = [[57, 60, 64], [57, 60, 65], [55, 60, 64], [55, 59, 62]];
    private static readonly int[] MenuBassRoots = [45, 41, 48, 43];
    private static readonly int[] BassPattern = [0, 0, 12, 0, 0, 7, 12, 0];
    private static readonly int[] ArpPattern = [0, 1, 2, 1, 2, 1, 0, 1];

    /// <summary>The menu theme: pads, an eighth-note bass, a soft arpeggio and light drums.</summary>
    public static short[] Menu()
    {
        var seconds = MenuBars * BarSeconds;
        return RenderLayers(seconds, 0.8f, ("menu_pads", MenuPads), ("menu_bass", MenuBassAndArpeggio), ("menu_drums", MenuDrums));
    }

    /// <summary>The in-game bed: a low drone, wind gusts and far-off thumps, kept quiet and tuneless.</summary>
    public static short[] Ambience() =>
        RenderLayers(AmbienceSeconds, 0.6f, ("ambience_drone", AmbienceDrone), ("ambience_wind", AmbienceWind), ("ambience_accents", AmbienceAccents));

    private static float BeatSeconds => 60f / MenuBeatsPerMinute;

    private static float BarSeconds => 4 * BeatSeconds;

    /// <summary>
    /// Renders each layer into its own looping writer on its own core (a track is the longest job of
    /// start-up), then sums them. Each layer has its own noise seed, so the result is the same however
    /// the layers are scheduled.
    /// </summary>
    private static short[] RenderLayers(float seconds, float peak, params (string Seed, Action<ClipWriter> Write)[] layers)
    {
        var writers = new ClipWriter[layers.Length];
        Parallel.For(0, layers.Length, i =>
        {
            writers[i] = new ClipWriter(seconds, layers[i].Seed, loop: true);
            layers[i].Write(writers[i]);
        });
        for (var i = 1; i < writers.Length; i++)
        {
            writers[0].MixIn(writers[i]);
        }
        return writers[0].ToPcm16(peak);
    }

    private static void MenuPads(ClipWriter w)
    {
        for (var b = 0; b < MenuBars; b++)
        {
            WritePad(w, b * BarSeconds, BarSeconds, MenuChords[b]);
        }
    }

    private static void MenuBassAndArpeggio(ClipWriter w)
    {
        var eighth = BeatSeconds / 2;
        for (var b = 0; b < MenuBars; b++)
        {
            var barStart = b * BarSeconds;
            for (var step = 0; step < 8; step++)
            {
                var bassHz = Pitch.Hz(MenuBassRoots[b] + BassPattern[step]);
                w.Tone(new ToneNote(barStart + step * eighth, eighth * 0.8f, bassHz, bassHz)
                {
                    Wave = Waveform.Saw,
                    LowPassHz = 420f,
                    Resonance = 1.1f,
                    Envelope = new Envelope(0.005f, 0.2f, 0.45f, 0.05f),
                    Gain = 0.35f,
                });
                // The arpeggio answers louder in every second bar.
                var arpHz = Pitch.Hz(MenuChords[b][ArpPattern[step]] + 12);
                w.Fm(new FmNote(barStart + step * eighth, 0.1f, arpHz) { Ratio = 2f, Index = 1.2f, IndexEnd = 0.1f, Envelope = Envelope.Percussive(0.35f), Gain = b % 2 == 1 ? 0.12f : 0.07f });
            }
        }
    }

    private static void MenuDrums(ClipWriter w)
    {
        var beat = BeatSeconds;
        for (var b = 0; b < MenuBars; b++)
        {
            var barStart = b * BarSeconds;
            for (var step = 0; step < 8; step++)
            {
                WriteHat(w, barStart + step * beat / 2, offbeat: step % 2 == 1);
            }
            for (var beatIndex = 0; beatIndex < 4; beatIndex++)
            {
                var at = barStart + beatIndex * beat;
                if (beatIndex % 2 == 0)
                {
                    WriteKick(w, at);
                }
                else
                {
                    WriteSnare(w, at);
                }
            }
        }
        // A pickup kick into the loop point keeps the turnaround moving.
        WriteKick(w, (MenuBars - 1) * BarSeconds + 3.5f * beat);
    }

    private static void AmbienceDrone(ClipWriter w)
    {
        // Whole numbers of cycles per loop, so the drone runs across the loop point without a seam.
        var loop = AmbienceSeconds;
        var held = new Envelope(0f, 0.05f, 1f, 0f);
        foreach (var (note, gain, tremolo) in new[] { (38, 0.3f, 1f / 6f), (45, 0.18f, 1f / 4f), (50, 0.08f, 1f / 3f) })
        {
            var hz = MathF.Round(Pitch.Hz(note) * loop) / loop;
            w.Tone(new ToneNote(0f, loop, hz, hz) { Wave = Waveform.Triangle, TremoloHz = tremolo, TremoloDepth = 0.4f, Envelope = held, Gain = gain });
        }
    }

    private static void AmbienceWind(ClipWriter w)
    {
        // Overlapping gusts; the last one's tail wraps onto the first one's swell.
        float[] gustFrom = [300f, 700f, 400f, 850f];
        float[] gustTo = [700f, 350f, 850f, 300f];
        var gust = AmbienceSeconds / gustFrom.Length;
        for (var i = 0; i < gustFrom.Length; i++)
        {
            w.Noise(new NoiseNote(i * gust, gust) { FromHz = gustFrom[i], ToHz = gustTo[i], Resonance = 1.2f, Envelope = new Envelope(gust / 2, 0.1f, 1f, gust / 2), Gain = 0.35f });
        }
    }

    private static void AmbienceAccents(ClipWriter w)
    {
        foreach (var at in new[] { 4.3f, 10.1f })
        {
            w.Tone(new ToneNote(at, 1f, 60f, 30f) { Envelope = Envelope.Percussive(1f, 0.01f), Gain = 0.5f });
            w.Noise(new NoiseNote(at, 1.2f) { Mode = FilterMode.LowPass, FromHz = 300f, ToHz = 120f, Envelope = Envelope.Percussive(1.2f, 0.02f), Gain = 0.5f });
        }
        foreach (var (at, hz) in new[] { (2f, 1175f), (7.5f, 988f) })
        {
            w.Fm(new FmNote(at, 1f, hz) { Ratio = 3.5f, Index = 1.5f, IndexEnd = 0f, Envelope = Envelope.Percussive(1.6f), Gain = 0.05f });
        }
    }

    private static void WritePad(ClipWriter w, float start, float bar, int[] chord)
    {
        foreach (var note in chord)
        {
            var hz = Pitch.Hz(note);
            w.Tone(new ToneNote(start, bar - 0.1f, hz, hz)
            {
                Wave = Waveform.Saw,
                DetuneCents = 10f,
                LowPassHz = 1100f,
                Resonance = 0.8f,
                Envelope = Envelope.Pad(0.35f, 0.6f, 0.8f),
                Gain = 0.12f,
            });
        }
    }

    private static void WriteKick(ClipWriter w, float at) =>
        w.Tone(new ToneNote(at, 0.25f, 130f, 45f) { GlideSeconds = 0.06f, Envelope = Envelope.Percussive(0.25f, 0.001f), Gain = 0.8f });

    private static void WriteSnare(ClipWriter w, float at)
    {
        w.Noise(new NoiseNote(at, 0.15f) { FromHz = 1800f, Resonance = 0.8f, Envelope = Envelope.Percussive(0.15f, 0.001f), Gain = 0.35f });
        w.Tone(new ToneNote(at, 0.08f, 190f, 160f) { Envelope = Envelope.Percussive(0.08f, 0.001f), Gain = 0.25f });
    }

    private static void WriteHat(ClipWriter w, float at, bool offbeat) =>
        w.Noise(new NoiseNote(at, offbeat ? 0.05f : 0.03f) { Mode = FilterMode.HighPass, FromHz = 7000f, Envelope = Envelope.Percussive(offbeat ? 0.05f : 0.03f, 0.0005f), Gain = offbeat ? 0.12f : 0.08f });
}
