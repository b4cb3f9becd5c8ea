using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;

namespace Skirmish.Engine.Audio;

/// <summary>
/// All clips and music loops, synthesised once when the game starts and kept for the whole run.
/// Recipes are independent of each other, so they render in parallel to keep start-up short.
/// </summary>
public sealed class SoundBank
{
    private readonly Dictionary<string, SoundClip> _clips;
    private readonly Dictionary<string, SoundClip> _music;

    private SoundBank(SoundClip[] clips, SoundClip[] music, TimeSpan synthesisTime)
    {
        Clips = clips;
        _clips = clips.ToDictionary(c => c.Name, StringComparer.Ordinal);
        _music = music.ToDictionary(c => c.Name, StringComparer.Ordinal);
        SynthesisTime = synthesisTime;
    }

    /// <summary>UI and effect clips; a clip's position here is its index.</summary>
    public IReadOnlyList<SoundClip> Clips { get; }

    public IEnumerable<SoundClip> Music => _music.Values;

    /// <summary>Wall-clock time the synthesis took.</summary>
    public TimeSpan SynthesisTime { get; }

    public static SoundBank Synthesize()
    {
        var watch = Stopwatch.StartNew();
        var uiCount = SoundSynth.UiClipNames.Count;
        string[] clipNames = [.. SoundSynth.UiClipNames, .. SoundSynth.EffectClipNames];
        var musicNames = SoundSynth.MusicTrackNames;
        // The music loops are the longest jobs, so each gets its own task from the start while the
        // short clips share the remaining cores.
        var musicJobs = musicNames.Select(track => Task.Run(() => SoundSynth.SynthesizeMusic(track))).ToArray();
        var clipSamples = new short[clipNames.Length][];
        Parallel.For(0, clipNames.Length, i => clipSamples[i] = SoundSynth.Synthesize(clipNames[i]));
        var musicSamples = Task.WhenAll(musicJobs).GetAwaiter().GetResult();
        var clips = new SoundClip[clipNames.Length];
        for (var i = 0; i < clips.Length; i++)
        {
            clips[i] = new SoundClip(clipNames[i], i, i < uiCount ? SoundKind.Ui : SoundKind.Effect, clipSamples[i]);
        }
        var music = new SoundClip[musicNames.Count];
        for (var i = 0; i < music.Length; i++)
        {
            music[i] = new SoundClip(musicNames[i], i, SoundKind.Music, musicSamples[i]);
        }
        return new SoundBank(clips, music, watch.Elapsed);
    }

    public bool TryGetClip(string name, [NotNullWhen(true)] out SoundClip? clip) => _clips.TryGetValue(name, out clip);

    public bool TryGetMusic(string track, [NotNullWhen(true)] out SoundClip? loop) => _music.TryGetValue(track, out loop);
}
