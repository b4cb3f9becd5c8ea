using System.Diagnostics.CodeAnalysis;

namespace Skirmish.Engine.Rendering;

/// <summary>
/// The renderer's vertex pools: a mesh small enough goes into the first pool of its kind with room
/// for it, and a new pool opens when none has. Meshes too big for a pool keep their own vertex array.
/// </summary>
internal sealed class VertexPools : IDisposable
{
    /// <summary>The most vertices a pooled mesh has: bigger meshes would leave a pool's runs hard to fill.</summary>
    public const int MaxPooledVertices = VertexPool.VertexCapacity / 4;

    private readonly List<VertexPool> _pools = [];
    private bool _unsupported;

    public bool TryPlace(MeshData data, [NotNullWhen(true)] out VertexPool? pool, out PoolPlace place)
    {
        pool = null;
        place = default;
        // An empty mesh, drawn as nothing, keeps the vertex array of its own that raylib gives it.
        var vertices = data.Positions.Length;
        var indices = data.Indices.Length;
        if (_unsupported || vertices == 0 || indices == 0 || vertices > MaxPooledVertices || indices > VertexPool.IndexCapacity / 4)
        {
            return false;
        }
        var lamplit = data.Lamplight is not null;
        foreach (var open in _pools)
        {
            if (open.Lamplit == lamplit && open.TryAdd(data, out place))
            {
                pool = open;
                return true;
            }
        }
        var made = VertexPool.TryCreate(lamplit);
        if (made is null)
        {
            _unsupported = true;
            return false;
        }
        _pools.Add(made);
        if (!made.TryAdd(data, out place))
        {
            return false;
        }
        pool = made;
        return true;
    }

    /// <summary>Retires every pool: each goes once the last mesh in it is disposed.</summary>
    public void Dispose()
    {
        foreach (var pool in _pools)
        {
            pool.Retire();
        }
        _pools.Clear();
    }
}
