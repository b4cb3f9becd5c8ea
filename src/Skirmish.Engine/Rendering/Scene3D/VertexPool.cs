using System.Buffers;
using System.Numerics;
using Raylib_cs;

namespace Skirmish.Engine.Rendering;

/// <summary>Where a mesh lies in a <see cref="VertexPool"/>'s buffers.</summary>
internal readonly record struct PoolPlace(int FirstVertex, int VertexCount, int FirstIndex, int IndexCount);

/// <summary>
/// One vertex array whose buffers hold many meshes side by side, each drawn as a run of the
/// shared indices. A software driver works its vertex input over each time another vertex array is
/// bound, and that costs more than the rest of a small draw; meshes in one pool share it.
/// The indices stay 16-bit: each mesh's are stored already offset by where its vertices begin,
/// so a pool holds at most 65,536 vertices.
/// </summary>
internal sealed unsafe class VertexPool
{
    public const int VertexCapacity = 32_768;
    public const int IndexCapacity = VertexCapacity * 4;

    // raylib's fixed attribute locations, which its shader loader binds to the usual names.
    private const uint PositionAt = 0;
    private const uint TexCoordAt = 1;
    private const uint NormalAt = 2;
    private const uint ColorAt = 3;
    private const uint TangentAt = 4;
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    private readonly RangeAllocator _vertices = new(VertexCapacity);
    private readonly RangeAllocator _indices = new(IndexCapacity);
    private readonly uint _positions;
    private readonly uint _texCoords;
    private readonly uint _normals;
    private readonly uint _colors;
    private readonly uint _lamplight;
    private readonly uint _indexBuffer;
    private bool _retired;
    private bool _deleted;

    private VertexPool(uint vertexArray, bool lamplit)
    {
        VertexArray = vertexArray;
        Lamplit = lamplit;
        Rlgl.EnableVertexArray(vertexArray);
        _positions = Attribute(PositionAt, 3, GlFloat, false, sizeof(Vector3));
        _texCoords = Attribute(TexCoordAt, 2, GlFloat, false, sizeof(Vector2));
        _normals = Attribute(NormalAt, 3, GlFloat, false, sizeof(Vector3));
        _colors = Attribute(ColorAt, 4, GlUnsignedByte, true, sizeof(Color32));
        if (lamplit)
        {
            // The baked lamplight travels in the tangent slot, as it does in a mesh of its own.
            _lamplight = Attribute(TangentAt, 4, GlFloat, false, sizeof(Vector4));
        }
        _indexBuffer = Rlgl.LoadVertexBufferElement(null, IndexCapacity * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
    }

    /// <summary>A new empty pool; null where the driver has no vertex arrays.</summary>
    public static VertexPool? TryCreate(bool lamplit)
    {
        var vertexArray = Rlgl.LoadVertexArray();
        return vertexArray == 0 ? null : new VertexPool(vertexArray, lamplit);
    }

    public uint VertexArray { get; }

    /// <summary>Whether the pool carries baked lamplight, which only meshes with it go into.</summary>
    public bool Lamplit { get; }

    /// <summary>Copies a mesh into free runs of the buffers; false, with nothing taken, when the pool has no room for it.</summary>
    public bool TryAdd(MeshData data, out PoolPlace place)
    {
        ObjectDisposedException.ThrowIf(_retired, this);
        place = default;
        var vertexCount = data.Positions.Length;
        var indexCount = data.Indices.Length;
        if (vertexCount == 0 || indexCount == 0 || (data.Lamplight is not null) != Lamplit)
        {
            return false;
        }
        if (!_vertices.TryAllocate(vertexCount, out var firstVertex))
        {
            return false;
        }
        if (!_indices.TryAllocate(indexCount, out var firstIndex))
        {
            _vertices.Free(firstVertex, vertexCount);
            return false;
        }
        place = new PoolPlace(firstVertex, vertexCount, firstIndex, indexCount);
        Write(_positions, data.Positions, firstVertex);
        Write(_texCoords, data.Uvs, firstVertex);
        Write(_normals, data.Normals, firstVertex);
        Write(_colors, data.Colors, firstVertex);
        if (data.Lamplight is { } lamplight)
        {
            Write(_lamplight, lamplight, firstVertex);
        }
        WriteIndices(data.Indices, firstVertex, firstIndex);
        return true;
    }

    /// <summary>Gives a mesh's runs back for later meshes; the last mesh out of a retired pool deletes it.</summary>
    public void Remove(in PoolPlace place)
    {
        if (_deleted)
        {
            return;
        }
        _vertices.Free(place.FirstVertex, place.VertexCount);
        _indices.Free(place.FirstIndex, place.IndexCount);
        if (_retired && IsEmpty)
        {
            Delete();
        }
    }

    private bool IsEmpty => _vertices.FreeCount == _vertices.Capacity;

    /// <summary>
    /// Takes no more meshes. The driver's buffers go once the meshes still in the pool are disposed:
    /// a mesh can outlive the renderer that first drew it, and another renderer may still draw it.
    /// </summary>
    public void Retire()
    {
        _retired = true;
        if (IsEmpty)
        {
            Delete();
        }
    }

    private void Delete()
    {
        if (_deleted)
        {
            return;
        }
        _deleted = true;
        Rlgl.UnloadVertexArray(VertexArray);
        foreach (var buffer in (ReadOnlySpan<uint>)[_positions, _texCoords, _normals, _colors, _lamplight, _indexBuffer])
        {
            if (buffer != 0)
            {
                Rlgl.UnloadVertexBuffer(buffer);
            }
        }
    }

    private static uint Attribute(uint location, int components, int type, bool normalized, int stride)
    {
        var buffer = Rlgl.LoadVertexBuffer(null, VertexCapacity * stride, false);
        Rlgl.SetVertexAttribute(location, components, type, normalized, 0, 0);
        Rlgl.EnableVertexAttribute(location);
        return buffer;
    }

    private static void Write<T>(uint buffer, T[] values, int firstVertex)
        where T : unmanaged
    {
        fixed (T* data = values)
        {
            Rlgl.UpdateVertexBuffer(buffer, data, values.Length * sizeof(T), firstVertex * sizeof(T));
        }
    }

    private void WriteIndices(ushort[] indices, int firstVertex, int firstIndex)
    {
        var shifted = ArrayPool<ushort>.Shared.Rent(indices.Length);
        try
        {
            for (var i = 0; i < indices.Length; i++)
            {
                shifted[i] = (ushort)(indices[i] + firstVertex);
            }
            // The index buffer is bound to whichever vertex array is bound: bind the pool's own first.
            Rlgl.EnableVertexArray(VertexArray);
            fixed (ushort* data = shifted)
            {
                Rlgl.UpdateVertexBufferElements(_indexBuffer, data, indices.Length * sizeof(ushort), firstIndex * sizeof(ushort));
            }
            Rlgl.DisableVertexArray();
        }
        finally
        {
            ArrayPool<ushort>.Shared.Return(shifted);
        }
    }
}
