namespace Skirmish.Engine.Rendering;

/// <summary>
/// A picture and its smaller copies down to one pixel, each the average of 2×2 pixels of the one
/// before (the last row or column repeats where a side is odd), laid one after another as a GPU
/// upload wants them. Handing the driver the whole chain at once spares it a second, mipmapped copy
/// of every texture that generating the levels on the GPU leaves behind.
/// </summary>
internal static class MipChain
{
    /// <summary>The levels' RGBA bytes, largest first, and how many levels there are.</summary>
    public static (byte[] Rgba, int Levels) Build(TexturePixels picture)
    {
        var (width, height) = (picture.Width, picture.Height);
        var levels = 1;
        var total = width * height;
        while (width > 1 || height > 1)
        {
            (width, height) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
            total += width * height;
            levels++;
        }
        var chain = new byte[total * 4];
        picture.Rgba.CopyTo(chain, 0);
        var (sourceAt, sourceWidth, sourceHeight) = (0, picture.Width, picture.Height);
        var targetAt = picture.Rgba.Length;
        for (var level = 1; level < levels; level++)
        {
            var (targetWidth, targetHeight) = (Math.Max(1, sourceWidth / 2), Math.Max(1, sourceHeight / 2));
            Halve(chain, sourceAt, sourceWidth, sourceHeight, targetAt, targetWidth, targetHeight);
            (sourceAt, sourceWidth, sourceHeight) = (targetAt, targetWidth, targetHeight);
            targetAt += targetWidth * targetHeight * 4;
        }
        return (chain, levels);
    }

    private static void Halve(byte[] chain, int sourceAt, int sourceWidth, int sourceHeight, int targetAt, int targetWidth, int targetHeight)
    {
        for (var y = 0; y < targetHeight; y++)
        {
            var top = Math.Min(2 * y, sourceHeight - 1);
            var bottom = Math.Min(2 * y + 1, sourceHeight - 1);
            for (var x = 0; x < targetWidth; x++)
            {
                var left = Math.Min(2 * x, sourceWidth - 1);
                var right = Math.Min(2 * x + 1, sourceWidth - 1);
                var target = targetAt + (y * targetWidth + x) * 4;
                for (var channel = 0; channel < 4; channel++)
                {
                    var sum = chain[sourceAt + (top * sourceWidth + left) * 4 + channel]
                        + chain[sourceAt + (top * sourceWidth + right) * 4 + channel]
                        + chain[sourceAt + (bottom * sourceWidth + left) * 4 + channel]
                        + chain[sourceAt + (bottom * sourceWidth + right) * 4 + channel];
                    chain[target + channel] = (byte)((sum + 2) / 4);
                }
            }
        }
    }
}
