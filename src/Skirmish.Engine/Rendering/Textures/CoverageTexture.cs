using System.Runtime.InteropServices;
using Raylib_cs;

namespace Skirmish.Engine.Rendering;

/// <summary>
/// A texture that holds only coverage, one byte a pixel, and reads as white with that coverage as
/// its alpha: the GPU is told to answer 1 for red, green and blue and the stored byte for alpha.
/// Text atlases need nothing more, and hold half what raylib's grey-and-alpha pixels take.
/// </summary>
internal static unsafe partial class CoverageTexture
{
    private const int Texture2DTarget = 0x0DE1;
    private const int SwizzleRed = 0x8E42;
    private const int SwizzleGreen = 0x8E43;
    private const int SwizzleBlue = 0x8E44;
    private const int SwizzleAlpha = 0x8E45;
    private const int One = 1;
    private const int Red = 0x1903;

    /// <summary>
    /// Uploads the alpha of a grey-and-alpha image as a coverage texture; null when the image has
    /// another format or the GL library cannot be reached to set the swizzle (the caller keeps
    /// raylib's own texture then).
    /// </summary>
    public static Texture2D? TryUpload(Image image)
    {
        if (image.Format != PixelFormat.UncompressedGrayAlpha || image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            return null;
        }
        var pixels = image.Width * image.Height;
        var coverage = (byte*)NativeMemory.Alloc((nuint)pixels);
        try
        {
            var source = (byte*)image.Data;
            for (var i = 0; i < pixels; i++)
            {
                coverage[i] = source[2 * i + 1];
            }
            var id = Rlgl.LoadTexture(coverage, image.Width, image.Height, PixelFormat.UncompressedGrayscale, 1);
            if (id == 0)
            {
                return null;
            }
            if (!TrySwizzleToWhiteWithAlpha(id))
            {
                Rlgl.UnloadTexture(id);
                return null;
            }
            return new Texture2D
            {
                Id = id,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedGrayscale,
            };
        }
        finally
        {
            NativeMemory.Free(coverage);
        }
    }

    private static bool TrySwizzleToWhiteWithAlpha(uint id)
    {
        Rlgl.EnableTexture(id);
        try
        {
            TexParameter(Texture2DTarget, SwizzleRed, One);
            TexParameter(Texture2DTarget, SwizzleGreen, One);
            TexParameter(Texture2DTarget, SwizzleBlue, One);
            TexParameter(Texture2DTarget, SwizzleAlpha, Red);
            return true;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
        finally
        {
            Rlgl.DisableTexture();
        }
    }

    // The window's OpenGL library, the one raylib's context was made with; a plain GL 1.0 entry point.
    [LibraryImport("libGL.so.1", EntryPoint = "glTexParameteri")]
    private static partial void TexParameter(int target, int name, int value);
}
