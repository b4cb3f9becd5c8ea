namespace Skirmish.Engine.Scenes;

/// <summary>
/// Spare things made once and handed out again, so that what comes and goes during play (thrown
/// grenades and the like) does not make garbage each time. <see cref="Prepare"/> makes them ahead,
/// at a scene's load; a pool that runs dry makes one more rather than fail.
/// </summary>
public sealed class ObjectPool<T> where T : class
{
    private readonly Stack<T> _spare;
    private readonly Func<T> _create;

    public ObjectPool(Func<T> create, int capacity = 8)
    {
        _create = create;
        _spare = new Stack<T>(capacity);
    }

    /// <summary>How many are waiting to be handed out.</summary>
    public int SpareCount => _spare.Count;

    /// <summary>Makes spares until <paramref name="count"/> are waiting.</summary>
    public void Prepare(int count)
    {
        while (_spare.Count < count)
        {
            _spare.Push(_create());
        }
    }

    /// <summary>A spare, or a new one when none is left.</summary>
    public T Take() => _spare.TryPop(out var item) ? item : _create();

    /// <summary>Gives one back for a later <see cref="Take"/>.</summary>
    public void Return(T item) => _spare.Push(item);
}
