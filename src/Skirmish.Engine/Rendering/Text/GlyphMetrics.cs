namespace Skirmish.Engine.Rendering;

/// <summary>
/// Codepoint lookup and advances for one font atlas, in em units (multiply by the text size).
/// Characters the atlas lacks resolve to the replacement glyph, so any string measures and draws.
/// </summary>
public sealed class GlyphMetrics
{
    // Direct table for the characters the atlases can hold; anything above is always missing.
    private const int TableSize = 0x2600;

    private readonly int[] _slotByCodepoint = new int[TableSize];
    private readonly float[] _advanceEm;
    private readonly int _fallbackSlot;

    /// <param name="codepoints">The codepoint of each glyph slot.</param>
    /// <param name="advancesEm">Each slot's advance divided by the atlas size.</param>
    /// <param name="hasInk">False for slots the font file had no outline for (drawn as the replacement).</param>
    public GlyphMetrics(ReadOnlySpan<int> codepoints, ReadOnlySpan<float> advancesEm, ReadOnlySpan<bool> hasInk)
    {
        if (codepoints.Length != advancesEm.Length || codepoints.Length != hasInk.Length)
        {
            throw new ArgumentException("Every glyph needs a codepoint, an advance and an ink flag.");
        }
        Array.Fill(_slotByCodepoint, -1);
        _advanceEm = advancesEm.ToArray();
        for (var slot = 0; slot < codepoints.Length; slot++)
        {
            var cp = codepoints[slot];
            var usable = hasInk[slot] || FontCodepoints.IsBlank(cp);
            if (usable && cp >= 0 && cp < TableSize && _slotByCodepoint[cp] < 0)
            {
                _slotByCodepoint[cp] = slot;
            }
        }
        _fallbackSlot = _slotByCodepoint[FontCodepoints.Replacement];
        SpaceAdvanceEm = _slotByCodepoint[' '] >= 0 ? _advanceEm[_slotByCodepoint[' ']] : 0.3f;
    }

    /// <summary>Distance between baselines of consecutive lines, in em.</summary>
    public float LineSpacingEm { get; init; } = 1.2f;

    public float SpaceAdvanceEm { get; }

    /// <summary>The slot to draw for a codepoint, the replacement's slot if missing, or -1 if neither exists.</summary>
    public int SlotOf(int codepoint)
    {
        if (codepoint >= 0 && codepoint < TableSize)
        {
            var slot = _slotByCodepoint[codepoint];
            if (slot >= 0)
            {
                return slot;
            }
        }
        return _fallbackSlot;
    }

    public bool Contains(int codepoint) => codepoint >= 0 && codepoint < TableSize && _slotByCodepoint[codepoint] >= 0;

    /// <summary>The pen advance for a codepoint in em; tabs are four spaces, missing glyphs a replacement's width.</summary>
    public float AdvanceEm(int codepoint)
    {
        if (codepoint == '\t')
        {
            return SpaceAdvanceEm * 4;
        }
        var slot = SlotOf(codepoint);
        return slot >= 0 ? _advanceEm[slot] : SpaceAdvanceEm;
    }
}
