/*
 * Keeps a picture as one byte array, four bytes a pixel in R, G, B, A order. The indexer and Set
 * find a pixel by the same sum, so threads that write different pixels never touch the same byte.
 */
namespace Skirmish.Engine.Rendering;

/// <summary>An RGBA8 picture made by our own code, row by row from the top.</summary>
public sealed class TexturePixels
{
    public TexturePixels(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        Rgba = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    public Color32 this[int x, int y]
    {
        get
        {
            // Keep x below Width: only the array's own bounds are checked, so x = Width reads the
            // next row's first pixel.
            var i = (y * Width + x) * 4;
            return new Color32(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
        }
        set
        {
            var i = (y * Width + x) * 4;
            Rgba[i] = value.R;
            Rgba[i + 1] = value.G;
            Rgba[i + 2] = value.B;
            Rgba[i + 3] = value.A;
        }
    }

    /// <summary>Writes a colour given as floats in 0..1, clamped.</summary>
    public void Set(int x, int y, float r, float g, float b, float a = 1f)
    {
        var i = (y * Width + x) * 4;
        Rgba[i] = ToByte(r);
        Rgba[i + 1] = ToByte(g);
        Rgba[i + 2] = ToByte(b);
        Rgba[i + 3] = ToByte(a);
    }

    /// <summary>
    /// Clamping comes before the cast because a byte would wrap: 1.2 becomes 306 and is held at
    /// 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
