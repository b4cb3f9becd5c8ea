/*
 * Builds short sound effects in code, so the game needs no recordings for them. A lookup table
 * maps clip names to recipe methods, and invoking an entry renders that clip to 16-bit samples.
 * Each recipe creates its own ClipWriter with a length in seconds and a name, lays notes into it
 * by start time, may then apply Saturate or Echo to the mix, and ends with ToPcm16. Recipes share
 * no mutable state, so they can run in any order. A note sounds for its gate length plus its
 * envelope's release, and that end should fall inside the clip length.
 */
namespace Skirmish.Engine.Audio.Synthesis;

/// <summary>
/// Gameplay sounds: gunfire per weapon class, handling noises, impacts, the player's and the
/// zombies' voices. Guns are a filtered noise crack over a falling body tone, driven into soft
/// clipping; heavier guns fall lower and ring longer.
/// </summary>
internal static class EffectClipRecipes
{
    /// <summary>
    /// Values are methods, not samples: nothing is rendered when the table is built, and invoking
    /// an entry twice does the work twice. Keys match by exact case. Each key equals the name its
    /// recipe gives to ClipWriter, so rename both together. The index initializer lets a repeated
    /// key silently replace the earlier entry instead of throwing.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Func<short[]>> All = new Dictionary<string, Func<short[]>>(StringComparer.Ordinal)
    {
        ["shot_pistol"] = Pistol,
        ["shot_rifle"] = Rifle,
        ["shot_smg"] = Smg,
        ["shot_shotgun"] = Shotgun,
        ["shot_sniper"] = Sniper,
        ["reload"] = Reload,
        ["empty_click"] = EmptyClick,
        ["knife"] = Knife,
        ["grenade_bounce"] = GrenadeBounce,
        ["explosion"] = Explosion,
        ["footstep"] = Footstep,
        ["hit_marker"] = HitMarker,
        ["hurt"] = Hurt,
        ["zombie_groan"] = ZombieGroan,
        ["zombie_attack"] = ZombieAttack,
        ["death"] = Death,
    };

    private static short[] Pistol()
    {
        var w = new ClipWriter(0.45f, "shot_pistol");
        w.Noise(new NoiseNote(0f, 0.01f) { FromHz = 3500f, Resonance = 2f, Envelope = Envelope.Percussive(0.01f, 0.0005f), Gain = 0.5f });
        // The decay equals the gate, so the release has almost nothing left to fade. At 0.12 s the
        // decay has run 0.1195 s, leaving a gain of about (1 - 0.9958)², near zero. A decay much
        // longer than the gate would instead be cut off by the 5 ms release.
        w.Noise(new NoiseNote(0f, 0.12f) { Mode = FilterMode.LowPass, FromHz = 9000f, ToHz = 1200f, Envelope = Envelope.Percussive(0.12f, 0.0005f), Gain = 0.9f });
        // GlideSeconds stays 0, so the pitch falls over the whole gate. The glide is exponential,
        // so halfway, at 0.06 s, it is near √(180 × 55), about 99 Hz, rather than the 117 Hz of a
        // straight line.
        w.Tone(new ToneNote(0f, 0.12f, 180f, 55f) { Envelope = Envelope.Percussive(0.12f, 0.001f), Gain = 0.8f });
        // Clipping is not linear, so it must follow all three layers for them to distort together
        // as one bang. Echo comes after it and repeats the sound already clipped.
        w.Saturate(2.2f);
        w.Echo(0.05f, 0.2f);
        return w.ToPcm16(0.95f);
    }

