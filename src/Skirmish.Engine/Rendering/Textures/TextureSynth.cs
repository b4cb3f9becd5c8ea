/*
 * Turns a surface kind into a square picture by choosing one paint function and calling it at the
 * centre of each pixel, with u and v between 0 and 1. The paint functions depend on nothing but u
 * and v and use fixed seeds, so rows can be painted in parallel and the same kind and size give
 * the same picture. A surface is typically a base colour times a brightness, nudged by noise
 * centred on zero. Tiling rests on whole numbers of cells, rows or waves across the picture.
 */
using System.Numerics;
using static Skirmish.Engine.Rendering.TileableNoise;

namespace Skirmish.Engine.Rendering;

/// <summary>
/// Paints the game's surface patterns from noise and simple shapes. Every pattern tiles
/// seamlessly and is kept light and low in contrast, so tints recolour it and big walls stay calm.
/// </summary>
public static class TextureSynth
{
    public const int DefaultSize = 256;

    public static TexturePixels Generate(SurfaceTexture kind, int size = DefaultSize)
    {
        // Chosen once per picture, so an unknown kind throws before any pixels are allocated.
        Func<float, float, Vector3> paint = kind switch
        {
            SurfaceTexture.None => static (_, _) => Vector3.One,
            SurfaceTexture.Concrete => Concrete,
            SurfaceTexture.Sand => Sand,
            SurfaceTexture.Brick => Brick,
            SurfaceTexture.Metal => Metal,
            SurfaceTexture.Camouflage => Camouflage,
            SurfaceTexture.Grass => Grass,
            SurfaceTexture.Wood => Wood,
            SurfaceTexture.Asphalt => Asphalt,
            SurfaceTexture.Tiles => Tiles,
            SurfaceTexture.Rust => Rust,
            SurfaceTexture.Skin => Skin,
            SurfaceTexture.Cloth => Cloth,
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
        };
        var pixels = new TexturePixels(size, size);
        // Each row writes only its own bytes and the paint functions share no changing state, so
        // no lock is needed.
        Parallel.For(0, size, y =>
        {
            // Sampling at pixel centres keeps v short of 1: at size 256 the last row is 0.998, so
            // a row index such as (int)(v * 8) stops at 7.
            var v = (y + 0.5f) / size;
            for (var x = 0; x < size; x++)
            {
                var c = paint((x + 0.5f) / size, v);
                pixels.Set(x, y, c.X, c.Y, c.Z);
            }
        });
        return pixels;
    }

