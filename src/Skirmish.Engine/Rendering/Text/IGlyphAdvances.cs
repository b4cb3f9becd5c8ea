namespace Skirmish.Engine.Rendering;

/// <summary>How far each character moves the pen, in em: what text layout needs of a face or a chain of faces.</summary>
public interface IGlyphAdvances
{
    float AdvanceEm(int codepoint);

    float LineSpacingEm { get; }
}