    private static short[] Rifle()
    {
        var w = new ClipWriter(0.65f, "shot_rifle");
        w.Noise(new NoiseNote(0f, 0.2f) { Mode = FilterMode.LowPass, FromHz = 8000f, ToHz = 900f, Envelope = Envelope.Percussive(0.2f, 0.0005f), Gain = 1f });
        w.Tone(new ToneNote(0f, 0.18f, 140f, 45f) { Envelope = Envelope.Percussive(0.18f, 0.001f), Gain = 0.9f });
        // A duller layer enters 20 ms late with a softer attack, so it stays out of the initial
        // crack. It ends at 0.02 + 0.35 + 0.005 = 0.375 s, which leaves the rest of the 0.65 s
        // clip for the echo.
        w.Noise(new NoiseNote(0.02f, 0.35f) { Mode = FilterMode.LowPass, FromHz = 1200f, Envelope = Envelope.Percussive(0.35f, 0.01f), Gain = 0.4f });
        w.Saturate(2.5f);
        w.Echo(0.07f, 0.3f);
        return w.ToPcm16(0.95f);
    }

    private static short[] Smg()
    {
        // The shortest of the gun clips: its last note ends at 0.075 s, against 0.125 s for the
        // pistol.
        var w = new ClipWriter(0.25f, "shot_smg");
        w.Noise(new NoiseNote(0f, 0.07f) { Mode = FilterMode.LowPass, FromHz = 7000f, ToHz = 1500f, Envelope = Envelope.Percussive(0.07f, 0.0005f), Gain = 0.9f });
        w.Tone(new ToneNote(0f, 0.06f, 220f, 80f) { Envelope = Envelope.Percussive(0.06f, 0.001f), Gain = 0.7f });
        w.Saturate(2f);
        w.Echo(0.04f, 0.15f);
        return w.ToPcm16(0.9f);
    }

    private static short[] Shotgun()
    {
        var w = new ClipWriter(0.9f, "shot_shotgun");
        w.Noise(new NoiseNote(0f, 0.35f) { Mode = FilterMode.LowPass, FromHz = 5000f, ToHz = 400f, Envelope = Envelope.Percussive(0.35f, 0.0005f), Gain = 1f });
        w.Noise(new NoiseNote(0f, 0.1f) { FromHz = 2000f, Envelope = Envelope.Percussive(0.1f, 0.0005f), Gain = 0.5f });
        w.Tone(new ToneNote(0f, 0.3f, 110f, 35f) { Envelope = Envelope.Percussive(0.3f, 0.001f), Gain = 1f });
        w.Saturate(3f);
        w.Echo(0.08f, 0.3f);
        return w.ToPcm16(0.97f);
    }

    /// <summary>A supersonic crack and a long, distant-sounding tail.</summary>
    private static short[] Sniper()
    {
        var w = new ClipWriter(1.6f, "shot_sniper");
        w.Noise(new NoiseNote(0f, 0.03f) { Mode = FilterMode.HighPass, FromHz = 2000f, Envelope = Envelope.Percussive(0.03f, 0.0003f), Gain = 1f });
        w.Noise(new NoiseNote(0f, 0.25f) { Mode = FilterMode.LowPass, FromHz = 10000f, ToHz = 600f, Envelope = Envelope.Percussive(0.25f, 0.0005f), Gain = 0.9f });
        w.Tone(new ToneNote(0f, 0.3f, 100f, 35f) { Envelope = Envelope.Percussive(0.3f, 0.001f), Gain = 1f });
        // This tail carries the length: it starts at 0.05 s, and gate plus release bring it to
        // 1.05 s, well after the crack and body have gone.
        w.Noise(new NoiseNote(0.05f, 0.9f) { Mode = FilterMode.LowPass, FromHz = 700f, Envelope = new Envelope(0.02f, 0.9f, 0f, 0.1f), Gain = 0.25f });
        // Here Echo runs before Saturate, the reverse of the other guns, so the repeats are
        // clipped along with the direct sound. Swapping the two calls changes the tone.
        w.Echo(0.18f, 0.35f);
        w.Saturate(2.5f);
        return w.ToPcm16(0.97f);
    }

