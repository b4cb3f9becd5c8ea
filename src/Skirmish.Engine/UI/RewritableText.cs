using System.Runtime.InteropServices;

namespace Skirmish.Engine.UI;

/// <summary>
/// A readout's text that its owner rewrites in place, for numbers that change every shot and must
/// not leave garbage behind: one string of each length up to the capacity, made once, and
/// <see cref="Write"/> fills the one of the written length. Whoever holds a returned text sees it
/// change with the owner's next write of the same length; copy it to keep it, and never use it as a key.
/// </summary>
public sealed class RewritableText
{
    private readonly string[] _byLength;

    public RewritableText(int capacity)
    {
        _byLength = new string[capacity + 1];
        for (var length = 0; length <= capacity; length++)
        {
            _byLength[length] = new string(' ', length);
        }
    }

    /// <summary>The text as a string: one of this owner's own, or a new one when it is longer than the capacity.</summary>
    public string Write(ReadOnlySpan<char> text)
    {
        if (text.Length == 0)
        {
            return "";
        }
        if (text.Length >= _byLength.Length)
        {
            return new string(text);
        }
        var target = _byLength[text.Length];
        text.CopyTo(MemoryMarshal.CreateSpan(ref MemoryMarshal.GetReference(target.AsSpan()), target.Length));
        return target;
    }
}
