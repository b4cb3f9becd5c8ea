namespace Skirmish.Engine.Rendering;

/// <summary>
/// Value noise on a lattice that wraps around, so patterns built from it repeat without seams.
/// Coordinates are in texture units (0..1 covers the texture once).
/// </summary>
public static class TileableNoise
{
    /// <summary>Smoothly interpolated lattice noise in [0, 1] with <paramref name="cells"/> lattice cells across the texture.</summary>
    public static float Value(float u, float v, int cells, int seed) => Value(u, v, cells, cells, seed);

    /// <summary>Stretched noise: a different number of cells across and down, for brushed or fibrous looks.</summary>
    public static float Value(float u, float v, int cellsX, int cellsY, int seed)
    {
        var x = u * cellsX;
        var y = v * cellsY;
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = Smooth(x - x0);
        var fy = Smooth(y - y0);
        var a = Lattice(x0, y0, cellsX, cellsY, seed);
        var b = Lattice(x0 + 1, y0, cellsX, cellsY, seed);
        var c = Lattice(x0, y0 + 1, cellsX, cellsY, seed);
        var d = Lattice(x0 + 1, y0 + 1, cellsX, cellsY, seed);
        return Lerp(Lerp(a, b, fx), Lerp(c, d, fx), fy);
    }

    /// <summary>Fractal sum of octaves, each twice as fine and half as strong; result in [0, 1].</summary>
    public static float Fbm(float u, float v, int cells, int octaves, int seed, float gain = 0.5f)
    {
        float sum = 0, amplitude = 1, total = 0;
        for (var o = 0; o < octaves; o++)
        {
            sum += Value(u, v, cells << o, seed + o * 101) * amplitude;
            total += amplitude;
            amplitude *= gain;
        }
        return sum / total;
    }

    /// <summary>A stable pseudo-random number in [0, 1) for an integer cell, for per-brick or per-plank variation.</summary>
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }

    private static float Lattice(int x, int y, int cellsX, int cellsY, int seed) =>
        Hash(Wrap(x, cellsX), Wrap(y, cellsY), seed);

    private static int Wrap(int i, int n) => ((i % n) + n) % n;

    private static float Smooth(float t) => t * t * (3 - 2 * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
