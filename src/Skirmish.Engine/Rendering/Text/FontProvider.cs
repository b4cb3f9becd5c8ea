using System.Numerics;
using Raylib_cs;

namespace Skirmish.Engine.Rendering;

/// <summary>
/// The game's text faces, regular and bold, each rasterised at a few pixel sizes so text is drawn
/// from the nearest atlas and stays sharp from small HUD labels to big titles. Layout always uses
/// the largest atlas's advances, so a string measures the same whichever atlas draws it.
/// Characters the faces lack (a star, a name typed in Chinese) are looked up on the machine when
/// they first appear, and drawn from the first fallback face that has them.
/// Needs an open window; create it after InitWindow and dispose it before CloseWindow.
/// </summary>
public sealed class FontProvider : IDisposable
{
    private static readonly int[] AtlasSizes = [16, 24, 32, 48, 64];

    // Fallback faces hold few characters, baked at two sizes to keep a rebuild quick.
    private static readonly int[] FallbackSizes = [24, 48];

    private readonly FontAtlas[] _regular;
    private readonly FontAtlas[] _bold;
    private readonly FaceChain _regularChain;
    private readonly FaceChain _boldChain;
    private readonly List<FallbackFace> _fallbacks = [];
    private readonly List<int> _missing = [];
    private readonly Func<int, string?> _findFontFor;
    private bool _disposed;

    private FontProvider(FontAtlas[] regular, FontAtlas[] bold, string? regularPath, string? boldPath, Func<int, string?> findFontFor)
    {
        _regular = regular;
        _bold = bold;
        _regularChain = new FaceChain(regular[^1].Metrics);
        _boldChain = ReferenceEquals(bold, regular) ? _regularChain : new FaceChain(bold[^1].Metrics);
        RegularPath = regularPath;
        BoldPath = boldPath;
        _findFontFor = findFontFor;
    }

    /// <summary>The file the regular face came from; null when the built-in font is in use.</summary>
    public string? RegularPath { get; }

    public string? BoldPath { get; }

    public bool UsesBuiltInFont => RegularPath is null;

    /// <summary>Files of the fallback faces loaded so far, in the order they are asked.</summary>
    public IEnumerable<string> FallbackPaths => _fallbacks.Select(f => f.Path);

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
        var regular = LoadFace(regularPath, codepoints, AtlasSizes);
        var bold = boldPath == regularPath ? regular : LoadFace(boldPath, codepoints, AtlasSizes);
        if (regular is null && bold is null)
        {
            // raylib's own font is the last resort; with no font file there is nothing to fall back on either.
            var builtIn = new[] { FontAtlas.BuiltIn() };
            return new FontProvider(builtIn, builtIn, null, null, static _ => null);
        }
        // A face that failed to load borrows the other one.
        var loadedRegularPath = regular is null ? boldPath : regularPath;
        var loadedBoldPath = bold is null ? regularPath : boldPath;
        return new FontProvider(regular ?? bold!, bold ?? regular!, loadedRegularPath, loadedBoldPath, FontLocator.FindFor);
    }

    private static FontAtlas[]? LoadFace(string? path, int[] codepoints, int[] sizes)
    {
        if (!FontLocator.IsLoadable(path))
        {
            return null;
        }
        var atlases = new FontAtlas[sizes.Length];
        for (var i = 0; i < sizes.Length; i++)
        {
            var atlas = FontAtlas.Load(path!, sizes[i], codepoints);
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
        TextLayout.Measure(text, size, Chain(weight));

    /// <summary>Draws text with its top-left corner at a window pixel, <paramref name="pixelSize"/> pixels high.</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 windowTopLeft, float pixelSize, Color32 color, FontWeight weight = FontWeight.Regular)
    {
        if (text.IsEmpty || pixelSize <= 0.5f || color.A == 0)
        {
            return;
        }
        var chain = Chain(weight);
        if (chain.HasNewMissing)
        {
            FindFallbacks();
        }
        var primary = PickAtlas(weight == FontWeight.Bold ? _bold : _regular, pixelSize);
        var drawColor = color.ToRaylib();
        var lineStartX = MathF.Round(windowTopLeft.X);
        var penY = MathF.Round(windowTopLeft.Y);
        var penX = 0f;
        var i = 0;
        while (i < text.Length)
        {
            var cp = TextLayout.NextCodepoint(text, ref i);
            if (cp == '\n')
            {
                penX = 0;
                penY = MathF.Round(penY + pixelSize * chain.LineSpacingEm);
                continue;
            }
            if (cp == '\r')
            {
                continue;
            }
            var advance = chain.AdvanceEm(cp) * pixelSize;
            if (!FontCodepoints.IsBlank(cp))
            {
                var face = chain.FaceOf(cp);
                var atlas = face <= 0 ? primary : PickAtlas(_fallbacks[face - 1].Atlases, pixelSize);
                atlas.DrawCodepoint(cp, new Vector2(MathF.Round(lineStartX + penX), penY), pixelSize, advance, drawColor);
            }
            penX += advance;
        }
    }

    private FaceChain Chain(FontWeight weight) => weight == FontWeight.Bold ? _boldChain : _regularChain;

    /// <summary>
    /// Looks up a face for each character no face had (one fontconfig question each, once per
    /// character), and rebuilds the fallback faces that gained characters.
    /// </summary>
    private void FindFallbacks()
    {
        var wanted = new SortedSet<int>();
        _regularChain.TakeMissing(_missing);
        wanted.UnionWith(_missing);
        _boldChain.TakeMissing(_missing);
        wanted.UnionWith(_missing);
        var changed = new List<FallbackFace>();
        foreach (var cp in wanted)
        {
            var path = _findFontFor(cp);
            if (!FontLocator.IsLoadable(path))
            {
                continue;
            }
            var face = _fallbacks.Find(f => f.Path == path) ?? changed.Find(f => f.Path == path) ?? new FallbackFace(path!);
            face.Codepoints.Add(cp);
            if (!changed.Contains(face))
            {
                changed.Add(face);
            }
        }
        foreach (var face in changed)
        {
            if (!face.Reload())
            {
                continue;
            }
            var index = _fallbacks.IndexOf(face);
            if (index < 0)
            {
                _fallbacks.Add(face);
                index = _fallbacks.Count - 1;
            }
            _regularChain.Set(index + 1, face.Atlases[^1].Metrics);
            if (_boldChain != _regularChain)
            {
                _boldChain.Set(index + 1, face.Atlases[^1].Metrics);
            }
        }
    }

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
        foreach (var face in _fallbacks)
        {
            face.Dispose();
        }
    }

    /// <summary>One fallback font file, baked with just the characters it was found for.</summary>
    private sealed class FallbackFace(string path) : IDisposable
    {
        public string Path { get; } = path;
        public SortedSet<int> Codepoints { get; } = [FontCodepoints.Replacement];
        public FontAtlas[] Atlases { get; private set; } = [];

        public bool Reload()
        {
            var atlases = LoadFace(Path, [.. Codepoints], FallbackSizes);
            if (atlases is null)
            {
                return false;
            }
            Dispose();
            Atlases = atlases;
            return true;
        }

        public void Dispose()
        {
            foreach (var atlas in Atlases)
            {
                atlas.Dispose();
            }
            Atlases = [];
        }
    }
}