    /// <summary>Magazine out, magazine in, bolt back and forward.</summary>
    private static short[] Reload()
    {
        var w = new ClipWriter(1.0f, "reload");
        // Kept in a variable as the template for the two bolt clicks below. The gate closes at 15
        // ms, before the 20 ms decay is done, so the release fades out the last 8% or so of the
        // gain.
        var click = new NoiseNote(0f, 0.015f) { FromHz = 2500f, Resonance = 3f, Envelope = Envelope.Percussive(0.02f, 0.0005f), Gain = 0.8f };
        w.Noise(click);
        // Attack and decay add up to the 0.12 s gate, so the gain has just reached its 0.2 sustain
        // when the release begins.
        w.Noise(new NoiseNote(0.03f, 0.12f) { FromHz = 1200f, ToHz = 2000f, Envelope = new Envelope(0.02f, 0.1f, 0.2f, 0.03f), Gain = 0.2f });
        w.Fm(new FmNote(0.4f, 0.08f, 160f) { Ratio = 2.1f, Index = 4f, IndexEnd = 0f, Envelope = Envelope.Percussive(0.1f), Gain = 0.6f });
        w.Noise(new NoiseNote(0.4f, 0.04f) { Mode = FilterMode.LowPass, FromHz = 1500f, Envelope = Envelope.Percussive(0.04f), Gain = 0.5f });
        // The copy changes only start and cutoff. Length, resonance, envelope and gain come from
        // the first click, so editing that one alters all three.
        w.Noise(click with { Start = 0.65f, FromHz = 3500f });
        w.Noise(click with { Start = 0.78f, FromHz = 2800f });
        w.Fm(new FmNote(0.78f, 0.06f, 300f) { Ratio = 3.1f, Index = 3f, IndexEnd = 0f, Envelope = Envelope.Percussive(0.08f), Gain = 0.4f });
        return w.ToPcm16(0.8f);
    }

    private static short[] EmptyClick()
    {
        var w = new ClipWriter(0.08f, "empty_click");
        w.Noise(new NoiseNote(0f, 0.01f) { FromHz = 4200f, Resonance = 4f, Envelope = Envelope.Percussive(0.012f, 0.0005f), Gain = 0.8f });
        w.Fm(new FmNote(0f, 0.02f, 900f) { Ratio = 3.7f, Index = 3f, Envelope = Envelope.Percussive(0.03f), Gain = 0.3f });
        return w.ToPcm16(0.6f);
    }

    /// <summary>A blade swish: a band of noise sweeping up fast.</summary>
    private static short[] Knife()
    {
        var w = new ClipWriter(0.3f, "knife");
        // The gain peaks at 0.04 s and reaches zero exactly as the gate closes at 0.12 s, so the
        // release adds nothing audible. The second band starts 0.02 s later, yet also falls silent
        // at 0.12 s.
        w.Noise(new NoiseNote(0f, 0.12f) { FromHz = 800f, ToHz = 4500f, Resonance = 1.4f, Envelope = new Envelope(0.04f, 0.08f, 0f, 0.05f), Gain = 1f });
        w.Noise(new NoiseNote(0.02f, 0.1f) { FromHz = 3000f, ToHz = 6000f, Envelope = new Envelope(0.03f, 0.07f, 0f, 0.04f), Gain = 0.4f });
        return w.ToPcm16(0.75f);
    }

    /// <summary>A grenade hitting the floor and skipping twice more, each bounce quieter.</summary>
    private static short[] GrenadeBounce()
    {
        var w = new ClipWriter(0.55f, "grenade_bounce");
        // The three arrays are read by the same index and the loop runs to the length of this one,
        // so a new bounce needs an entry in each. The gaps shrink from 0.16 s to 0.11 s, as a
        // bouncing object's do.
        float[] starts = [0f, 0.16f, 0.27f];
        float[] gains = [0.6f, 0.35f, 0.2f];
        float[] pitches = [1900f, 1750f, 1820f];
        for (var i = 0; i < starts.Length; i++)
        {
            // A bounce rings for 0.155 s, so the second, from 0.16 s, is still sounding when the
            // third starts at 0.27 s. The last ends at 0.425 s, inside the 0.55 s clip.
            w.Fm(new FmNote(starts[i], 0.15f, pitches[i]) { Ratio = 2.76f, Index = 3f, IndexEnd = 0.3f, Envelope = Envelope.Percussive(0.18f), Gain = gains[i] });
            w.Noise(new NoiseNote(starts[i], 0.008f) { Mode = FilterMode.HighPass, FromHz = 5000f, Envelope = Envelope.Percussive(0.01f, 0.0005f), Gain = gains[i] });
        }
        return w.ToPcm16(0.7f);
    }

