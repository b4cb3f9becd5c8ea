namespace Skirmish.Engine.Data;

/// <summary>
/// The place in a content file that made an object or a behaviour, so a rule checked on it later
/// can point there. Objects made in code have none.
/// </summary>
public readonly record struct ContentOrigin(string File, int Line)
{
    public bool IsKnown => File is not null;

    public static ContentOrigin Of(DataNode node) => new(node.File, node.Line);

    /// <summary>A complaint about the content at this place.</summary>
    public DataFileException Problem(string problem) => new(File ?? "content", Line, problem);

    public override string ToString() => IsKnown ? $"{File}:{Line}" : "(made in code)";
}
