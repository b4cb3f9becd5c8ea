namespace Skirmish.Engine.Rendering;

/// <summary>
/// The characters baked into the font atlases at every size: Latin-1, the common typographic
/// punctuation and the few symbols the game's texts use. Each baked character costs atlas memory at
/// five sizes in two weights, so the other scripts (a name typed in Polish, Greek or Russian) are
/// baked only when they first appear, as a fallback face (<see cref="FontProvider"/>).
/// </summary>
public static class FontCodepoints
{
    public const int Replacement = '?';

    private static readonly (int First, int Last)[] Ranges =
    [
        (0x0020, 0x007E), // ASCII
        (0x00A0, 0x00FF), // Latin-1 supplement
        (0x2010, 0x2027), // dashes, quotes, bullet, ellipsis
        (0x2030, 0x203A), // per mille, primes, angle quotes
        (0x20AC, 0x20AC), // euro sign
        (0x2122, 0x2122), // trade mark
        (0x2190, 0x2193), // arrows for key hints
        (0x2212, 0x2212), // minus sign
        (0x25A0, 0x25A1), // squares
        (0x25B2, 0x25BC), // triangles
        (0x2605, 0x2606), // stars of the rating panel
    ];

    /// <summary>Every codepoint in ascending order; a fresh array, so callers may keep it.</summary>
    public static int[] Create()
    {
        var count = 0;
        foreach (var (first, last) in Ranges)
        {
            count += last - first + 1;
        }
        var result = new int[count];
        var i = 0;
        foreach (var (first, last) in Ranges)
        {
            for (var c = first; c <= last; c++)
            {
                result[i++] = c;
            }
        }
        return result;
    }

    /// <summary>Whitespace advances the pen but has no ink to draw.</summary>
    public static bool IsBlank(int codepoint) =>
        codepoint is ' ' or '\t' or 0x00A0 || (codepoint >= 0x2000 && codepoint <= 0x200B);
}
