using Skirmish.Engine.Audio;
using Skirmish.Engine.Scenes;

namespace Skirmish.Game.Menu;

/// <summary>Plays a music loop while its object is shown and stops it when the object is hidden or the scene ends.</summary>
public sealed class MusicPlayer : Behaviour
{
    public string track = MusicTracks.Menu;

    protected override void OnShown() => Engine.Audio.PlayMusic(track);

    protected override void OnHidden()
    {
        if (Engine.Audio.CurrentMusic == track)
        {
            Engine.Audio.StopMusic();
        }
    }
}
