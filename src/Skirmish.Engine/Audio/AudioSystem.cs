using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;

namespace Skirmish.Engine.Audio;

/// <summary>
/// The game's sound: UI cues by name, overlapping gameplay effects and the streamed music loops.
/// Without a sound device (or in the headless host) everything still runs and keeps its state,
/// it just makes no noise.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    private const float MinPitch = 0.25f;
    private const float MaxPitch = 4f;

    private readonly SoundBank _bank;
    private readonly Action<string> _log;
    private readonly MusicPlayhead _playhead = new();
    private readonly HashSet<string> _reportedUnknown = new(StringComparer.Ordinal);
    private IAudioOutput _output;
    private float _masterVolume = 1f;
    private float _musicVolume = 1f;
    private float _effectsVolume = 1f;
    private bool _ducked;

    /// <param name="enableDevice">False for the headless host: raylib's audio is never touched.</param>
    /// <param name="log">Receives start-up figures and one line per unknown sound name.</param>
    public AudioSystem(bool enableDevice, Action<string>? log = null)
        : this(enableDevice, SharedBank.Value, log)
    {
    }

    // Clips are pure data and the same every time, so one synthesis serves every engine of the process.
    private static readonly Lazy<SoundBank> SharedBank = new(SoundBank.Synthesize);

    internal AudioSystem(bool enableDevice, SoundBank bank, Action<string>? log)
        : this(enableDevice ? RaylibAudioOutput.TryOpen(bank) : null, enableDevice, bank, log)
    {
    }

    /// <summary>Plays into a given output (tests listen to what reaches it).</summary>
    internal AudioSystem(IAudioOutput output, SoundBank bank)
        : this(output, enableDevice: false, bank, null)
    {
    }

    private AudioSystem(IAudioOutput? device, bool enableDevice, SoundBank bank, Action<string>? log)
    {
        var watch = Stopwatch.StartNew();
        _bank = bank;
        _log = log ?? (_ => { });
        _output = device ?? new SilentAudioOutput();
        StartupTime = bank.SynthesisTime + watch.Elapsed;
        var mode = _output.IsDevice ? "device" : enableDevice ? "silent, no device" : "silent, disabled";
        _log($"audio: {bank.Clips.Count} clips and {SoundSynth.MusicTrackNames.Count} music loops synthesised in {bank.SynthesisTime.TotalMilliseconds:0} ms, ready in {StartupTime.TotalMilliseconds:0} ms ({mode})");
    }

    /// <summary>True when sound actually reaches a device.</summary>
    public bool HasDevice => _output.IsDevice;

    /// <summary>Synthesis plus device upload time, for the start-up figures.</summary>
    public TimeSpan StartupTime { get; }

    public SoundBank Bank => _bank;

    /// <summary>0..1, applied to everything the device plays.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = ClampUnit(value);
            ApplyMasterVolume();
        }
    }

    /// <summary>How loud the game stays while it is ducked beneath a full-screen advert.</summary>
    public const float DuckedLevel = 0.2f;

    /// <summary>True while the game's sound sits quietly beneath a full-screen advert; <see cref="MasterVolume"/> is kept.</summary>
    public bool Ducked
    {
        get => _ducked;
        set
        {
            if (_ducked != value)
            {
                _ducked = value;
                ApplyMasterVolume();
            }
        }
    }

    private void ApplyMasterVolume() => _output.SetMasterVolume(_ducked ? _masterVolume * DuckedLevel : _masterVolume);

    /// <summary>0..1, the music stream's own level under the master volume.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            _musicVolume = ClampUnit(value);
            _output.SetMusicVolume(_musicVolume);
        }
    }

    /// <summary>0..1, the level of UI cues and gameplay effects under the master volume.</summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set => _effectsVolume = ClampUnit(value);
    }

    /// <summary>Name of the last UI clip played, kept with or without a device (the console shows it).</summary>
    public string? LastUiClip { get; private set; }

    /// <summary>The track <see cref="PlayMusic"/> last started, or null when stopped.</summary>
    public string? CurrentMusic { get; private set; }

    public bool IsMusicPlaying => CurrentMusic is not null;

    /// <summary>Plays a UI cue (or any clip) by name; an unknown name is logged once and otherwise ignored.</summary>
    public void PlayUi(string clip)
    {
        if (!TryFind(clip, out var sound))
        {
            return;
        }
        LastUiClip = sound.Name;
        _output.Play(sound, _effectsVolume, 1f);
    }

    /// <summary>Plays a gameplay sound on a free voice of that clip, so rapid repeats overlap.</summary>
    public void PlayEffect(string clip, float volume = 1f, float pitch = 1f)
    {
        if (!TryFind(clip, out var sound))
        {
            return;
        }
        var safePitch = float.IsFinite(pitch) ? Math.Clamp(pitch, MinPitch, MaxPitch) : 1f;
        _output.Play(sound, ClampUnit(volume) * _effectsVolume, safePitch);
    }

    /// <summary>Starts a music loop (<see cref="MusicTracks"/>); asking for the track already playing keeps it going.</summary>
    public void PlayMusic(string track)
    {
        if (track == CurrentMusic)
        {
            return;
        }
        if (!_bank.TryGetMusic(track, out var loop))
        {
            ReportUnknown(track, "music track");
            return;
        }
        CurrentMusic = loop.Name;
        _playhead.Start(loop.Samples);
        _output.SetMusicVolume(_musicVolume);
        _output.StartMusic(_playhead);
    }

    public void StopMusic()
    {
        if (CurrentMusic is null)
        {
            return;
        }
        CurrentMusic = null;
        _output.StopMusic();
    }

    /// <summary>Once per frame: keeps the music stream fed. Allocates nothing.</summary>
    public void Update()
    {
        if (CurrentMusic is not null)
        {
            _output.FeedMusic(_playhead);
        }
    }

    /// <summary>Releases the device; the system stays usable afterwards, silently.</summary>
    public void Dispose()
    {
        CurrentMusic = null;
        _output.Dispose();
        _output = new SilentAudioOutput();
    }

    private bool TryFind(string name, [NotNullWhen(true)] out SoundClip? clip)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_bank.TryGetClip(name, out clip))
        {
            return true;
        }
        ReportUnknown(name, "sound");
        return false;
    }

    private void ReportUnknown(string name, string what)
    {
        if (_reportedUnknown.Add(name))
        {
            _log($"audio: no {what} named '{name}'");
        }
    }

    private static float ClampUnit(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}
