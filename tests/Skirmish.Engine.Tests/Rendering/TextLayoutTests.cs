using Skirmish.Engine.Rendering;

namespace Skirmish.Engine.Tests.Rendering;

public class TextLayoutTests
{
    /// <summary>A toy font: 'a' half an em wide, 'W' a full em, space a quarter, '?' 0.6; 'x' has no outline.</summary>
    private static GlyphMetrics ToyFont() => new(
        ['a', 'W', ' ', '?', 'x'],
        [0.5f, 1f, 0.25f, 0.6f, 0.4f],
        [true, true, false, true, false]);

    [Theory]
    [InlineData("", 0f, 20f)]
    [InlineData("a", 10f, 20f)]
    [InlineData("aW a", 10f + 20f + 5f + 10f, 20f)]
    [InlineData("\t", 20f, 20f)]
    // Lines stack 1.2 em apart; the widest line sets the width.
    [InlineData("a\nWW\na", 40f, 20f + 2 * 24f)]
    [InlineData("WW\r\n", 40f, 44f)]
    public void Measures_width_of_widest_line_and_stacked_height(string text, float width, float height)
    {
        var size = TextLayout.Measure(text, 20f, ToyFont());

        Assert.Equal(width, size.X, 3);
        Assert.Equal(height, size.Y, 3);
    }

    [Theory]
    // Not in the font at all, an inkless glyph, a CJK character, an emoji (one surrogate pair).
    [InlineData("b")]
    [InlineData("x")]
    [InlineData("日")]
    [InlineData("😀")]
    public void Characters_the_font_lacks_take_the_replacement_width(string text)
    {
        var size = TextLayout.Measure(text, 10f, ToyFont());

        Assert.Equal(6f, size.X, 3);
    }

    [Fact]
    public void A_broken_surrogate_measures_as_one_replacement()
    {
        // Built in code: attribute strings cannot carry a lone surrogate intact.
        var text = new string([(char)0xD800, 'a']);

        Assert.Equal(6f + 5f, TextLayout.Measure(text, 10f, ToyFont()).X, 3);
    }

    [Fact]
    public void A_surrogate_pair_reads_as_one_codepoint()
    {
        var text = "a😀".AsSpan();
        var i = 1;

        Assert.Equal(0x1F600, TextLayout.NextCodepoint(text, ref i));
        Assert.Equal(3, i);
    }

    [Fact]
    public void Every_baked_character_is_unique_and_includes_the_replacement()
    {
        var codepoints = FontCodepoints.Create();

        Assert.Equal(codepoints.Length, codepoints.Distinct().Count());
        Assert.Contains(FontCodepoints.Replacement, codepoints);
        foreach (var c in "Azäßé×°·€—…−★")
        {
            Assert.Contains((int)c, codepoints);
        }
        // Other scripts are baked on demand, as a fallback face, when a text first shows them.
        foreach (var c in "ŁΩЖ")
        {
            Assert.DoesNotContain((int)c, codepoints);
        }
    }

    [Fact]
    public void Font_locator_only_accepts_outline_fonts_that_exist()
    {
        var missing = Path.Combine(Path.GetTempPath(), Guid.NewGuid() + ".ttf");
        var bitmapFont = Path.GetTempFileName();

        Assert.False(FontLocator.IsLoadable(missing));
        Assert.False(FontLocator.IsLoadable(bitmapFont));
        Assert.False(FontLocator.IsLoadable(""));
        File.Delete(bitmapFont);

        // Whatever the machine offers must be a real file the loader can read, or nothing at all.
        var found = FontLocator.Find(FontWeight.Regular);
        Assert.True(found is null || FontLocator.IsLoadable(found));
    }
}
