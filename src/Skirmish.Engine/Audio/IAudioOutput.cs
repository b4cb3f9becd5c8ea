namespace Skirmish.Engine.Audio;

/// <summary>Where sound goes: the real device, or nowhere when there is none.</summary>
internal interface IAudioOutput : IDisposable
{
    bool IsDevice { get; }

    void SetMasterVolume(float volume);

    void Play(SoundClip clip, float volume, float pitch);

    /// <summary>Starts streaming from the playhead, which has just been pointed at a new track.</summary>
    void StartMusic(MusicPlayhead playhead);

    void StopMusic();

    void SetMusicVolume(float volume);

    /// <summary>Tops up the music stream; called once per frame while music plays.</summary>
    void FeedMusic(MusicPlayhead playhead);
}

/// <summary>The output of the headless host and of machines without a sound device.</summary>
internal sealed class SilentAudioOutput : IAudioOutput
{
    public bool IsDevice => false;

    public void SetMasterVolume(float volume) { }
    public void Play(SoundClip clip, float volume, float pitch) { }
    public void StartMusic(MusicPlayhead playhead) { }
    public void StopMusic() { }
    public void SetMusicVolume(float volume) { }
    public void FeedMusic(MusicPlayhead playhead) { }
    public void Dispose() { }
}
