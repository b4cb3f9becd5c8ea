using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Skirmish.Engine.Loading;

namespace Skirmish.Engine.Rendering;

/// <summary>
/// A mesh the renderer can draw. The geometry is uploaded to the GPU on the first draw, so meshes
/// can be built while loading, before or without a window. Dispose only while the window is open.
/// </summary>
public sealed unsafe class MeshHandle : IDisposable
{
    private Mesh _mesh;
    private MeshDraw _draw;
    private VertexPool? _pool;
    private PoolPlace _place;
    private bool _uploaded;
    private bool _disposed;

    internal MeshHandle(MeshData data)
    {
        Data = data;
        Number = Interlocked.Increment(ref _made);
        var (min, max) = data.Bounds();
        BoundsMin = min;
        BoundsMax = max;
        BoundingCenter = (min + max) / 2;
        BoundingRadius = Vector3.Distance(min, max) / 2;
    }

    public MeshData Data { get; }

    private static int _made;

    /// <summary>This mesh's place in the order meshes were made: tells two meshes apart cheaply.</summary>
    internal int Number { get; }

    public int VertexCount => Data.Positions.Length;

    public int TriangleCount => Data.Indices.Length / 3;

    public Vector3 BoundsMin { get; }

    public Vector3 BoundsMax { get; }

    /// <summary>A sphere around the mesh in its own space, used to skip meshes outside the view.</summary>
    public Vector3 BoundingCenter { get; }

    public float BoundingRadius { get; }

    public bool IsUploaded => _uploaded;

    /// <summary>
    /// Whether the mesh's faces are cut fine enough around its lamps (see <see cref="MeshBuilder.Subdivide"/>)
    /// for lamplight computed at the vertices to look as smooth as light computed per pixel.
    /// </summary>
    public bool LitPerVertex { get; set; }

    /// <summary>
    /// The mesh as raylib's own, with a vertex array of its own, for drawing through raylib.
    /// A mesh already placed in a vertex pool has none.
    /// </summary>
    internal ref readonly Mesh GpuMesh
    {
        get
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (!_uploaded)
            {
                Upload();
            }
            if (_pool is not null)
            {
                throw new InvalidOperationException("This mesh lies in a shared vertex pool and has no raylib mesh of its own.");
            }
            return ref _mesh;
        }
    }

    /// <summary>
    /// What drawing the mesh binds and draws, uploaded on the first call: into one of
    /// <paramref name="pools"/> if it takes the mesh, else into a vertex array of its own.
    /// </summary>
    internal ref readonly MeshDraw Prepare(VertexPools? pools)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!_uploaded)
        {
            if (pools is not null && pools.TryPlace(Data, out var pool, out var place))
            {
                _pool = pool;
                _place = place;
                _draw = new MeshDraw(pool.VertexArray, place.FirstIndex, place.IndexCount, place.VertexCount);
                _uploaded = true;
            }
            else
            {
                Upload();
            }
        }
        return ref _draw;
    }

    private void Upload()
    {
        using var timing = LoadProfile.Measure(LoadStage.GpuUpload);
        var d = Data;
        var vertexCount = d.Positions.Length;
        _mesh = new Mesh
        {
            VertexCount = vertexCount,
            TriangleCount = d.Indices.Length / 3,
        };
        // raylib frees these with its own allocator when the mesh is unloaded, so they come from MemAlloc.
        _mesh.Vertices = Copy<Vector3, float>(d.Positions);
        _mesh.Normals = Copy<Vector3, float>(d.Normals);
        _mesh.TexCoords = Copy<Vector2, float>(d.Uvs);
        _mesh.Colors = Copy<Color32, byte>(d.Colors);
        _mesh.Indices = Copy<ushort, ushort>(d.Indices);
        // The baked lamplight travels in the tangent slot, which nothing else of ours uses.
        if (d.Lamplight is { } lamplight)
        {
            _mesh.Tangents = Copy<Vector4, float>(lamplight);
        }
        Raylib.UploadMesh(ref _mesh, false);
        ReleaseCpuCopies();
        _draw = new MeshDraw(_mesh.VaoId, 0, _mesh.Indices != null ? _mesh.TriangleCount * 3 : 0, vertexCount);
        _uploaded = true;
    }

    /// <summary>
    /// Drawing reads the GPU's buffers, and <see cref="Data"/> keeps the geometry on our side, so
    /// raylib's own copy of the vertex arrays goes once they are uploaded (unloading frees a null as
    /// nothing). The indices stay: raylib draws a mesh indexed only while it still holds them.
    /// </summary>
    private void ReleaseCpuCopies()
    {
        Raylib.MemFree(_mesh.Vertices);
        Raylib.MemFree(_mesh.Normals);
        Raylib.MemFree(_mesh.TexCoords);
        Raylib.MemFree(_mesh.Colors);
        Raylib.MemFree(_mesh.Tangents);
        _mesh.Vertices = null;
        _mesh.Normals = null;
        _mesh.TexCoords = null;
        _mesh.Colors = null;
        _mesh.Tangents = null;
    }

    private static TTo* Copy<TFrom, TTo>(TFrom[] source)
        where TFrom : unmanaged
        where TTo : unmanaged
    {
        var bytes = MemoryMarshal.AsBytes(source.AsSpan());
        var target = (byte*)Raylib.MemAlloc((uint)bytes.Length);
        bytes.CopyTo(new Span<byte>(target, bytes.Length));
        return (TTo*)target;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        if (_pool is not null)
        {
            _pool.Remove(_place);
            _pool = null;
        }
        else if (_uploaded)
        {
            Raylib.UnloadMesh(_mesh);
        }
        _uploaded = false;
    }
}

/// <summary>
/// How to draw an uploaded mesh: bind <paramref name="VertexArray"/> and draw <paramref name="IndexCount"/>
/// indices from <paramref name="FirstIndex"/>, or, with no indices, its <paramref name="VertexCount"/> vertices.
/// A vertex array of 0 means the driver has none, and raylib draws the mesh its own way.
/// </summary>
internal readonly record struct MeshDraw(uint VertexArray, int FirstIndex, int IndexCount, int VertexCount);
