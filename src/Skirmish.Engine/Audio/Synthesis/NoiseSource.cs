namespace Skirmish.Engine.Audio.Synthesis;

/// <summary>
/// Seeded white noise (xorshift32). Every clip owns its own seed, so a clip sounds the same on every
/// run and on every machine.
/// </summary>
internal struct NoiseSource
{
    private uint _state;

    public NoiseSource(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>The next sample, uniform in [-1, 1).</summary>
    public float Next()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (2f / (1 << 24)) - 1f;
    }

    /// <summary>A stable seed from a clip name (string.GetHashCode changes between runs).</summary>
    public static uint SeedFrom(string name)
    {
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash = (hash ^ c) * 16777619u;
        }
        return hash;
    }
}
