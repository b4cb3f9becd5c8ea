using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;

namespace Skirmish.Engine.Physics;

/// <summary>A reusable list of candidate shapes from a bounding-box query of the tree.</summary>
internal sealed class ShapeBuffer
{
    private RigidBodyShape[] _items = new RigidBodyShape[64];

    public int Count { get; private set; }

    public ReadOnlySpan<RigidBodyShape> Items => _items.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void Add(RigidBodyShape shape)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        _items[Count++] = shape;
    }
}

/// <summary>Receives the tree's candidates for a query, keeping only those the filter accepts.</summary>
internal readonly struct FilteredShapeSink(ShapeBuffer buffer, QueryFilter filter) : ISink<IDynamicTreeProxy>
{
    public void Add(in IDynamicTreeProxy item)
    {
        if (item is RigidBodyShape shape && filter.Accepts(item))
        {
            buffer.Add(shape);
        }
    }
}
