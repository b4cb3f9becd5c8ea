using Raylib_cs;

namespace Skirmish.Engine.Rendering;

/// <summary>
/// The GPU copies of every <see cref="SurfaceTexture"/>, painted by <see cref="TextureSynth"/> once
/// at start-up, uploaded with their mipmaps and set to repeat. Create after InitWindow; dispose before CloseWindow.
/// </summary>
public sealed unsafe class TextureLibrary : IDisposable
{
    private readonly Texture2D[] _textures;
    private bool _disposed;

    public TextureLibrary(int size = TextureSynth.DefaultSize)
    {
        var kinds = Enum.GetValues<SurfaceTexture>();
        var painted = new TexturePixels[kinds.Length];
        // Painting is pure CPU work; only the uploads below need the GL thread.
        Parallel.For(0, kinds.Length, i => painted[i] = TextureSynth.Generate(kinds[i], kinds[i] == SurfaceTexture.None ? 4 : size));
        _textures = new Texture2D[kinds.Length];
        for (var i = 0; i < kinds.Length; i++)
        {
            _textures[(int)kinds[i]] = Upload(painted[i], mipmaps: true, TextureWrap.Repeat);
        }
        BlobShadow = Upload(PaintBlobShadow(64), mipmaps: true, TextureWrap.Clamp);
    }

    /// <summary>A soft dark disc fading out to the edge, laid under characters in place of real shadows.</summary>
    internal Texture2D BlobShadow { get; }

    internal Texture2D this[SurfaceTexture kind] => _textures[(int)kind];

    internal static Texture2D Upload(TexturePixels pixels, bool mipmaps, TextureWrap wrap)
    {
        Texture2D texture;
        if (mipmaps)
        {
            var (chain, levels) = MipChain.Build(pixels);
            fixed (byte* data = chain)
            {
                var id = Rlgl.LoadTexture(data, pixels.Width, pixels.Height, PixelFormat.UncompressedR8G8B8A8, levels);
                texture = new Texture2D { Id = id, Width = pixels.Width, Height = pixels.Height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            }
            // Bilinear within the nearest mip level: on software GL, blending two levels per pixel costs more than it shows.
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        }
        else
        {
            fixed (byte* data = pixels.Rgba)
            {
                var image = new Image
                {
                    Data = data,
                    Width = pixels.Width,
                    Height = pixels.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                texture = Raylib.LoadTextureFromImage(image);
            }
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        }
        Raylib.SetTextureWrap(texture, wrap);
        return texture;
    }

    internal static TexturePixels PaintBlobShadow(int size)
    {
        var pixels = new TexturePixels(size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f) / size * 2 - 1;
                var dy = (y + 0.5f) / size * 2 - 1;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                var t = Math.Clamp(1 - r, 0f, 1f);
                pixels.Set(x, y, 0, 0, 0, t * t * (3 - 2 * t));
            }
        }
        return pixels;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        foreach (var texture in _textures)
        {
            Raylib.UnloadTexture(texture);
        }
        Raylib.UnloadTexture(BlobShadow);
    }
}
