using System.Numerics;

namespace Skirmish.Engine.Rendering;

/// <summary>
/// Collects vertices and triangles for a custom low-poly mesh (a rifle, a sandbag wall, a car).
/// Triangles wind counter-clockwise seen from outside; back faces are culled. Build on any
/// thread; the GPU upload happens on the mesh's first draw.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>Indices are 16-bit, as raylib uploads them.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    /// <summary>Texture u from which the world shader draws an untextured vertex at its full colour, whatever the light.</summary>
    public const float SelfLitU = 8f;

    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<Color32> _colors = [];
    private readonly List<ushort> _indices = [];

    public int VertexCount => _positions.Count;

    public int TriangleCount => _indices.Count / 3;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color32 color)
    {
        if (_positions.Count >= MaxVertices)
        {
            throw new InvalidOperationException($"A mesh holds at most {MaxVertices} vertices; split it into several meshes.");
        }
        _positions.Add(position);
        _normals.Add(normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : Vector3.UnitY);
        _uvs.Add(uv);
        _colors.Add(color);
        return _positions.Count - 1;
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv) => AddVertex(position, normal, uv, Color32.White);

    public void AddTriangle(int a, int b, int c)
    {
        CheckIndex(a);
        CheckIndex(b);
        CheckIndex(c);
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }

    /// <summary>Two triangles a-b-c and a-c-d; give the corners counter-clockwise seen from the front.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>A flat-shaded triangle with its own vertices; the normal follows the winding.</summary>
    public void AddFlatTriangle(Vector3 a, Vector3 b, Vector3 c, Color32 color)
    {
        var normal = Vector3.Cross(b - a, c - a);
        var i = AddVertex(a, normal, new Vector2(0, 0), color);
        AddVertex(b, normal, new Vector2(1, 0), color);
        AddVertex(c, normal, new Vector2(0, 1), color);
        AddTriangle(i, i + 1, i + 2);
    }

    /// <summary>A flat-shaded quad (corners counter-clockwise from the front) with its own vertices.</summary>
    public void AddFlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color32 color)
    {
        var normal = Vector3.Cross(b - a, c - a) + Vector3.Cross(c - a, d - a);
        var i = AddVertex(a, normal, new Vector2(0, 0), color);
        AddVertex(b, normal, new Vector2(1, 0), color);
        AddVertex(c, normal, new Vector2(1, 1), color);
        AddVertex(d, normal, new Vector2(0, 1), color);
        AddQuad(i, i + 1, i + 2, i + 3);
    }

    /// <summary>An axis-aligned flat-shaded box, handy for composing props out of blocks.</summary>
    public void AddBox(Vector3 center, Vector3 size, Color32 color)
    {
        var h = size / 2;
        var min = center - h;
        var max = center + h;
        Vector3 P(int x, int y, int z) => new(x == 0 ? min.X : max.X, y == 0 ? min.Y : max.Y, z == 0 ? min.Z : max.Z);
        AddFlatQuad(P(0, 0, 1), P(1, 0, 1), P(1, 1, 1), P(0, 1, 1), color); // +Z
        AddFlatQuad(P(1, 0, 0), P(0, 0, 0), P(0, 1, 0), P(1, 1, 0), color); // -Z
        AddFlatQuad(P(1, 0, 1), P(1, 0, 0), P(1, 1, 0), P(1, 1, 1), color); // +X
        AddFlatQuad(P(0, 0, 0), P(0, 0, 1), P(0, 1, 1), P(0, 1, 0), color); // -X
        AddFlatQuad(P(0, 1, 1), P(1, 1, 1), P(1, 1, 0), P(0, 1, 0), color); // +Y
        AddFlatQuad(P(0, 0, 0), P(1, 0, 0), P(1, 0, 1), P(0, 0, 1), color); // -Y
    }

    /// <summary>
    /// Bakes a copy of existing geometry into this mesh, moved by <paramref name="world"/> and with its
    /// vertex colours multiplied by <paramref name="tint"/>. Merging a level's static crates and walls
    /// that share a texture into one mesh turns hundreds of draws into one, which software GL needs.
    /// A <paramref name="selfLit"/> copy glows at its own colour on untextured surfaces (its u is
    /// moved past <see cref="SelfLitU"/>, which the world shader reads as "lit from within").
    /// </summary>
    public void Append(MeshData data, in Matrix4x4 world, Color32 tint, bool selfLit = false)
    {
        if (VertexCount + data.Positions.Length > MaxVertices)
        {
            throw new InvalidOperationException($"A mesh holds at most {MaxVertices} vertices; split the batch.");
        }
        // Normals follow the inverse transpose so that stretched boxes keep perpendicular normals.
        var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
        var mirrored = world.GetDeterminant() < 0;
        var first = VertexCount;
        for (var i = 0; i < data.Positions.Length; i++)
        {
            AddVertex(
                Vector3.Transform(data.Positions[i], world),
                Vector3.TransformNormal(data.Normals[i], normalMatrix),
                selfLit ? data.Uvs[i] + new Vector2(SelfLitU, 0) : data.Uvs[i],
                Multiply(data.Colors[i], tint));
        }
        for (var t = 0; t < data.Indices.Length; t += 3)
        {
            // A mirroring transform flips the winding; swap two corners to keep the front outside.
            if (mirrored)
            {
                AddTriangle(first + data.Indices[t], first + data.Indices[t + 2], first + data.Indices[t + 1]);
            }
            else
            {
                AddTriangle(first + data.Indices[t], first + data.Indices[t + 1], first + data.Indices[t + 2]);
            }
        }
    }

    /// <summary>Bakes one of the built-in shapes into this mesh; see <see cref="Append"/>.</summary>
    public void AddPrimitive(PrimitiveMesh shape, in Matrix4x4 world, Color32 tint) =>
        Append(PrimitiveGeometry.Build(shape), world, tint);

    /// <summary>
    /// Cuts every triangle that comes within reach of one of <paramref name="lamps"/> (centre and
    /// range) in halves across its longest edge until no edge is longer than
    /// <paramref name="edgePerRange"/> times the range of the smallest lamp reaching it, so lamplight
    /// computed at the vertices shades a big floor or wall as smoothly as per pixel (a pool of light
    /// keeps its shape at any size). Triangles sharing an edge share its new middle vertex, so no
    /// cracks open. Stops cutting when the mesh runs out of vertices; returns how many triangles were added.
    /// </summary>
    public int Subdivide(float edgePerRange, ReadOnlySpan<Vector4> lamps)
    {
        if (lamps.IsEmpty || edgePerRange <= 0)
        {
            return 0;
        }
        var before = TriangleCount;
        var middles = new Dictionary<(int, int), int>();
        var pending = new Stack<(int A, int B, int C)>();
        // Closing a crack cuts a triangle the lamps did not reach, and a piece of it may reach a
        // lamp after all: go round again until a pass cuts nothing new.
        while (CutReached(edgePerRange, lamps, middles, pending))
        {
            CloseCracks(middles, pending);
        }
        return TriangleCount - before;
    }

    private bool CutReached(float edgePerRange, ReadOnlySpan<Vector4> lamps, Dictionary<(int, int), int> middles, Stack<(int A, int B, int C)> pending)
    {
        var cutAny = false;
        var original = _indices.ToArray();
        _indices.Clear();
        for (var t = 0; t < original.Length; t += 3)
        {
            pending.Push((original[t], original[t + 1], original[t + 2]));
            while (pending.TryPop(out var tri))
            {
                var (a, b, c) = tri;
                var (pa, pb, pc) = (_positions[a], _positions[b], _positions[c]);
                var ab = Vector3.DistanceSquared(pa, pb);
                var bc = Vector3.DistanceSquared(pb, pc);
                var ca = Vector3.DistanceSquared(pc, pa);
                var longest = MathF.Max(ab, MathF.Max(bc, ca));
                var maxEdge = edgePerRange * SmallestReach(pa, pb, pc, lamps);
                if (longest <= maxEdge * maxEdge || VertexCount >= MaxVertices - 1)
                {
                    _indices.Add((ushort)a);
                    _indices.Add((ushort)b);
                    _indices.Add((ushort)c);
                    continue;
                }
                // Rotate so the longest edge runs a-b, then split it at m: a-m-c and m-b-c keep the winding.
                if (bc == longest)
                {
                    (a, b, c) = (b, c, a);
                }
                else if (ca == longest)
                {
                    (a, b, c) = (c, a, b);
                }
                var m = Middle(a, b, middles);
                pending.Push((a, m, c));
                pending.Push((m, b, c));
                cutAny = true;
            }
        }
        return cutAny;
    }

    /// <summary>
    /// A triangle left whole beside a cut one would have the cut's new vertex sitting on its edge,
    /// and a hairline crack would show there: cut it at that vertex too (and its halves likewise).
    /// Only existing middles are used, so this ends.
    /// </summary>
    private void CloseCracks(Dictionary<(int, int), int> middles, Stack<(int A, int B, int C)> pending)
    {
        var cut = _indices.ToArray();
        _indices.Clear();
        for (var t = 0; t < cut.Length; t += 3)
        {
            pending.Push((cut[t], cut[t + 1], cut[t + 2]));
            while (pending.TryPop(out var tri))
            {
                var (a, b, c) = tri;
                if (middles.TryGetValue(Edge(a, b), out var m))
                {
                    pending.Push((a, m, c));
                    pending.Push((m, b, c));
                }
                else if (middles.TryGetValue(Edge(b, c), out m))
                {
                    pending.Push((b, m, a));
                    pending.Push((m, c, a));
                }
                else if (middles.TryGetValue(Edge(c, a), out m))
                {
                    pending.Push((c, m, b));
                    pending.Push((m, a, b));
                }
                else
                {
                    _indices.Add((ushort)a);
                    _indices.Add((ushort)b);
                    _indices.Add((ushort)c);
                }
            }
        }
    }

    private static (int, int) Edge(int a, int b) => a < b ? (a, b) : (b, a);

    /// <summary>The range of the smallest lamp that reaches the triangle, or infinity when none does.</summary>
    private static float SmallestReach(Vector3 a, Vector3 b, Vector3 c, ReadOnlySpan<Vector4> lamps)
    {
        var center = (a + b + c) / 3;
        var radius = MathF.Sqrt(MathF.Max(Vector3.DistanceSquared(center, a), MathF.Max(Vector3.DistanceSquared(center, b), Vector3.DistanceSquared(center, c))));
        var smallest = float.PositiveInfinity;
        foreach (var lamp in lamps)
        {
            var reach = lamp.W + radius;
            if (lamp.W < smallest && Vector3.DistanceSquared(new Vector3(lamp.X, lamp.Y, lamp.Z), center) < reach * reach)
            {
                smallest = lamp.W;
            }
        }
        return smallest;
    }

    private int Middle(int a, int b, Dictionary<(int, int), int> middles)
    {
        var key = Edge(a, b);
        if (middles.TryGetValue(key, out var made))
        {
            return made;
        }
        var normal = _normals[a] + _normals[b];
        var color = new Color32(
            (byte)((_colors[a].R + _colors[b].R) / 2), (byte)((_colors[a].G + _colors[b].G) / 2),
            (byte)((_colors[a].B + _colors[b].B) / 2), (byte)((_colors[a].A + _colors[b].A) / 2));
        var middle = AddVertex((_positions[a] + _positions[b]) / 2, normal, (_uvs[a] + _uvs[b]) / 2, color);
        middles[key] = middle;
        return middle;
    }

    private static Color32 Multiply(Color32 a, Color32 b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _uvs.Clear();
        _colors.Clear();
        _indices.Clear();
    }

    /// <summary>Snapshots the geometry into a drawable mesh; the builder can be cleared and reused afterwards.</summary>
    public MeshHandle Build()
    {
        if (_indices.Count == 0)
        {
            throw new InvalidOperationException("A mesh needs at least one triangle.");
        }
        return new MeshHandle(new MeshData(
            [.. _positions],
            [.. _normals],
            [.. _uvs],
            [.. _colors],
            [.. _indices]));
    }

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)_positions.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The mesh has {_positions.Count} vertices.");
        }
    }
}

/// <summary>
/// CPU-side geometry of a mesh, as handed to the GPU. Baked scenery that lamps standing still reach
/// also carries their light at each vertex (<see cref="Rendering.Lamplight"/>).
/// </summary>
public sealed record MeshData(Vector3[] Positions, Vector3[] Normals, Vector2[] Uvs, Color32[] Colors, ushort[] Indices, Vector4[]? Lamplight = null)
{
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}
