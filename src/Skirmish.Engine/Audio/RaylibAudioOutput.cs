using Raylib_cs;

namespace Skirmish.Engine.Audio;

/// <summary>
/// Sound through raylib's device. Each clip is uploaded once and gets a few alias voices sharing its
/// samples, so rapid fire overlaps instead of restarting one voice. Music is streamed from the
/// playhead in fixed chunks.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    private const int StreamChunkFrames = 4096;
    private const int UiVoices = 2;
    private const int EffectVoices = 4;

    private readonly Sound[][] _voices;
    private readonly int[] _nextVoice;
    private readonly short[] _chunk = new short[StreamChunkFrames];
    private readonly AudioStream _stream;
    private bool _disposed;

    private RaylibAudioOutput(SoundBank bank)
    {
        _voices = new Sound[bank.Clips.Count][];
        _nextVoice = new int[bank.Clips.Count];
        foreach (var clip in bank.Clips)
        {
            var voices = new Sound[clip.Kind == SoundKind.Ui ? UiVoices : EffectVoices];
            voices[0] = Upload(clip.Samples);
            for (var i = 1; i < voices.Length; i++)
            {
                voices[i] = Raylib.LoadSoundAlias(voices[0]);
            }
            _voices[clip.Index] = voices;
        }
        // The stream's sub-buffers must hold exactly one chunk, or raylib refuses oversized writes.
        Raylib.SetAudioStreamBufferSizeDefault(StreamChunkFrames);
        _stream = Raylib.LoadAudioStream(SoundSynth.SampleRate, 16, 1);
    }

    public bool IsDevice => true;

    /// <summary>Opens the device; null when there is none (the caller then runs silent).</summary>
    public static RaylibAudioOutput? TryOpen(SoundBank bank)
    {
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady() ? new RaylibAudioOutput(bank) : null;
    }

    public void SetMasterVolume(float volume) => Raylib.SetMasterVolume(volume);

    public void Play(SoundClip clip, float volume, float pitch)
    {
        var voices = _voices[clip.Index];
        var first = _nextVoice[clip.Index];
        var chosen = first;
        for (var i = 0; i < voices.Length; i++)
        {
            var candidate = (first + i) % voices.Length;
            if (!Raylib.IsSoundPlaying(voices[candidate]))
            {
                chosen = candidate;
                break;
            }
        }
        // All voices busy: the round-robin pick is the one started longest ago.
        _nextVoice[clip.Index] = (chosen + 1) % voices.Length;
        var voice = voices[chosen];
        Raylib.SetSoundVolume(voice, volume);
        Raylib.SetSoundPitch(voice, pitch);
        Raylib.PlaySound(voice);
    }

    public void StartMusic(MusicPlayhead playhead)
    {
        Raylib.StopAudioStream(_stream);
        FeedMusic(playhead);
        Raylib.PlayAudioStream(_stream);
    }

    public void StopMusic() => Raylib.StopAudioStream(_stream);

    public void SetMusicVolume(float volume) => Raylib.SetAudioStreamVolume(_stream, volume);

    public void FeedMusic(MusicPlayhead playhead)
    {
        // At most both sub-buffers can be free; after a stall they are refilled in one frame.
        for (var refills = 0; refills < 2 && Raylib.IsAudioStreamProcessed(_stream); refills++)
        {
            playhead.Fill(_chunk);
            fixed (short* data = _chunk)
            {
                Raylib.UpdateAudioStream(_stream, data, StreamChunkFrames);
            }
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        Raylib.UnloadAudioStream(_stream);
        foreach (var voices in _voices)
        {
            for (var i = voices.Length - 1; i >= 1; i--)
            {
                Raylib.UnloadSoundAlias(voices[i]);
            }
            Raylib.UnloadSound(voices[0]);
        }
        Raylib.CloseAudioDevice();
    }

    private static Sound Upload(short[] samples)
    {
        fixed (short* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = SoundSynth.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // raylib copies the samples into the sound's own buffer, so the pin can end here.
            return Raylib.LoadSoundFromWave(wave);
        }
    }
}
