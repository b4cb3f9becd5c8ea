using Skirmish.Engine.Rendering;

namespace Skirmish.Engine.Tests.Rendering;

/// <summary>Which face draws which character when the game's face lacks some (a star, a name in Chinese).</summary>
public sealed class FaceChainTests
{
    private const int Star = 0x2605;
    private const int Zhong = 0x4E2D;
    private const int Wen = 0x6587;
    private const int Tibetan = 0x0F40;

    // The game's face: Latin letters, space and the replacement; the star is baked but has no outline.
    private static GlyphMetrics GameFace() => new(['A', 'b', ' ', '?', Star], [0.6f, 0.5f, 0.25f, 0.55f, 0.7f], [true, true, false, true, false]);

    // A symbol face with the star and one CJK character; a CJK face with both CJK characters.
    private static GlyphMetrics SymbolFace() => new([Star, Zhong, '?'], [0.8f, 0.9f, 0.5f], [true, true, true]);
    private static GlyphMetrics CjkFace() => new([Zhong, Wen, 'A', '?'], [1f, 1f, 0.4f, 0.5f], [true, true, true, true]);

    private static FaceChain Chain()
    {
        var chain = new FaceChain(GameFace());
        chain.Set(1, SymbolFace());
        chain.Set(2, CjkFace());
        return chain;
    }

    [Theory]
    [InlineData('A', 0, 0.6f)]      // the game's face first, even though the CJK face has it too
    [InlineData(' ', 0, 0.25f)]
    [InlineData(Star, 1, 0.8f)]     // an inkless glyph does not count: the next face draws it
    [InlineData(Zhong, 1, 0.9f)]    // the first fallback that has it
    [InlineData(Wen, 2, 1f)]
    [InlineData(Tibetan, -1, 0.55f)] // nobody has it: the replacement's place and advance
    public void Each_character_comes_from_the_first_face_that_has_it(int codepoint, int face, float advanceEm)
    {
        var chain = Chain();

        Assert.Equal(face, chain.FaceOf(codepoint));
        Assert.Equal(advanceEm, chain.AdvanceEm(codepoint), 3);
    }

    [Fact]
    public void Missing_characters_are_handed_over_once_each_for_a_lookup()
    {
        var chain = new FaceChain(GameFace());
        var missing = new List<int>();
        Assert.False(chain.HasNewMissing);

        TextLayout.Measure("Ab \u4E2D\u2605\u4E2D", 10f, chain);
        Assert.True(chain.HasNewMissing);
        chain.TakeMissing(missing);
        Assert.Equal([Star, Zhong], missing);

        TextLayout.Measure("\u4E2D", 10f, chain);
        Assert.False(chain.HasNewMissing);

        chain.Set(1, CjkFace());
        Assert.Equal(1, chain.FaceOf(Zhong));
        Assert.Equal(0.6f * 10f + 1f * 10f, TextLayout.Measure("A\u4E2D", 10f, chain).X, 3);
    }

    [Theory]
    [InlineData(Star, "sans:charset=2605")]
    [InlineData(Zhong, "sans:charset=4e2d")]
    [InlineData(0x1F600, "sans:charset=1f600")]
    public void Fontconfig_is_asked_for_a_sans_face_holding_the_character(int codepoint, string pattern) =>
        Assert.Equal(pattern, FontLocator.PatternFor(codepoint));
}
