/*
 * Checks the synthesised clips and music as plain sample arrays: that each name exists, is loud
 * enough, ends quietly and is unlike the others, and that music loops without a jump. Some tests
 * render afresh through SoundSynth and others read the shared bank, and one compares the two
 * sample by sample. Rms and LoudStep turn a sample array into the figures that the loudness and
 * loop checks compare.
 */
using Skirmish.Engine.Audio;

namespace Skirmish.Engine.Tests.Audio;

public class SoundSynthTests
{
    /// <summary>The UI clips the menus and panels play by name; a missing one is a silent button.</summary>
    public static TheoryData<string> UiClipNames =>
    [
        "Button", "Button2", "Button4", "Button6", "Button7", "Button8", "Button10", "Button11",
        "button10", "button5", "new_itempickup", "bombplanted", "action", "typing", "newoksound",
        "healthfill", "leverdown", "goingbomb", "fireinhole",
    ];

    /// <summary>
    /// Theories that name both this list and UiClipNames run once for each name in either, so a new
    /// clip is covered as soon as it is added to one of them.
    /// </summary>
    public static TheoryData<string> EffectClipNames =>
    [
        "shot_pistol", "shot_rifle", "shot_smg", "shot_shotgun", "shot_sniper", "reload", "empty_click",
        "knife", "grenade_bounce", "explosion", "footstep", "hit_marker", "hurt", "zombie_groan",
        "zombie_attack", "death",
    ];

    [Theory]
    [MemberData(nameof(UiClipNames))]
    [MemberData(nameof(EffectClipNames))]
    public void Every_clip_the_game_plays_exists_is_audible_and_short(string name)
    {
        Assert.True(SoundSynth.TrySynthesize(name, out var samples), $"no clip '{name}'");

        var seconds = (double)samples.Length / SoundSynth.SampleRate;
        Assert.InRange(seconds, 0.02, 2.999);
        // Rms is a fraction of full scale, so 0.02 asks for an average level above 2 percent. The
        // peak check below adds that some sample passes a quarter of full scale, 32767 / 4 = 8191.
        // Widening to int matters there, because Math.Abs throws on a short of -32768.
        Assert.True(Rms(samples) > 0.02, $"'{name}' is close to silent (rms {Rms(samples):0.000})");
        Assert.True(samples.Max(s => Math.Abs((int)s)) > short.MaxValue / 4, $"'{name}' never gets loud");
    }

    [Theory]
    [MemberData(nameof(UiClipNames))]
    [MemberData(nameof(EffectClipNames))]
    public void Clip_has_died_away_before_it_ends_so_it_never_stops_on_a_click(string name)
    {
        Assert.True(SharedSoundBank.Instance.TryGetClip(name, out var clip));
        // A hundredth of the sample rate is 10 ms of samples. A shorter clip would make the start
        // negative and throw, but the length test demands at least 20 ms.
        var tail = clip.Samples.AsSpan(clip.Samples.Length - SoundSynth.SampleRate / 100);

        var loudest = 0;
        foreach (var s in tail)
        {
            loudest = Math.Max(loudest, Math.Abs((int)s));
        }
        // The limit is 32767 / 50 = 655, about 2 percent of full scale. The very last sample must
        // be exactly zero as well.
        Assert.True(loudest < short.MaxValue / 50, $"'{name}' is still at {loudest} in its last 10 ms");
        Assert.Equal(0, clip.Samples[^1]);
    }

    [Fact]
    public void Every_clip_sounds_different_from_every_other()
    {
        var clips = SharedSoundBank.Instance.Clips;
        for (var i = 0; i < clips.Count; i++)
        {
            // Starting at i + 1 compares each pair once and never a clip with itself.
            for (var j = i + 1; j < clips.Count; j++)
            {
                Assert.False(clips[i].Samples.AsSpan().SequenceEqual(clips[j].Samples), $"'{clips[i].Name}' and '{clips[j].Name}' are the same sound");
            }
        }
    }

    [Fact]
    public void Clip_names_are_case_sensitive()
    {
        Assert.True(SoundSynth.IsClip("Button10"));
        Assert.True(SoundSynth.IsClip("button10"));
        // Names must match exactly: "Button" is a clip, yet "button" is not, although "button5"
        // and "button10" are. Folding case would merge "Button10" and "button10", which are two
        // different sounds.
        Assert.False(SoundSynth.IsClip("button"));
        Assert.False(SoundSynth.IsClip("BUTTON"));
    }

    [Fact]
    public void Synthesis_is_deterministic_and_the_parallel_bank_matches_a_fresh_render()
    {
        foreach (var clip in SharedSoundBank.Instance.Clips)
        {
            // Fails if a render depends on unseeded randomness or on state left behind by another
            // clip, since the bank's copy was made at another time and possibly on another thread.
            Assert.Equal(clip.Samples, SoundSynth.Synthesize(clip.Name));
        }
        foreach (var track in SharedSoundBank.Instance.Music)
        {
            Assert.Equal(track.Samples, SoundSynth.SynthesizeMusic(track.Name));
        }
    }

    [Fact]
    public void Unknown_names_are_refused()
    {
        Assert.False(SoundSynth.TrySynthesize("no_such_clip", out var samples));
        // A refused name leaves null in the out parameter, whereas Synthesize and SynthesizeMusic
        // have no such way to report it and throw.
        Assert.Null(samples);
        Assert.Throws<ArgumentException>(() => SoundSynth.Synthesize(""));
        Assert.Throws<ArgumentException>(() => SoundSynth.SynthesizeMusic("disco"));
    }

    [Theory]
    [InlineData(MusicTracks.Menu)]
    [InlineData(MusicTracks.Ambience)]
    public void Music_track_is_a_seamless_loop_of_eight_to_sixteen_seconds(string track)
    {
        Assert.True(SharedSoundBank.Instance.TryGetMusic(track, out var loop));
        var samples = loop.Samples;

        Assert.InRange(loop.Duration.TotalSeconds, 8.0, 16.0);
        Assert.True(Rms(samples) > 0.03, $"'{track}' is close to silent");
        // Across the loop point the wave must move no more than it does between ordinary neighbours.
        var seam = Math.Abs(samples[0] - samples[^1]);
        // The limit comes from the track itself, so a loud or bright track may have a bigger step
        // at its loop point than a soft one.
        Assert.True(seam <= LoudStep(samples), $"'{track}' jumps by {seam} at the loop point");
    }

    private static double Rms(short[] samples)
    {
        // Summed as a double because one square can reach about 1.07 billion, and a few of those
        // would overflow an int. An empty array gives NaN, which fails the callers' comparisons.
        var sum = 0.0;
        foreach (var s in samples)
        {
            sum += (double)s * s;
        }
        return Math.Sqrt(sum / samples.Length) / short.MaxValue;
    }

    /// <summary>The step between neighbouring samples that only 1 in 1000 steps exceeds.</summary>
    private static int LoudStep(short[] samples)
    {
        var steps = new int[samples.Length - 1];
        for (var i = 1; i < samples.Length; i++)
        {
            steps[i - 1] = Math.Abs(samples[i] - samples[i - 1]);
        }
        Array.Sort(steps);
        // Picks the entry 99.9 percent of the way up the sorted steps. With 5500 steps the index
        // is 5494, which leaves five at or above it. A lone sample has no steps and would throw
        // here.
        return steps[(int)(steps.Length * 0.999)];
    }
}
