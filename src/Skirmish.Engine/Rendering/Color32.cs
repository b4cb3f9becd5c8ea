/*
 * Holds colours as four bytes and derives new ones by changing alpha, shading, blending or parsing
 * hex text. Each operation returns a new value, and the byte casts drop fractions rather than
 * round.
 */
namespace Skirmish.Engine.Rendering;

/// <summary>An 8-bit-per-channel colour, the one colour type of the engine.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color32 White = new(255, 255, 255);
    public static readonly Color32 Black = new(0, 0, 0);
    public static readonly Color32 Transparent = new(0, 0, 0, 0);

    public Color32 WithAlpha(byte alpha) => this with { A = alpha };

    /// <summary>Scales the alpha channel, for fades and disabled widgets.</summary>
    public Color32 Faded(float factor) => this with { A = (byte)Math.Clamp(A * factor, 0f, 255f) };

    /// <summary>Moves the colour towards white (positive amount) or black (negative amount).</summary>
    public Color32 Shade(float amount)
    {
        // The clamp comes before the cast because amounts beyond -1..1 would leave the byte range.
        // With c = 100, t = 0.5 gives 177.5, stored as 177, and t = -0.5 gives 50.
        static byte Mix(byte c, float t) => t >= 0
            ? (byte)Math.Clamp(c + (255 - c) * t, 0f, 255f)
            : (byte)Math.Clamp(c * (1 + t), 0f, 255f);
        return new Color32(Mix(R, amount), Mix(G, amount), Mix(B, amount), A);
    }

    public static Color32 Lerp(Color32 a, Color32 b, float t)
    {
        // Keeps t between the two ends, so no channel can leave 0..255 and wrap in the casts
        // below.
        t = Math.Clamp(t, 0f, 1f);
        return new Color32(
            (byte)(a.R + (b.R - a.R) * t),
            (byte)(a.G + (b.G - a.G) * t),
            (byte)(a.B + (b.B - a.B) * t),
            (byte)(a.A + (b.A - a.A) * t));
    }

    /// <summary>Parses "#rrggbb" or "#rrggbbaa".</summary>
    public static bool TryParse(string text, out Color32 color)
    {
        color = default;
        if (text.Length is not (7 or 9) || text[0] != '#')
        {
            return false;
        }
        if (!uint.TryParse(text.AsSpan(1), System.Globalization.NumberStyles.HexNumber, null, out var v))
        {
            return false;
        }
        // The length includes '#', so 7 means six digits and alpha defaults to 255. "#ff8000"
        // gives 255, 128, 0, as each cast keeps only the lowest byte after the shift.
        color = text.Length == 7
            ? new Color32((byte)(v >> 16), (byte)(v >> 8), (byte)v)
            : new Color32((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }
}