    private static short[] Explosion()
    {
        var w = new ClipWriter(2.2f, "explosion");
        // The long rumble: its cutoff sinks as it fades, and it lasts 1.6 s with its release,
        // longer than the other layers.
        w.Noise(new NoiseNote(0f, 1.4f) { Mode = FilterMode.LowPass, FromHz = 3000f, ToHz = 150f, Envelope = new Envelope(0.005f, 1.4f, 0f, 0.2f), Gain = 1f });
        w.Tone(new ToneNote(0f, 0.9f, 70f, 28f) { Envelope = Envelope.Percussive(0.9f, 0.003f), Gain = 1f });
        w.Noise(new NoiseNote(0f, 0.15f) { FromHz = 2500f, Envelope = Envelope.Percussive(0.15f, 0.0005f), Gain = 0.5f });
        w.Noise(new NoiseNote(0.3f, 0.2f) { FromHz = 1500f, Resonance = 1.5f, Envelope = Envelope.Percussive(0.2f), Gain = 0.15f });
        w.Saturate(3f);
        w.Echo(0.11f, 0.3f);
        return w.ToPcm16(0.98f);
    }

    private static short[] Footstep()
    {
        var w = new ClipWriter(0.15f, "footstep");
        w.Tone(new ToneNote(0f, 0.05f, 110f, 60f) { Envelope = Envelope.Percussive(0.05f, 0.002f), Gain = 0.6f });
        w.Noise(new NoiseNote(0f, 0.06f) { Mode = FilterMode.LowPass, FromHz = 1400f, Envelope = Envelope.Percussive(0.06f, 0.002f), Gain = 0.5f });
        w.Noise(new NoiseNote(0.005f, 0.03f) { FromHz = 3000f, Envelope = Envelope.Percussive(0.03f), Gain = 0.15f });
        // The lowest output level in the table, against 0.98 for the explosion.
        return w.ToPcm16(0.5f);
    }

    /// <summary>The confirmation tick when a bullet lands on an enemy.</summary>
    private static short[] HitMarker()
    {
        var w = new ClipWriter(0.08f, "hit_marker");
        // Equal start and end pitches hold the tone steady, so it reads as a tick rather than a
        // drop.
        w.Tone(new ToneNote(0f, 0.03f, 2600f, 2600f) { Wave = Waveform.Triangle, Envelope = Envelope.Percussive(0.035f, 0.0005f), Gain = 0.5f });
        w.Noise(new NoiseNote(0f, 0.008f) { Mode = FilterMode.HighPass, FromHz = 6000f, Envelope = Envelope.Percussive(0.01f, 0.0005f), Gain = 0.3f });
        w.Fm(new FmNote(0f, 0.04f, 3200f) { Ratio = 1.5f, Index = 1f, Envelope = Envelope.Percussive(0.05f), Gain = 0.2f });
        return w.ToPcm16(0.6f);
    }

    /// <summary>The player taking a hit: a short voiced grunt over a body thump.</summary>
    private static short[] Hurt()
    {
        var w = new ClipWriter(0.4f, "hurt");
        // Shared by the voice and the breath noise so that they swell and fade as one. With a 0.15
        // s gate the gain is down to about 0.4 when the release starts, and both end at 0.25 s.
        var grunt = new Envelope(0.01f, 0.15f, 0.4f, 0.1f);
        w.Fm(new FmNote(0f, 0.15f, 160f) { ToHz = 110f, Ratio = 1f, Index = 3f, IndexEnd = 1f, VibratoHz = 9f, VibratoSemitones = 0.4f, Envelope = grunt, Gain = 0.6f });
        w.Noise(new NoiseNote(0f, 0.15f) { FromHz = 700f, Resonance = 2f, Envelope = grunt, Gain = 0.3f });
        w.Tone(new ToneNote(0f, 0.08f, 90f, 50f) { Envelope = Envelope.Percussive(0.08f), Gain = 0.5f });
        return w.ToPcm16(0.75f);
    }

