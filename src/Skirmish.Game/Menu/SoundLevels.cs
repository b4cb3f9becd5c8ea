using Skirmish.Engine.Audio;
using Skirmish.Engine.Storage;
using Skirmish.Game.State;

namespace Skirmish.Game.Menu;

/// <summary>
/// The three levels the player sets: the sound button mutes everything, the music and effects
/// sliders set their own parts under it.
/// </summary>
public static class SoundLevels
{
    public static void Apply(AudioSystem audio, SavedStore store, bool muted)
    {
        audio.MasterVolume = muted ? 0f : 1f;
        audio.MusicVolume = PlayerSettings.MusicVolume.Read(store) / 100f;
        audio.EffectsVolume = PlayerSettings.EffectsVolume.Read(store) / 100f;
    }

    public static void Apply(AudioSystem audio, SavedStore store) => Apply(audio, store, store.GetInt(SavedKeys.Muted) == 1);
}
