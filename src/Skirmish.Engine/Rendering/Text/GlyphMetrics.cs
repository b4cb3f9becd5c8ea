namespace Skirmish.Engine.Rendering;

/// <summary>
/// Codepoint lookup and advances for one font atlas, in em units (multiply by the text size).
/// Characters the atlas lacks resolve to the replacement glyph, so any string measures and draws.
/// </summary>
public sealed class GlyphMetrics : IGlyphAdvances
{
    // Direct table for the common characters; the rest (symbols, CJK) sit in a small dictionary.
    private const int TableSize = 0x2600;

    private readonly int[] _slotByCodepoint = new int[TableSize];
    private readonly Dictionary<int, int> _slotAbove = [];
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
            else if (usable && cp >= TableSize)
            {
                _slotAbove.TryAdd(cp, slot);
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
        var slot = OwnSlot(codepoint);
        return slot >= 0 ? slot : _fallbackSlot;
    }

    /// <summary>True when this face has a drawable glyph of its own for the codepoint (not the replacement).</summary>
    public bool Contains(int codepoint) => OwnSlot(codepoint) >= 0;

    private int OwnSlot(int codepoint)
    {
        if (codepoint >= 0 && codepoint < TableSize)
        {
            return _slotByCodepoint[codepoint];
        }
        return _slotAbove.TryGetValue(codepoint, out var slot) ? slot : -1;
    }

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