    private static short[] ZombieGroan()
    {
        var w = new ClipWriter(1.5f, "zombie_groan");
        // Pad takes attack, release, sustain, unlike the Envelope constructor, so 0.4 is the
        // release here. The 0.8 s notes therefore sound until 1.2 s of the 1.5 s clip.
        var breath = Envelope.Pad(0.15f, 0.4f, 0.8f);
        w.Fm(new FmNote(0f, 0.8f, 95f) { ToHz = 75f, Ratio = 1.5f, Index = 5f, IndexEnd = 3f, VibratoHz = 5.5f, VibratoSemitones = 0.8f, Envelope = breath, Gain = 0.7f });
        w.Tone(new ToneNote(0f, 0.8f, 95f, 78f) { Wave = Waveform.Saw, LowPassHz = 500f, TremoloHz = 7f, TremoloDepth = 0.5f, Envelope = breath, Gain = 0.4f });
        w.Noise(new NoiseNote(0f, 0.8f) { FromHz = 450f, Resonance = 3f, Envelope = breath, Gain = 0.3f });
        return w.ToPcm16(0.8f);
    }

    /// <summary>A snarl (a saw growling through fast vibrato) and the swipe of a claw.</summary>
    private static short[] ZombieAttack()
    {
        var w = new ClipWriter(0.7f, "zombie_attack");
        var snarl = new Envelope(0.01f, 0.1f, 0.7f, 0.15f);
        w.Tone(new ToneNote(0f, 0.35f, 180f, 120f) { Wave = Waveform.Saw, LowPassHz = 1400f, VibratoHz = 23f, VibratoSemitones = 1.5f, Envelope = snarl, Gain = 0.6f });
        w.Noise(new NoiseNote(0f, 0.35f) { FromHz = 1200f, ToHz = 600f, Resonance = 1.5f, Envelope = snarl, Gain = 0.5f });
        // The swipe starts 0.05 s in and takes 0.02 s to peak, so the snarl is heard first. The
        // noise sweeps upward while the snarl's own noise sweeps down, which keeps the two apart.
        w.Noise(new NoiseNote(0.05f, 0.12f) { FromHz = 900f, ToHz = 4000f, Envelope = Envelope.Percussive(0.12f, 0.02f), Gain = 0.4f });
        w.Saturate(2f);
        return w.ToPcm16(0.85f);
    }

    /// <summary>A falling cry, then the body hitting the ground.</summary>
    private static short[] Death()
    {
        var w = new ClipWriter(1.4f, "death");
        // The 0.5 s release carries the cry past its 0.6 s gate to 1.1 s.
        var cry = new Envelope(0.01f, 0.2f, 0.6f, 0.5f);
        w.Fm(new FmNote(0f, 0.6f, 220f) { ToHz = 70f, Ratio = 1f, Index = 3f, IndexEnd = 0.5f, VibratoHz = 6f, VibratoSemitones = 0.3f, Envelope = cry, Gain = 0.6f });
        w.Tone(new ToneNote(0f, 0.6f, 110f, 40f) { Wave = Waveform.Saw, LowPassHz = 700f, Envelope = cry, Gain = 0.3f });
        // The thud lands while the cry is still fading: 0.15 s into the release its gain is 0.6 ×
        // 0.7², about 0.29. Move this start and the noise below together, or the impact splits in
        // two.
        w.Tone(new ToneNote(0.75f, 0.3f, 80f, 40f) { Envelope = Envelope.Percussive(0.3f), Gain = 0.8f });
        w.Noise(new NoiseNote(0.75f, 0.2f) { Mode = FilterMode.LowPass, FromHz = 600f, Envelope = Envelope.Percussive(0.2f), Gain = 0.5f });
        return w.ToPcm16(0.85f);
    }
}
