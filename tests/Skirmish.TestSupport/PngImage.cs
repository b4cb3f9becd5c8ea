/*
 * Turns a PNG file into an array of RGBA pixels, stored row by row from the top left. Decode walks
 * the chunks, gathers the header, palette and compressed data, and rejects formats it cannot read.
 * It then inflates the data, has Unfilter restore the row bytes and expands each pixel to four
 * channels, using FromPalette for indexed images. Unfilter must come before the expansion, because
 * its predictions work on raw bytes.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Skirmish.TestSupport;

/// <summary>An RGBA pixel read from a picture.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A)
{
    /// <summary>Largest difference of any colour channel (alpha ignored).</summary>
    public int DistanceTo(Rgba other) =>
        Math.Max(Math.Abs(R - other.R), Math.Max(Math.Abs(G - other.G), Math.Abs(B - other.B)));

    public override string ToString() => $"#{R:x2}{G:x2}{B:x2}{A:x2}";
}

/// <summary>
/// A small PNG reader for checking screenshots: 8-bit greyscale, grey+alpha, RGB, RGBA and
/// palette images, non-interlaced — what raylib and ImageMagick write.
/// </summary>
public sealed class PngImage
{
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    private readonly Rgba[] _pixels;

    private PngImage(int width, int height, Rgba[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// The caller keeps x below Width, as only the combined index meets the array's bounds check.
    /// In a picture 10 wide, (3, 2) is index 23.
    /// </summary>
    public Rgba this[int x, int y] => _pixels[y * Width + x];

    public ReadOnlySpan<Rgba> Pixels => _pixels;

    public static PngImage Load(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(ReadOnlySpan<byte> file)
    {
        // The length test comes first, so a file too short to slice is also reported as not being
        // a PNG.
        if (file.Length < 8 || !file[..8].SequenceEqual(Signature))
        {
            throw new InvalidDataException("Not a PNG file.");
        }
        int width = 0, height = 0, bitDepth = 0, colorType = 0, interlace = 0;
        byte[]? palette = null;
        byte[]? paletteAlpha = null;
        using var compressed = new MemoryStream();
        var offset = 8;
        while (offset + 8 <= file.Length)
        {
            // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum, which is
            // skipped unchecked. The 12 covers all but the data: a 13-byte header chunk at offset
            // 8 has its data at 16, and the next chunk starts at 33.
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(file[offset..]);
            var type = System.Text.Encoding.ASCII.GetString(file.Slice(offset + 4, 4));
            var data = file.Slice(offset + 8, length);
            offset += 12 + length;
            switch (type)
            {
                case "IHDR":
                    width = (int)BinaryPrimitives.ReadUInt32BigEndian(data);
                    height = (int)BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
                    bitDepth = data[8];
                    colorType = data[9];
                    interlace = data[12];
                    break;
                case "PLTE":
                    palette = data.ToArray();
                    break;
                case "tRNS":
                    paletteAlpha = data.ToArray();
                    break;
                // The image data may be split over several chunks that form one zlib stream, so
                // they are joined before inflating.
                case "IDAT":
                    compressed.Write(data);
                    break;
                case "IEND":
                    offset = file.Length;
                    break;
            }
        }
        // Catches a missing header, which leaves both at 0, and sizes that turn negative in the
        // cast to int.
        if (width <= 0 || height <= 0)
        {
            throw new InvalidDataException("PNG has no image header.");
        }
        if (bitDepth != 8 || interlace != 0)
        {
            throw new NotSupportedException($"Only 8-bit non-interlaced PNGs are read (got depth {bitDepth}, interlace {interlace}).");
        }
        var channels = colorType switch
        {
            0 => 1,
            2 => 3,
            3 => 1,
            4 => 2,
            6 => 4,
            _ => throw new NotSupportedException($"PNG colour type {colorType} is not supported."),
        };
        if (colorType == 3 && palette is null)
        {
            throw new InvalidDataException("Palette PNG without a palette.");
        }
        // Each inflated row has one filter byte before its pixels. A 2 by 2 RGB image has a stride
        // of 6 and 14 raw bytes.
        var stride = width * channels;
        var raw = new byte[(stride + 1) * height];
        compressed.Position = 0;
        using (var inflater = new ZLibStream(compressed, CompressionMode.Decompress))
        {
            // Throws when the stream ends before all rows are filled.
            inflater.ReadExactly(raw);
        }
        var rows = Unfilter(raw, stride, height, channels);
        var pixels = new Rgba[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var p = y * stride + x * channels;
                pixels[y * width + x] = colorType switch
                {
                    0 => new Rgba(rows[p], rows[p], rows[p], 255),
                    2 => new Rgba(rows[p], rows[p + 1], rows[p + 2], 255),
                    3 => FromPalette(palette!, paletteAlpha, rows[p]),
                    4 => new Rgba(rows[p], rows[p], rows[p], rows[p + 1]),
                    _ => new Rgba(rows[p], rows[p + 1], rows[p + 2], rows[p + 3]),
                };
            }
        }
        return new PngImage(width, height, pixels);
    }

    private static Rgba FromPalette(byte[] palette, byte[]? alpha, int index)
    {
        if (index * 3 + 2 >= palette.Length)
        {
            throw new InvalidDataException("Palette index out of range.");
        }
        // The alpha table may be shorter than the palette; entries beyond its end are opaque.
        var a = alpha is not null && index < alpha.Length ? alpha[index] : (byte)255;
        return new Rgba(palette[index * 3], palette[index * 3 + 1], palette[index * 3 + 2], a);
    }

    /// <summary>Undoes PNG's per-row prediction filters (none, sub, up, average, Paeth).</summary>
    private static byte[] Unfilter(byte[] raw, int stride, int height, int bytesPerPixel)
    {
        var result = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var source = raw.AsSpan(y * (stride + 1) + 1, stride);
            var row = result.AsSpan(y * stride, stride);
            // The row above is taken from the restored output, not from raw, so rows must be
            // processed top to bottom.
            var above = y > 0 ? result.AsSpan((y - 1) * stride, stride) : Span<byte>.Empty;
            for (var i = 0; i < stride; i++)
            {
                // Left means the same channel one pixel back, hence the step of bytesPerPixel.
                // Neighbours outside the image count as 0.
                int left = i >= bytesPerPixel ? row[i - bytesPerPixel] : 0;
                int up = y > 0 ? above[i] : 0;
                int upLeft = y > 0 && i >= bytesPerPixel ? above[i - bytesPerPixel] : 0;
                var predicted = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"Unknown PNG filter {filter}."),
                };
                // The cast keeps the sum modulo 256, as the filters require: 250 + 10 gives 4.
                row[i] = (byte)(source[i] + predicted);
            }
        }
        return result;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For 100, 50 and 60
    /// the estimate is 90, the distances are 10, 40 and 30, and the result is 100.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
