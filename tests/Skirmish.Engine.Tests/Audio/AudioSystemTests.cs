/*
 * Exercises AudioSystem through its public calls and checks the state it reports and the lines it
 * logs. Most tests get a system from Headless(), which opens no device, and dispose it when the
 * test ends. The clips come from one bank shared by the whole run, while _log starts empty for
 * each test because xUnit builds a new instance of the class per test. The volumes handed on to
 * the output can't be seen from outside, so the test about them passes in a RecordingOutput
 * instead.
 */
using Skirmish.Engine.Audio;
using Skirmish.TestSupport;

namespace Skirmish.Engine.Tests.Audio;

public class AudioSystemTests
{
    private readonly List<string> _log = [];

    /// <summary>
    /// Each call builds a new system that the caller must dispose. Its log messages are appended to
    /// _log.
    /// </summary>
    private AudioSystem Headless() => new(enableDevice: false, SharedSoundBank.Instance, _log.Add);

    [Fact]
    public void Playing_a_ui_clip_without_a_device_records_it_as_the_last_one()
    {
        using var audio = Headless();

        audio.PlayUi("Button4");
        audio.PlayUi("bombplanted");

        Assert.False(audio.HasDevice);
        Assert.Equal("bombplanted", audio.LastUiClip);
    }

    [Fact]
    public void An_unknown_clip_is_logged_once_and_leaves_the_last_clip_alone()
    {
        using var audio = Headless();
        audio.PlayUi("Button");
        // Drops whatever construction and the valid clip may have logged, so the count below
        // covers the unknown names alone.
        _log.Clear();

        audio.PlayUi("Buton");
        audio.PlayUi("Buton");
        audio.PlayEffect("Buton");
        audio.PlayEffect("shot_laser");

        Assert.Equal("Button", audio.LastUiClip);
        // Four refused calls give two lines: 'Buton' is reported once although it came through
        // both PlayUi and PlayEffect, so the two share their memory of names already reported.
        Assert.Equal(2, _log.Count);
        Assert.Contains("'Buton'", _log[0]);
        Assert.Contains("'shot_laser'", _log[1]);
    }

    /// <summary>
    /// NaN has a row of its own because an ordinary clamp lets it through: comparisons with NaN are
    /// false, so Math.Clamp would return NaN, not the 0 expected here.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Volumes_stay_within_zero_and_one(float requested, float expected)
    {
        using var audio = Headless();

        audio.MasterVolume = requested;
        audio.MusicVolume = requested;

        Assert.Equal(expected, audio.MasterVolume);
        Assert.Equal(expected, audio.MusicVolume);
    }

    [Fact]
    public void Music_starts_switches_and_stops_without_a_device()
    {
        using var audio = Headless();

        audio.PlayMusic(MusicTracks.Menu);
        audio.Update();
        Assert.True(audio.IsMusicPlaying);
        Assert.Equal(MusicTracks.Menu, audio.CurrentMusic);

        audio.PlayMusic(MusicTracks.Ambience);
        audio.Update();
        Assert.Equal(MusicTracks.Ambience, audio.CurrentMusic);

        audio.StopMusic();
        audio.Update();
        // The second stop finds nothing playing and must be harmless.
        audio.StopMusic();
        Assert.False(audio.IsMusicPlaying);
        Assert.Null(audio.CurrentMusic);
    }

    [Fact]
    public void An_unknown_track_is_logged_and_the_current_one_keeps_playing()
    {
        using var audio = Headless();
        audio.PlayMusic(MusicTracks.Menu);
        _log.Clear();

        // The refused track must neither stop nor replace the menu music, and asking for it twice
        // logs a single line.
        audio.PlayMusic("disco");
        audio.PlayMusic("disco");

        Assert.Equal(MusicTracks.Menu, audio.CurrentMusic);
        Assert.Single(_log);
    }

    [Fact]
    public void Odd_effect_volume_and_pitch_do_not_throw()
    {
        using var audio = Headless();

        // There is nothing to assert: an exception from one of these calls fails the test. The
        // values cover a negative, a NaN and an oversized volume, and a zero, an infinite and a
        // very high pitch.
        audio.PlayEffect("shot_smg", volume: -3f, pitch: 0f);
        audio.PlayEffect("shot_smg", volume: float.NaN, pitch: float.PositiveInfinity);
        audio.PlayEffect("shot_smg", volume: 7f, pitch: 100f);
    }

    [Fact]
    public void Frame_work_allocates_nothing()
    {
        using var audio = Headless();
        // Runs each kind of call once before measuring, so that one-time allocations on first use
        // stay out of the count.
        audio.PlayMusic(MusicTracks.Menu);
        audio.PlayEffect("footstep");
        audio.PlayUi("Button");
        audio.Update();

        var allocated = ThreadAllocations.Count(() =>
        {
            for (var i = 0; i < 1000; i++)
            {
                audio.PlayEffect("shot_rifle", 0.8f, 1.05f);
                audio.PlayUi("typing");
                audio.Update();
            }
        });

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Asking_for_the_device_on_a_machine_without_one_still_works()
    {
        // The assertions read only state the system keeps itself, not HasDevice, so the test holds
        // on machines with and without a device.
        using var audio = new AudioSystem(enableDevice: true, SharedSoundBank.Instance, _log.Add);

        // Set before the first clip, so a machine that does have a device plays the rest at zero
        // volume.
        audio.MasterVolume = 0f;
        audio.PlayUi("healthfill");
        audio.PlayEffect("explosion", 0.1f);
        audio.PlayMusic(MusicTracks.Menu);
        audio.Update();
        audio.StopMusic();

        Assert.Equal("healthfill", audio.LastUiClip);
        Assert.Equal(0f, audio.MasterVolume);
    }

    [Fact]
    public void The_effects_level_scales_cues_and_effects_but_leaves_the_music_alone()
    {
        var output = new RecordingOutput();
        using var audio = new AudioSystem(output, SharedSoundBank.Instance);
        audio.MusicVolume = 0.9f;

        audio.EffectsVolume = 0.5f;
        audio.PlayUi("Button");
        audio.PlayEffect("Button", volume: 0.6f);

        // The cue goes out at the effects level itself, 0.5, and the effect at 0.6 × 0.5 = 0.3.
        // Rounding to three places absorbs the float error of the product.
        Assert.Equal([0.5f, 0.3f], output.Volumes.Select(v => MathF.Round(v, 3)));
        Assert.Equal(0.9f, output.MusicVolume);
    }

    /// <summary>
    /// Stands in for the device and keeps what the system sends: the volume of each clip in the
    /// order played, and the last music volume. The latter starts at 1, so reading 0.9 proves the
    /// system passed it on.
    /// </summary>
    private sealed class RecordingOutput : IAudioOutput
    {
        public List<float> Volumes { get; } = [];
        public float MusicVolume { get; private set; } = 1f;
        public bool IsDevice => false;
        public void SetMasterVolume(float volume) { }
        public void Play(SoundClip clip, float volume, float pitch) => Volumes.Add(volume);
        public void StartMusic(MusicPlayhead playhead) { }
        public void StopMusic() { }
        public void SetMusicVolume(float volume) => MusicVolume = volume;
        public void FeedMusic(MusicPlayhead playhead) { }
        public void Dispose() { }
    }
}
