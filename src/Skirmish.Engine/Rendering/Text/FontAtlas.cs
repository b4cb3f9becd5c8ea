using System.Numerics;
using Raylib_cs;

namespace Skirmish.Engine.Rendering;

/// <summary>One face rasterised at one pixel size, with its codepoint lookup.</summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    private readonly bool _owned;
    private bool _disposed;

    private FontAtlas(Font font, bool owned)
    {
        Font = font;
        _owned = owned;
        var count = font.GlyphCount;
        var codepoints = new int[count];
        var advances = new float[count];
        var ink = new bool[count];
        for (var i = 0; i < count; i++)
        {
            var glyph = font.Glyphs[i];
            var rec = font.Recs[i];
            codepoints[i] = glyph.Value;
            var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width;
            advances[i] = advance / font.BaseSize;
            // A glyph the file has no outline for comes back as an empty cell with no advance.
            ink[i] = rec.Width > 0 && rec.Height > 0;
        }
        Metrics = new GlyphMetrics(codepoints, advances, ink);
    }

    public Font Font { get; }

    public GlyphMetrics Metrics { get; }

    public int PixelSize => Font.BaseSize;

    /// <summary>Loads a TrueType face, or returns null when raylib could not read it.</summary>
    public static FontAtlas? Load(string path, int pixelSize, int[] codepoints)
    {
        var font = Raylib.LoadFontEx(path, pixelSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id || font.GlyphCount == 0)
        {
            return null;
        }
        ReleaseGlyphImages(font);
        font = Compacted(font);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new FontAtlas(font, owned: true);
    }

    /// <summary>
    /// raylib keeps a copy of every glyph's bitmap beside the atlas texture; text is drawn from the
    /// texture alone, so the copies (megabytes over five sizes and two weights) go at once.
    /// </summary>
    private static void ReleaseGlyphImages(Font font)
    {
        for (var i = 0; i < font.GlyphCount; i++)
        {
            ref var image = ref font.Glyphs[i].Image;
            if (image.Data != null)
            {
                Raylib.UnloadImage(image);
                // UnloadFont frees these again; a null is freed as nothing.
                image.Data = null;
            }
        }
    }

    /// <summary>
    /// raylib packs the glyphs from the top of a texture whose height is a power of two, which leaves
    /// a third to a half of it empty, and stores every pixel as grey and alpha though the grey is
    /// always white. The atlas is cut down to the rows the glyphs fill (the glyph rectangles keep
    /// their places, measured from the top) and uploaded again as coverage alone, one byte a pixel.
    /// </summary>
    private static Font Compacted(Font font)
    {
        var used = 0f;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            used = MathF.Max(used, font.Recs[i].Y + font.Recs[i].Height);
        }
        var height = Math.Min((int)MathF.Ceiling(used) + 2 * font.GlyphPadding + 1, font.Texture.Height);
        var image = Raylib.LoadImageFromTexture(font.Texture);
        if (height < image.Height)
        {
            Raylib.ImageCrop(ref image, new Rectangle(0, 0, image.Width, height));
        }
        var compact = CoverageTexture.TryUpload(image) ?? Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (compact.Id == 0)
        {
            return font;
        }
        Raylib.UnloadTexture(font.Texture);
        font.Texture = compact;
        return font;
    }

    /// <summary>raylib's small built-in bitmap font, for machines without any TrueType font.</summary>
    public static FontAtlas BuiltIn()
    {
        var font = Raylib.GetFontDefault();
        return new FontAtlas(font, owned: false);
    }

    /// <summary>Draws one character with its pen position at a window pixel: its glyph, the replacement, or an empty box.</summary>
    public void DrawCodepoint(int codepoint, Vector2 pen, float pixelSize, float advance, Color color)
    {
        var slot = Metrics.SlotOf(codepoint);
        if (slot >= 0)
        {
            DrawGlyph(slot, pen, pixelSize / Font.BaseSize, Font.GlyphPadding, color);
        }
        else
        {
            DrawMissingBox(pen, advance, pixelSize, color);
        }
    }

    private void DrawGlyph(int slot, Vector2 pen, float scale, int padding, Color color)
    {
        var glyph = Font.Glyphs[slot];
        var rec = Font.Recs[slot];
        var source = new Rectangle(rec.X - padding, rec.Y - padding, rec.Width + 2 * padding, rec.Height + 2 * padding);
        var dest = new Rectangle(
            pen.X + (glyph.OffsetX - padding) * scale,
            pen.Y + (glyph.OffsetY - padding) * scale,
            source.Width * scale,
            source.Height * scale);
        Raylib.DrawTexturePro(Font.Texture, source, dest, Vector2.Zero, 0f, color);
    }

    private static void DrawMissingBox(Vector2 pen, float advance, float pixelSize, Color color)
    {
        var box = new Rectangle(pen.X + advance * 0.15f, pen.Y + pixelSize * 0.2f, advance * 0.7f, pixelSize * 0.65f);
        Raylib.DrawRectangleLinesEx(box, MathF.Max(1f, pixelSize / 14f), color);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        if (_owned)
        {
            Raylib.UnloadFont(Font);
        }
    }
}
