using Skirmish.Engine.Audio;

namespace Skirmish.Engine.Tests.Audio;

/// <summary>One synthesised bank for the whole test run; synthesis is the slow part of these tests.</summary>
internal static class SharedSoundBank
{
    private static readonly Lazy<SoundBank> Bank = new(SoundBank.Synthesize);

    public static SoundBank Instance => Bank.Value;
}
