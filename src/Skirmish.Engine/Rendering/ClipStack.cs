namespace Skirmish.Engine.Rendering;

/// <summary>
/// Nested clip rectangles in canvas units. Each pushed rectangle is intersected with the one
/// below it, so a scrolled list inside a panel never draws outside the panel.
/// </summary>
public sealed class ClipStack
{
    private readonly RectF[] _stack;

    public ClipStack(int capacity = 32)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _stack = new RectF[capacity];
    }

    public int Depth { get; private set; }

    public bool IsEmpty => Depth == 0;

    /// <summary>The effective clip: the intersection of everything pushed. Only valid when not empty.</summary>
    public RectF Current => Depth > 0 ? _stack[Depth - 1] : throw new InvalidOperationException("No clip is active.");

    public RectF Push(RectF rect)
    {
        if (Depth == _stack.Length)
        {
            throw new InvalidOperationException($"Clips nest deeper than {_stack.Length}; a PopClip is probably missing.");
        }
        var clipped = Depth == 0 ? Normalised(rect) : _stack[Depth - 1].Intersect(Normalised(rect));
        _stack[Depth++] = clipped;
        return clipped;
    }

    public void Pop()
    {
        if (Depth == 0)
        {
            throw new InvalidOperationException("PopClip without a matching PushClip.");
        }
        Depth--;
    }

    public void Clear() => Depth = 0;

    private static RectF Normalised(RectF r) =>
        new(r.X, r.Y, MathF.Max(0, r.Width), MathF.Max(0, r.Height));
}
