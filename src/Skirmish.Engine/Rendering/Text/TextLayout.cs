using System.Numerics;

namespace Skirmish.Engine.Rendering;

/// <summary>Walks UTF-16 text as codepoints and measures it; shared by drawing and measuring so both agree.</summary>
public static class TextLayout
{
    /// <summary>Reads the codepoint at <paramref name="index"/> and moves past it; broken surrogates read as the replacement.</summary>
    public static int NextCodepoint(ReadOnlySpan<char> text, ref int index)
    {
        var c = text[index++];
        if (!char.IsSurrogate(c))
        {
            return c;
        }
        if (char.IsHighSurrogate(c) && index < text.Length && char.IsLowSurrogate(text[index]))
        {
            return char.ConvertToUtf32(c, text[index++]);
        }
        return FontCodepoints.Replacement;
    }

    /// <summary>Size of the text's box at the given size: the widest line by the stacked line height.</summary>
    public static Vector2 Measure(ReadOnlySpan<char> text, float size, IGlyphAdvances metrics)
    {
        if (text.IsEmpty)
        {
            return new Vector2(0, size);
        }
        float widest = 0, line = 0;
        var lines = 1;
        var i = 0;
        while (i < text.Length)
        {
            var cp = NextCodepoint(text, ref i);
            if (cp == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0;
                lines++;
                continue;
            }
            if (cp == '\r')
            {
                continue;
            }
            line += metrics.AdvanceEm(cp) * size;
        }
        widest = MathF.Max(widest, line);
        return new Vector2(widest, size + (lines - 1) * size * metrics.LineSpacingEm);
    }
}
