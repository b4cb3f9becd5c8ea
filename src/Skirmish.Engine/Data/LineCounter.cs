using System.Runtime.CompilerServices;

namespace Skirmish.Engine.Data;

/// <summary>
/// Tells the 1-based line of a byte offset in a file. A parse asks in the order the tokens come, so
/// each answer counts only the line breaks since the last one; an earlier offset counts from the top.
/// </summary>
internal sealed class LineCounter(byte[] bytes)
{
    private int _offset;
    private int _line = 1;

    // Compiled for speed at once, as the node reader is: the first load calls it tens of thousands of times.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int LineOf(long offset)
    {
        var to = (int)Math.Min(offset, bytes.Length);
        if (to < _offset)
        {
            (_offset, _line) = (0, 1);
        }
        _line += bytes.AsSpan(_offset, to - _offset).Count((byte)'\n');
        _offset = to;
        return _line;
    }
}
