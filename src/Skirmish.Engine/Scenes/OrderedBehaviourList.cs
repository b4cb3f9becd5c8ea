namespace Skirmish.Engine.Scenes;

/// <summary>
/// Behaviours in execution order. Entries that stop being live stay in place (skipped) until the
/// end of the frame, so scripts can show and hide objects while the list is being walked.
/// </summary>
internal sealed class OrderedBehaviourList
{
    private readonly List<Behaviour> _items = new(256);

    public int Count => _items.Count;
    public Behaviour this[int index] => _items[index];

    /// <summary>Makes room for <paramref name="count"/> entries ahead of their insertion.</summary>
    public void Reserve(int count) => _items.EnsureCapacity(count);

    public void Insert(Behaviour behaviour)
    {
        var order = behaviour.ExecutionOrder;
        var index = _items.Count;
        while (index > 0 && _items[index - 1].ExecutionOrder > order)
        {
            index--;
        }
        _items.Insert(index, behaviour);
    }

    /// <summary>Drops entries that are no longer registered, keeping the order of the rest.</summary>
    public void Compact()
    {
        var write = 0;
        for (var read = 0; read < _items.Count; read++)
        {
            var b = _items[read];
            if (b.IsRegistered)
            {
                _items[write++] = b;
            }
            else
            {
                b.IsMerged = false;
            }
        }
        if (write < _items.Count)
        {
            _items.RemoveRange(write, _items.Count - write);
        }
    }

    public void Clear() => _items.Clear();
}
