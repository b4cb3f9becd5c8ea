namespace Skirmish.Engine.Rendering;

/// <summary>
/// Hands out runs of slots in a fixed span (the vertices or indices of a shared buffer) and takes
/// them back. A run freed beside another free run merges with it, so a level's meshes freed on
/// unload leave the span whole for the next level's.
/// </summary>
internal sealed class RangeAllocator
{
    // Free runs, sorted by start, never touching one another.
    private readonly List<(int Start, int Count)> _free;

    public RangeAllocator(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        Capacity = capacity;
        _free = [(0, capacity)];
        FreeCount = capacity;
    }

    public int Capacity { get; }

    /// <summary>The slots not handed out.</summary>
    public int FreeCount { get; private set; }

    /// <summary>Finds the first free run of <paramref name="count"/> slots; false, with nothing taken, when none is long enough.</summary>
    public bool TryAllocate(int count, out int start)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        for (var i = 0; i < _free.Count; i++)
        {
            var run = _free[i];
            if (run.Count < count)
            {
                continue;
            }
            start = run.Start;
            FreeCount -= count;
            if (run.Count == count)
            {
                _free.RemoveAt(i);
            }
            else
            {
                _free[i] = (run.Start + count, run.Count - count);
            }
            return true;
        }
        start = -1;
        return false;
    }

    /// <summary>Gives back a run <see cref="TryAllocate"/> handed out.</summary>
    public void Free(int start, int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        if (start < 0 || start + count > Capacity)
        {
            throw new ArgumentOutOfRangeException(nameof(start), $"The run {start}+{count} lies outside 0..{Capacity}.");
        }
        var at = 0;
        while (at < _free.Count && _free[at].Start < start)
        {
            at++;
        }
        var before = at > 0 ? _free[at - 1] : (Start: int.MinValue, Count: 0);
        var after = at < _free.Count ? _free[at] : (Start: int.MaxValue, Count: 0);
        if (before.Start + before.Count > start || start + count > after.Start)
        {
            throw new InvalidOperationException($"The run {start}+{count} is free already, in part or whole.");
        }
        FreeCount += count;
        var joinsBefore = at > 0 && before.Start + before.Count == start;
        var joinsAfter = at < _free.Count && start + count == after.Start;
        if (joinsBefore && joinsAfter)
        {
            _free[at - 1] = (before.Start, before.Count + count + after.Count);
            _free.RemoveAt(at);
        }
        else if (joinsBefore)
        {
            _free[at - 1] = (before.Start, before.Count + count);
        }
        else if (joinsAfter)
        {
            _free[at] = (start, count + after.Count);
        }
        else
        {
            _free.Insert(at, (start, count));
        }
    }
}
