using System.Numerics;

namespace Skirmish.Engine.Rendering;

/// <summary>
/// A draw held until the end of the scene: what to draw, where, how, which variant of the world
/// shader draws it, and the point lights it sums per pixel and per vertex.
/// </summary>
internal readonly record struct QueuedDraw(
    MeshHandle Mesh, Matrix4x4 World, MaterialDesc Material, int Variant, int PixelLights, int VertexLights, Vector3[]? LampChanges);

/// <summary>
/// Draws held back to go out in the order of a key, smallest first (<see cref="DrawOrder"/> makes
/// the keys). Fixed in size, so a frame allocates nothing; a full queue refuses more and its caller
/// draws them at once.
/// </summary>
internal sealed class DrawQueue(int capacity)
{
    private readonly QueuedDraw[] _draws = new QueuedDraw[capacity];
    private readonly long[] _keys = new long[capacity];
    private readonly int[] _order = new int[capacity];

    public int Count { get; private set; }

    public bool TryAdd(long key, in QueuedDraw draw)
    {
        if (Count == _draws.Length)
        {
            return false;
        }
        _keys[Count] = key;
        _order[Count] = Count;
        _draws[Count] = draw;
        Count++;
        return true;
    }

    /// <summary>Puts the draws in the order of their keys; then <c>this[i]</c> is the i-th to go.</summary>
    public void Sort() => Array.Sort(_keys, _order, 0, Count);

    public ref readonly QueuedDraw this[int index] => ref _draws[_order[index]];

    /// <summary>Empties the queue, letting go of the meshes it held.</summary>
    public void Clear()
    {
        Array.Clear(_draws, 0, Count);
        Count = 0;
    }
}
