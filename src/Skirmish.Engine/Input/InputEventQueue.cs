namespace Skirmish.Engine.Input;

/// <summary>
/// Input events in the order they happened, in a buffer allocated once. When a frame brings more
/// events than it holds (hundreds), the newest are dropped.
/// </summary>
public sealed class InputEventQueue(int capacity = 256)
{
    private readonly InputEvent[] _events = new InputEvent[capacity];

    public int Count { get; private set; }

    public ReadOnlySpan<InputEvent> Events => _events.AsSpan(0, Count);

    public void Add(in InputEvent e)
    {
        if (Count == _events.Length)
        {
            return;
        }
        _events[Count++] = e;
    }

    public void Clear() => Count = 0;

    /// <summary>Moves every event of <paramref name="other"/> to the end of this queue.</summary>
    internal void TakeAll(InputEventQueue other)
    {
        foreach (ref readonly var e in other.Events)
        {
            Add(e);
        }
        other.Clear();
    }
}
