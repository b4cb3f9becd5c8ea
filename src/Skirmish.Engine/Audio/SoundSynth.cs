using System.Diagnostics.CodeAnalysis;
using Skirmish.Engine.Audio.Synthesis;

namespace Skirmish.Engine.Audio;

/// <summary>
/// Every sound of the game is synthesised here from code: mono, 16-bit, 44.1 kHz. The same name
/// always gives the same samples, on every run and machine.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    /// <summary>The menu and HUD cues the panels play by name.</summary>
    public static IReadOnlyList<string> UiClipNames { get; } = [.. UiClipRecipes.All.Keys];

    /// <summary>Gunfire, handling, impact and voice sounds of play.</summary>
    public static IReadOnlyList<string> EffectClipNames { get; } = [.. EffectClipRecipes.All.Keys];

    /// <summary>The looping music beds.</summary>
    public static IReadOnlyList<string> MusicTrackNames { get; } = [MusicTracks.Menu, MusicTracks.Ambience];

    public static bool IsClip(string name) => UiClipRecipes.All.ContainsKey(name) || EffectClipRecipes.All.ContainsKey(name);

    /// <summary>Synthesises a UI or effect clip; false for a name the game has no sound for.</summary>
    public static bool TrySynthesize(string name, [NotNullWhen(true)] out short[]? samples)
    {
        if (UiClipRecipes.All.TryGetValue(name, out var recipe) || EffectClipRecipes.All.TryGetValue(name, out recipe))
        {
            samples = recipe();
            return true;
        }
        samples = null;
        return false;
    }

    public static short[] Synthesize(string name) =>
        TrySynthesize(name, out var samples) ? samples : throw new ArgumentException($"No sound is named '{name}'.", nameof(name));

    /// <summary>Renders one loop of a music track; the end of the buffer runs straight into its start.</summary>
    public static short[] SynthesizeMusic(string track) => track switch
    {
        MusicTracks.Menu => MusicComposer.Menu(),
        MusicTracks.Ambience => MusicComposer.Ambience(),
        _ => throw new ArgumentException($"No music track is named '{track}'.", nameof(track)),
    };
}
