namespace Skirmish.TestSupport;

/// <summary>Coarse checks on screenshots: did anything draw, and how much did a picture change.</summary>
public static class ImageCheck
{
    /// <summary>Channel difference below which two pixels count as the same colour (absorbs dithering and filtering).</summary>
    public const int DefaultTolerance = 8;

    /// <summary>True when nearly all pixels (all but <paramref name="allowedShare"/>) are one colour: a window that drew nothing.</summary>
    public static bool IsBlank(string pngPath, double allowedShare = 0.005) => IsBlank(PngImage.Load(pngPath), allowedShare);

    public static bool IsBlank(PngImage image, double allowedShare = 0.005)
    {
        var reference = image[image.Width / 2, image.Height / 2];
        var pixels = image.Pixels;
        var counts = new Dictionary<Rgba, int>();
        foreach (var p in pixels)
        {
            counts[p] = counts.GetValueOrDefault(p) + 1;
        }
        foreach (var (color, count) in counts)
        {
            if (count > counts.GetValueOrDefault(reference))
            {
                reference = color;
            }
        }
        var different = 0;
        foreach (var p in pixels)
        {
            if (p.DistanceTo(reference) > DefaultTolerance)
            {
                different++;
            }
        }
        return different <= pixels.Length * allowedShare;
    }

    /// <summary>Share (0..1) of pixels that differ between two same-sized pictures; 1 when the sizes differ.</summary>
    public static double Difference(string a, string b, int tolerance = DefaultTolerance) =>
        Difference(PngImage.Load(a), PngImage.Load(b), tolerance);

    public static double Difference(PngImage a, PngImage b, int tolerance = DefaultTolerance)
    {
        if (a.Width != b.Width || a.Height != b.Height)
        {
            return 1.0;
        }
        var pa = a.Pixels;
        var pb = b.Pixels;
        var different = 0;
        for (var i = 0; i < pa.Length; i++)
        {
            if (pa[i].DistanceTo(pb[i]) > tolerance)
            {
                different++;
            }
        }
        return (double)different / pa.Length;
    }

    /// <summary>True when the pixel is within <paramref name="tolerance"/> of the expected colour on every channel.</summary>
    public static bool IsNear(Rgba actual, byte r, byte g, byte b, int tolerance = DefaultTolerance) =>
        actual.DistanceTo(new Rgba(r, g, b, 255)) <= tolerance;
}
