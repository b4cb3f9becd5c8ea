using Skirmish.Engine.Rendering;

namespace Skirmish.Engine.Tests.Rendering;

public class MipChainTests
{
    [Theory]
    // Width, height, the levels down to one pixel, and the pixels of all levels together.
    [InlineData(256, 256, 9, 87381)]
    [InlineData(4, 1, 3, 4 + 2 + 1)]
    [InlineData(1, 8, 4, 8 + 4 + 2 + 1)]
    [InlineData(3, 3, 2, 9 + 1)]
    [InlineData(1, 1, 1, 1)]
    public void Chain_halves_each_side_down_to_one_pixel(int width, int height, int levels, int pixels)
    {
        var (rgba, count) = MipChain.Build(new TexturePixels(width, height));

        Assert.Equal(levels, count);
        Assert.Equal(pixels * 4, rgba.Length);
    }

    [Fact]
    public void Each_level_averages_the_pixels_it_covers()
    {
        // A 4×2 picture: a black and white checkerboard on the left half, solid red with half alpha on the right.
        var picture = new TexturePixels(4, 2);
        picture[0, 0] = new Color32(0, 0, 0);
        picture[1, 0] = new Color32(255, 255, 255);
        picture[0, 1] = new Color32(255, 255, 255);
        picture[1, 1] = new Color32(0, 0, 0);
        for (var y = 0; y < 2; y++)
        {
            picture[2, y] = new Color32(200, 0, 0, 128);
            picture[3, y] = new Color32(200, 0, 0, 128);
        }

        var (rgba, _) = MipChain.Build(picture);

        // The first level is the picture itself; the second (2×1) starts right after it.
        Assert.Equal(picture.Rgba, rgba[..picture.Rgba.Length]);
        var second = rgba.AsSpan(picture.Rgba.Length, 2 * 4).ToArray();
        Assert.Equal(new byte[] { 128, 128, 128, 255, 200, 0, 0, 128 }, second);
        // The last (1×1) averages the two halves.
        Assert.Equal(new byte[] { 164, 64, 64, 192 }, rgba[^4..]);
    }
}
