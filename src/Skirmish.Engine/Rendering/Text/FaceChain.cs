namespace Skirmish.Engine.Rendering;

/// <summary>
/// The faces text is drawn from, in order: the game's own face first, then fallback faces found for
/// the characters it lacks (a star, a name typed in Chinese). Each character comes from the first
/// face that has it; a character no face has is drawn as the first face's replacement and noted,
/// so the owner can look for a face that has it.
/// </summary>
public sealed class FaceChain : IGlyphAdvances
{
    private readonly List<GlyphMetrics> _faces = [];
    private readonly HashSet<int> _missing = [];
    private readonly HashSet<int> _given = [];

    public FaceChain(GlyphMetrics primary) => _faces.Add(primary);

    public int Count => _faces.Count;

    public GlyphMetrics this[int face] => _faces[face];

    public float LineSpacingEm => _faces[0].LineSpacingEm;

    /// <summary>True when some character was asked for that no face has and nobody has looked for yet.</summary>
    public bool HasNewMissing => _missing.Count > 0;

    /// <summary>Adds a face at the end, or replaces face <paramref name="index"/> (a fallback rebuilt with more characters).</summary>
    public void Set(int index, GlyphMetrics face)
    {
        if (index == _faces.Count)
        {
            _faces.Add(face);
        }
        else
        {
            _faces[index] = face;
        }
    }

    /// <summary>The first face with the character (blanks: the first face), or -1 when none has it.</summary>
    public int FaceOf(int codepoint)
    {
        if (FontCodepoints.IsBlank(codepoint) || codepoint is '\n' or '\r' or '\t')
        {
            return 0;
        }
        for (var i = 0; i < _faces.Count; i++)
        {
            if (_faces[i].Contains(codepoint))
            {
                return i;
            }
        }
        if (!_given.Contains(codepoint))
        {
            _missing.Add(codepoint);
        }
        return -1;
    }

    public float AdvanceEm(int codepoint)
    {
        var face = FaceOf(codepoint);
        return _faces[face < 0 ? 0 : face].AdvanceEm(codepoint);
    }

    /// <summary>Hands over the characters found missing since the last call; each is handed over once.</summary>
    public void TakeMissing(List<int> into)
    {
        into.Clear();
        into.AddRange(_missing);
        _given.UnionWith(_missing);
        _missing.Clear();
        into.Sort();
    }
}
