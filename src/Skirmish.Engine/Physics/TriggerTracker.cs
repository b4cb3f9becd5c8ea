namespace Skirmish.Engine.Physics;

/// <summary>
/// Turns the trigger contacts seen during one step into enter and exit events by comparing them
/// with the contacts of the step before.
/// </summary>
internal sealed class TriggerTracker
{
    private const int InitialCapacity = 64;

    private readonly List<TriggerContact> _enters = new(InitialCapacity);
    private readonly List<TriggerContact> _exits = new(InitialCapacity);
    private List<TriggerContact> _touching = new(InitialCapacity);
    private List<TriggerContact> _touchingBefore = new(InitialCapacity);
    private HashSet<long> _touchingKeys = new(InitialCapacity, PairKeyComparer.Instance);
    private HashSet<long> _touchingKeysBefore = new(InitialCapacity, PairKeyComparer.Instance);

    public ReadOnlySpan<TriggerContact> Enters => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_enters);

    public ReadOnlySpan<TriggerContact> Exits => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_exits);

    /// <summary>Called before a step that detects contacts.</summary>
    public void BeginStep()
    {
        ClearEvents();
        _touching.Clear();
        _touchingKeys.Clear();
    }

    /// <summary>Called for a paused step: nothing moved, so nothing began or ended.</summary>
    public void ClearEvents()
    {
        _enters.Clear();
        _exits.Clear();
    }

    public void Record(PhysicsBody trigger, PhysicsBody other)
    {
        long key = KeyOf(trigger, other);
        if (!_touchingKeys.Add(key))
        {
            return;
        }

        var contact = new TriggerContact(trigger, other);
        _touching.Add(contact);
        if (!_touchingKeysBefore.Contains(key))
        {
            _enters.Add(contact);
        }
    }

    public void EndStep()
    {
        foreach (TriggerContact contact in _touchingBefore)
        {
            if (!_touchingKeys.Contains(KeyOf(contact.Trigger, contact.Other)))
            {
                _exits.Add(contact);
            }
        }

        (_touching, _touchingBefore) = (_touchingBefore, _touching);
        (_touchingKeys, _touchingKeysBefore) = (_touchingKeysBefore, _touchingKeys);
    }

    private static long KeyOf(PhysicsBody trigger, PhysicsBody other) => ((long)trigger.Id << 32) | (uint)other.Id;

    /// <summary>
    /// Compares the keys of touching pairs. The runtime makes its default comparer of longs the
    /// first time any set in the process finds a key it holds, which here is the second step a
    /// body stands in a zone, in the middle of play; this one is made with the first world.
    /// </summary>
    private sealed class PairKeyComparer : IEqualityComparer<long>
    {
        public static readonly PairKeyComparer Instance = new();

        public bool Equals(long x, long y) => x == y;

        public int GetHashCode(long key) => key.GetHashCode();
    }
}
