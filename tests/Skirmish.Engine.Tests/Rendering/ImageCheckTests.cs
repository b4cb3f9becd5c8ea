/*
 * Tests the PNG decoder and the image comparisons of the test support library on pictures made in
 * memory. EncodePng turns a pixel function into a whole PNG: it filters each row, with Paeth as
 * the predictor for type 4, compresses the rows with zlib and wraps them through WriteChunk. The
 * tests decode those bytes and either compare the pixels or hand the images to ImageCheck.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Skirmish.TestSupport;

namespace Skirmish.Engine.Tests.Rendering;

public class ImageCheckTests
{
    /// <summary>Writes a small RGBA PNG, filtering row y with filter type (y % 5) so every filter is read back.</summary>
    private static byte[] EncodePng(int width, int height, Func<int, int, Rgba> pixel)
    {
        var raw = new MemoryStream();
        var previous = new byte[width * 4];
        for (var y = 0; y < height; y++)
        {
            var row = new byte[width * 4];
            for (var x = 0; x < width; x++)
            {
                var p = pixel(x, y);
                row[x * 4] = p.R;
                row[x * 4 + 1] = p.G;
                row[x * 4 + 2] = p.B;
                row[x * 4 + 3] = p.A;
            }
            var filter = (byte)(y % 5);
            raw.WriteByte(filter);
            for (var i = 0; i < row.Length; i++)
            {
                // Neighbours are the same channel of the next pixel, hence four bytes back;
                // outside the picture they count as zero, as PNG requires.
                int left = i >= 4 ? row[i - 4] : 0;
                int up = y > 0 ? previous[i] : 0;
                int upLeft = y > 0 && i >= 4 ? previous[i - 4] : 0;
                var predicted = filter switch
                {
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => 0,
                };
                // The cast keeps the difference modulo 256: 10 predicted as 200 is stored as 66,
                // and the decoder's 66 + 200 wraps back to 10.
                raw.WriteByte((byte)(row[i] - predicted));
            }
            // Prediction uses the unfiltered row above, so the raw bytes are kept and not the
            // differences just written.
            previous = row;
        }
        var compressed = new MemoryStream();
        // Disposing the stream writes the end of the zlib data, so this block must close before
        // the compressed bytes are taken.
        using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
        {
            // Writing left the position at the end, from where CopyTo would copy nothing.
            raw.Position = 0;
            raw.CopyTo(z);
        }
        var file = new MemoryStream();
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        // Eight bits a channel and colour type 6, RGBA; the remaining header bytes stay zero for
        // standard compression and filtering without interlacing.
        header[8] = 8;
        header[9] = 6;
        WriteChunk(file, "IHDR", header);
        WriteChunk(file, "IDAT", compressed.ToArray());
        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void WriteChunk(Stream s, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(length, (uint)data.Length);
        s.Write(length);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The reader does not verify checksums, so the test files leave them zero.
        s.Write(new byte[4]);
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20, 12
        // the estimate is 18, the distances are 8, 2 and 6, and b wins.
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static Rgba Gradient(int x, int y) => new((byte)(x * 37), (byte)(y * 23 + x), (byte)(255 - x * y), (byte)(200 + y));

    [Fact]
    public void Decoder_reads_back_every_row_filter()
    {
        // Ten rows use each of the five filters twice, and the first row also covers the missing
        // row above.
        var image = PngImage.Decode(EncodePng(7, 10, Gradient));

        Assert.Equal(7, image.Width);
        Assert.Equal(10, image.Height);
        for (var y = 0; y < 10; y++)
        {
            for (var x = 0; x < 7; x++)
            {
                Assert.Equal(Gradient(x, y), image[x, y]);
            }
        }
    }

    [Fact]
    public void Decoder_rejects_files_that_are_not_png()
    {
        Assert.Throws<InvalidDataException>(() => PngImage.Decode("GIF89a not a png"u8));
    }

    [Fact]
    public void Blank_means_one_colour_almost_everywhere()
    {
        // The speck is one pixel in 10,000 and still counts as blank; the drawn stripe covers 30
        // in 100.
        var plain = PngImage.Decode(EncodePng(100, 100, (_, _) => new Rgba(10, 10, 10, 255)));
        var speck = PngImage.Decode(EncodePng(100, 100, (x, y) => x == 5 && y == 5 ? new Rgba(255, 0, 0, 255) : new Rgba(10, 10, 10, 255)));
        var drawn = PngImage.Decode(EncodePng(100, 100, (x, _) => x < 30 ? new Rgba(200, 100, 50, 255) : new Rgba(10, 10, 10, 255)));

        Assert.True(ImageCheck.IsBlank(plain));
        Assert.True(ImageCheck.IsBlank(speck));
        Assert.False(ImageCheck.IsBlank(drawn));
    }

    [Fact]
    public void Difference_is_the_share_of_changed_pixels()
    {
        var a = PngImage.Decode(EncodePng(10, 10, (_, _) => new Rgba(100, 100, 100, 255)));
        // Red changes by 60 in the top two rows and by only 3 elsewhere, which must not count: 20
        // of 100 pixels give 0.2.
        var b = PngImage.Decode(EncodePng(10, 10, (x, y) => y < 2 ? new Rgba(160, 100, 100, 255) : new Rgba(103, 100, 100, 255)));
        var other = PngImage.Decode(EncodePng(5, 5, (_, _) => new Rgba(100, 100, 100, 255)));

        Assert.Equal(0.2, ImageCheck.Difference(a, b), 6);
        Assert.Equal(0.0, ImageCheck.Difference(a, a), 6);
        // Images of different sizes count as wholly different.
        Assert.Equal(1.0, ImageCheck.Difference(a, other), 6);
    }
}