    /// <summary>
    /// Scaled to 0..1 so colours can be multiplied by a shade; a product above 1 is clamped later
    /// by Set.
    /// </summary>
    private static Vector3 Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f);

    private static Vector3 Concrete(float u, float v)
    {
        var broad = Fbm(u, v, 4, 4, 11);
        var grain = Value(u, v, 128, 12);
        var pits = Value(u, v, 64, 13) > 0.93f ? -0.07f : 0f;
        var shade = 0.86f + (broad - 0.5f) * 0.16f + (grain - 0.5f) * 0.06f + pits;
        // Dividing by 0.86 brings the middle shade back to 1, so 0.92 alone sets the average
        // brightness before pits.
        return Rgb(205, 203, 198) * shade / 0.86f * 0.92f;
    }

    private static Vector3 Sand(float u, float v)
    {
        var warp = Fbm(u, v, 4, 3, 21) * 2.5f;
        // Ten waves down and two across are whole numbers, so the ripples meet at the edges; the
        // warp that bends them tiles too.
        var ripple = MathF.Sin((v * 10 + u * 2 + warp) * MathF.Tau) * 0.5f + 0.5f;
        var grain = Value(u, v, 128, 22);
        var shade = 0.9f + (ripple - 0.5f) * 0.08f + (grain - 0.5f) * 0.08f + (Fbm(u, v, 8, 3, 23) - 0.5f) * 0.1f;
        return Rgb(232, 210, 166) * shade;
    }

    private static Vector3 Brick(float u, float v)
    {
        const int rows = 8;
        const int perRow = 4;
        const float mortar = 0.028f;
        var row = (int)(v * rows);
        var rowV = v * rows - row;
        // Odd rows move half a brick. The row count must stay even, or two unshifted rows would
        // meet where the texture repeats.
        var shifted = u * perRow + (row % 2 == 0 ? 0f : 0.5f);
        var column = (int)MathF.Floor(shifted);
        var brickU = shifted - column;
        // In a shifted row u near 1 gives column 4, which wraps to 0, so the two halves of a brick
        // cut by the edge share one tone.
        column %= perRow;
        // Distance to the nearest mortar line, in texture units of the tile.
        var edge = MathF.Min(MathF.Min(brickU, 1 - brickU) / perRow, MathF.Min(rowV, 1 - rowV) / rows);
        var noise = Fbm(u, v, 16, 3, 31);
        // The limit is 0.028 / 8 * 2.2, about 0.0077 of the texture, or two pixels each side of a
        // joint at size 256.
        if (edge < mortar / rows * 2.2f)
        {
            return Rgb(196, 190, 180) * (0.92f + (noise - 0.5f) * 0.15f);
        }
        var tone = Hash(column, row, 32);
        var baseColor = Vector3.Lerp(Rgb(176, 92, 66), Rgb(196, 120, 84), tone);
        var bevel = MathF.Min(1f, edge * rows * 14f);
        return baseColor * (0.82f + 0.18f * bevel) * (0.93f + (noise - 0.5f) * 0.22f);
    }

    private static Vector3 Metal(float u, float v)
    {
        var brushed = Value(u, v, 4, 4, 41) * 0.4f + Value(u, v, 8, 256, 42) * 0.6f;
        var smudge = Fbm(u, v, 4, 3, 43);
        var shade = 0.88f + (brushed - 0.5f) * 0.08f + (smudge - 0.5f) * 0.1f;
        // A panel seam along the tile's edge and a rivet in each corner.
        var edge = MathF.Min(MathF.Min(u, 1 - u), MathF.Min(v, 1 - v));
        // A dark line with a lighter one inside it, each about two pixels wide at size 256; the
        // repeat next door doubles the dark one.
        if (edge < 0.008f)
        {
            shade *= 0.62f;
        }
        else if (edge < 0.016f)
        {
            shade *= 1.06f;
        }
        // Folding u and v into 0..0.5 lets one distance test draw all four rivets.
        var cu = u < 0.5f ? u : 1 - u;
        var cv = v < 0.5f ? v : 1 - v;
        var rivet = Vector2.Distance(new Vector2(cu, cv), new Vector2(0.05f, 0.05f));
        if (rivet < 0.014f)
        {
            // Brightest in the middle at 1.1, falling to about 0.93 at the rim, which makes the
            // rivet look domed.
            shade *= 1.1f - rivet * 12f;
        }
        return Rgb(184, 190, 198) * shade;
    }

    private static Vector3 Camouflage(float u, float v)
    {
        var warpU = u + (Fbm(u, v, 4, 3, 51) - 0.5f) * 0.18f;
        var warpV = v + (Fbm(u, v, 4, 3, 52) - 0.5f) * 0.18f;
        // The warp shifts a point by up to 0.09, which can take it outside 0..1; Frac brings it
        // back, and the tiling noise hides the jump.
        var a = Fbm(Frac(warpU), Frac(warpV), 4, 3, 53);
        var b = Fbm(Frac(warpU), Frac(warpV), 5, 3, 54);
        Vector3 color = a > 0.56f ? Rgb(70, 82, 52) : a < 0.42f ? Rgb(128, 104, 72) : Rgb(112, 120, 78);
        // Tested last, so these pale patches lie over whichever of the three colours was chosen.
        if (b > 0.6f)
        {
            color = Rgb(176, 166, 126);
        }
        return color * (0.95f + (Value(u, v, 128, 55) - 0.5f) * 0.08f);
    }

    private static Vector3 Grass(float u, float v)
    {
        var patches = Fbm(u, v, 4, 4, 61);
        // With 128 cells across but 32 down, the first noise is stretched into upright streaks.
        var blades = Value(u, v, 128, 32, 62) * 0.5f + Value(u, v, 64, 63) * 0.5f;
        var baseColor = Vector3.Lerp(Rgb(98, 142, 58), Rgb(134, 164, 72), patches);
        return baseColor * (0.86f + (blades - 0.5f) * 0.3f + (patches - 0.5f) * 0.1f);
    }

    private static Vector3 Wood(float u, float v)
    {
        const int planks = 4;
        var plank = (int)(v * planks);
        var inPlank = v * planks - plank;
        var tone = Hash(plank, 0, 71);
        var offset = Hash(plank, 1, 72) * 10f;
        // The per-plank offset slides the warp sideways by 0 to 1 texture widths, so the grain
        // does not run on from one plank to the next.
        var grainWarp = Fbm(Frac(u + offset * 0.1f), v, 4, 3, 73);
        var rings = MathF.Sin((v * 40f + grainWarp * 6f) * MathF.Tau) * 0.5f + 0.5f;
        var fibre = Value(u, v, 16, 256, 74);
        var baseColor = Vector3.Lerp(Rgb(170, 122, 80), Rgb(196, 150, 102), tone);
        var shade = 0.9f + (rings - 0.5f) * 0.12f + (fibre - 0.5f) * 0.08f;
        // Measured as a share of one plank, so 0.025 is about 0.006 of the whole texture on each
        // side of the seam.
        var seam = MathF.Min(inPlank, 1 - inPlank);
        if (seam < 0.025f)
        {
            shade *= 0.6f;
        }
        // Plank ends: one butt joint per plank, staggered.
        var joint = Frac(u + Hash(plank, 2, 75));
        if (joint < 0.006f)
        {
            shade *= 0.65f;
        }
        return baseColor * shade;
    }

    private static Vector3 Asphalt(float u, float v)
    {
        var broad = Fbm(u, v, 4, 3, 81);
        // At size 256 a cell is one pixel wide and sampled at its middle, so each pixel averages
        // four lattice values.
        var grit = Value(u, v, 256, 82);
        var stones = Value(u, v, 128, 83) > 0.82f ? 0.1f : 0f;
        var shade = 0.9f + (broad - 0.5f) * 0.14f + (grit - 0.5f) * 0.16f + stones;
        return Rgb(92, 94, 98) * shade;
    }

    private static Vector3 Tiles(float u, float v)
    {
        const int count = 4;
        var tu = u * count;
        var tv = v * count;
        var fu = tu - MathF.Floor(tu);
        var fv = tv - MathF.Floor(tv);
        // Divided by count to measure in texture widths: the grout limit of 0.005 is about one
        // pixel each side at size 256.
        var edge = MathF.Min(MathF.Min(fu, 1 - fu), MathF.Min(fv, 1 - fv)) / count;
        if (edge < 0.005f)
        {
            return Rgb(196, 192, 182) * (0.95f + (Value(u, v, 64, 91) - 0.5f) * 0.1f);
        }
        var tone = Hash((int)tu, (int)tv, 92);
        var baseColor = Rgb(232, 230, 222) * (0.95f + tone * 0.06f);
        var bevel = edge < 0.01f ? 0.95f : 1f;
        var sheen = 1f + (Fbm(u, v, 8, 2, 93) - 0.5f) * 0.05f;
        return baseColor * bevel * sheen;
    }

    private static Vector3 Rust(float u, float v)
    {
        // Starts from the whole metal pattern, seams and rivets included, so they show wherever
        // the rust is thin.
        var metal = Metal(u, v) * 0.85f;
        var spread = Fbm(u, v, 4, 5, 101);
        var pitting = Value(u, v, 128, 102);
        var rustColor = Vector3.Lerp(Rgb(138, 66, 34), Rgb(178, 98, 50), pitting);
        // Spread up to 0.42 leaves bare metal, 0.52 is half rust and 0.62 or more is full rust.
        var amount = Math.Clamp((spread - 0.42f) * 5f, 0f, 1f);
        var dark = Value(u, v, 32, 103) > 0.8f ? 0.8f : 1f;
        return Vector3.Lerp(metal, rustColor * dark, amount);
    }

    private static Vector3 Skin(float u, float v)
    {
        var mottle = Fbm(u, v, 8, 3, 111);
        return Rgb(238, 204, 178) * (0.96f + (mottle - 0.5f) * 0.08f);
    }

    private static Vector3 Cloth(float u, float v)
    {
        const int threads = 64;
        var warp = MathF.Sin(u * threads * MathF.Tau) * 0.5f + 0.5f;
        var weft = MathF.Sin(v * threads * MathF.Tau) * 0.5f + 0.5f;
        // A checkerboard of half-thread squares decides which thread lies on top: square (0, 0)
        // shows warp, (1, 0) weft.
        var over = ((int)(u * threads * 2) + (int)(v * threads * 2)) % 2 == 0 ? warp : weft;
        var folds = Fbm(u, v, 4, 3, 121);
        return Rgb(214, 214, 210) * (0.9f + (over - 0.5f) * 0.1f + (folds - 0.5f) * 0.12f);
    }

    /// <summary>
    /// Floor keeps negatives in range: -0.1 gives 0.9, where a remainder would give -0.1.
    /// </summary>
    private static float Frac(float x) => x - MathF.Floor(x);
}
