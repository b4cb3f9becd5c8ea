namespace Skirmish.Engine.Audio;

/// <summary>Names of the music tracks <see cref="AudioSystem.PlayMusic"/> accepts.</summary>
public static class MusicTracks
{
    /// <summary>The front-end theme.</summary>
    public const string Menu = "menu";

    /// <summary>The quiet bed under gameplay.</summary>
    public const string Ambience = "ambience";
}
