using System.Numerics;
using Raylib_cs;

namespace Skirmish.Engine.Rendering;

/// <summary>
/// The game's text faces, regular and bold, each rasterised at a few pixel sizes so text is drawn
/// from the nearest atlas and stays sharp from small HUD labels to big titles. Layout always uses
/// the largest atlas's advances, so a string measures the same whichever atlas draws it.
/// Needs an open window; create it after InitWindow and dispose it before CloseWindow.
/// </summary>
public sealed class FontProvider : IDisposable
{
    private static readonly int[] AtlasSizes = [16, 24, 32, 48, 64];

    private readonly FontAtlas[] _regular;
    private readonly FontAtlas[] _bold;
    private bool _disposed;

    private FontProvider(FontAtlas[] regular, FontAtlas[] bold, string? regularPath, string? boldPath)
    {
        _regular = regular;
        _bold = bold;
        RegularPath = regularPath;
        BoldPath = boldPath;
    }

    /// <summary>The file the regular face came from; null when the built-in font is in use.</summary>
    public string? RegularPath { get; }

    public string? BoldPath { get; }

    public bool UsesBuiltInFont => RegularPath is null;

    /// <summary>Finds and loads the machine's sans-serif faces, falling back to raylib's built-in font.</summary>
    public static FontProvider Load()
    {
        var regularPath = FontLocator.Find(FontWeight.Regular);
        var boldPath = FontLocator.Find(FontWeight.Bold) ?? regularPath;
        return Load(regularPath, boldPath);
    }

    /// <summary>Loads the given files (either may be null); a file raylib cannot read falls back like a missing one.</summary>
    public static FontProvider Load(string? regularPath, string? boldPath)
    {
        var codepoints = FontCodepoints.Create();
        var regular = LoadFace(regularPath, codepoints);
        var bold = boldPath == regularPath ? regular : LoadFace(boldPath, codepoints);
        if (regular is null && bold is null)
        {
            var builtIn = new[] { FontAtlas.BuiltIn() };
            return new FontProvider(builtIn, builtIn, null, null);
        }
        // A face that failed to load borrows the other one.
        var loadedRegularPath = regular is null ? boldPath : regularPath;
        var loadedBoldPath = bold is null ? regularPath : boldPath;
        return new FontProvider(regular ?? bold!, bold ?? regular!, loadedRegularPath, loadedBoldPath);
    }

    private static FontAtlas[]? LoadFace(string? path, int[] codepoints)
    {
        if (!FontLocator.IsLoadable(path))
        {
            return null;
        }
        var atlases = new FontAtlas[AtlasSizes.Length];
        for (var i = 0; i < AtlasSizes.Length; i++)
        {
            var atlas = FontAtlas.Load(path!, AtlasSizes[i], codepoints);
            if (atlas is null)
            {
                for (var j = 0; j < i; j++)
                {
                    atlases[j].Dispose();
                }
                return null;
            }
            atlases[i] = atlas;
        }
        return atlases;
    }

    /// <summary>Size of the text's box at <paramref name="size"/> (any unit: canvas units in, canvas units out).</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size, FontWeight weight = FontWeight.Regular) =>
        TextLayout.Measure(text, size, LayoutMetrics(weight));

    /// <summary>Draws text with its top-left corner at a window pixel, <paramref name="pixelSize"/> pixels high.</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 windowTopLeft, float pixelSize, Color32 color, FontWeight weight = FontWeight.Regular)
    {
        if (text.IsEmpty || pixelSize <= 0.5f || color.A == 0)
        {
            return;
        }
        var atlases = weight == FontWeight.Bold ? _bold : _regular;
        var atlas = PickAtlas(atlases, pixelSize);
        atlas.Draw(text, windowTopLeft, pixelSize, color.ToRaylib(), atlases[^1].Metrics);
    }

    private GlyphMetrics LayoutMetrics(FontWeight weight) =>
        (weight == FontWeight.Bold ? _bold : _regular)[^1].Metrics;

    /// <summary>The smallest atlas at least about as large as the text, so glyphs are only ever shrunk a little.</summary>
    private static FontAtlas PickAtlas(FontAtlas[] atlases, float pixelSize)
    {
        foreach (var atlas in atlases)
        {
            if (atlas.PixelSize >= pixelSize * 0.92f)
            {
                return atlas;
            }
        }
        return atlases[^1];
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        foreach (var atlas in _regular)
        {
            atlas.Dispose();
        }
        if (!ReferenceEquals(_bold, _regular))
        {
            foreach (var atlas in _bold)
            {
                atlas.Dispose();
            }
        }
    }
}
