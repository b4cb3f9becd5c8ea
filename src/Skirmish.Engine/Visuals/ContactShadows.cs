using System.Numerics;
using Skirmish.Engine.Rendering;

namespace Skirmish.Engine.Visuals;

/// <summary>
/// The soft dark footprints a <see cref="StaticBatch"/> lays on the ground under its scenery, so a
/// crate, a wall or a house sits on the sand instead of floating over it. Each footprint follows
/// the object's outline where it meets the ground (a rectangle, or a ring for round shapes), dark at
/// the object's foot and fading out over a margin that grows with the object's size. All footprints
/// of a region go into one see-through mesh, so they cost one draw per region, not one per prop.
/// </summary>
internal sealed class ContactShadows
{
    /// <summary>Drawn black and see-through (the vertices carry the darkness), after the opaque world.</summary>
    public static readonly MaterialDesc Material = new(new Color32(0, 0, 0, 254), Unlit: true);

    /// <summary>How dark a footprint is at the object's foot.</summary>
    private const byte FootAlpha = 140;

    /// <summary>How far above the ground a footprint lies, enough to stay clear of the ground in the depth buffer.</summary>
    private const float Lift = 0.03f;

    /// <summary>How far below or above the ground an object's foot may be and still stand on it.</summary>
    private const float FootBelow = 0.6f;
    private const float FootAbove = 0.08f;

    /// <summary>Objects lower than this (a mat, a road marking) lie flat and leave no footprint.</summary>
    private const float MinHeight = 0.12f;

    private const float MinMargin = 0.1f;
    private const float MaxMargin = 0.8f;
    private const float MarginPerMetre = 0.45f;

    private const int RoundSides = 8;

    /// <summary>The most vertices one footprint takes.</summary>
    public const int MaxFootprintVertices = RoundSides * 2;

    private readonly float _ground;
    private readonly Dictionary<(int X, int Z), MeshBuilder> _builders = [];
    private readonly List<MeshHandle> _meshes = [];

    /// <param name="ground">The height of the ground the batch's scenery stands on.</param>
    public ContactShadows(float ground) => _ground = ground;

    /// <summary>How many footprints were laid.</summary>
    public int Count { get; private set; }

    /// <summary>
    /// Lays the footprint of one baked shape, placed at <paramref name="world"/>, if it stands upright
    /// on the ground; <paramref name="bounds"/> are the shape's own bounds.
    /// </summary>
    public void Add(PrimitiveMesh shape, in Matrix4x4 world, (Vector3 Min, Vector3 Max) bounds, int regionX, int regionZ)
    {
        if (shape == PrimitiveMesh.Plane)
        {
            return;
        }
        var up = new Vector3(world.M21, world.M22, world.M23);
        var height = up.Length() * (bounds.Max.Y - bounds.Min.Y);
        if (height < MinHeight || up.Y < 0.95f * up.Length())
        {
            return;
        }
        var foot = Vector3.Transform(new Vector3(0, bounds.Min.Y, 0), world).Y;
        if (foot < _ground - FootBelow || foot > _ground + FootAbove || foot + height < _ground + MinHeight)
        {
            return;
        }
        // The outline in the ground plane: the object's own right and forward axes, flattened.
        var right = Flat(new Vector3(world.M11, world.M12, world.M13));
        var forward = Flat(new Vector3(world.M31, world.M32, world.M33));
        var halfX = right.Length() * (bounds.Max.X - bounds.Min.X) * 0.5f;
        var halfZ = forward.Length() * (bounds.Max.Z - bounds.Min.Z) * 0.5f;
        if (halfX < 1e-3f || halfZ < 1e-3f)
        {
            return;
        }
        right = Vector3.Normalize(right);
        forward = Vector3.Normalize(forward);
        var middle = Vector3.Transform((bounds.Min + bounds.Max) * 0.5f, world);
        var center = new Vector3(middle.X, _ground + Lift, middle.Z);
        var margin = Math.Clamp(MarginPerMetre * MathF.Min(height, 2 * MathF.Min(halfX, halfZ)), MinMargin, MaxMargin);

        var builder = BuilderFor(regionX, regionZ, MaxFootprintVertices);
        var round = shape is PrimitiveMesh.Sphere or PrimitiveMesh.Cylinder or PrimitiveMesh.Capsule or PrimitiveMesh.Cone;
        if (round)
        {
            Ring(builder, center, right * halfX, forward * halfZ, right, forward, margin);
        }
        else
        {
            Rectangle(builder, center, right * halfX, forward * halfZ, right, forward, margin);
        }
        Count++;
    }

    /// <summary>The meshes of every region with a footprint (uploaded on their first draw); the builders are let go.</summary>
    public List<MeshHandle> Build()
    {
        foreach (var builder in _builders.Values)
        {
            if (builder.TriangleCount > 0)
            {
                _meshes.Add(builder.Build());
            }
        }
        _builders.Clear();
        return _meshes;
    }

    private MeshBuilder BuilderFor(int regionX, int regionZ, int vertices)
    {
        if (!_builders.TryGetValue((regionX, regionZ), out var builder))
        {
            _builders[(regionX, regionZ)] = builder = new MeshBuilder();
        }
        else if (builder.VertexCount + vertices > MeshBuilder.MaxVertices)
        {
            _meshes.Add(builder.Build());
            builder.Clear();
        }
        return builder;
    }

    /// <summary>A box's footprint: the rectangle under it, and a band round it whose corners are squared off.</summary>
    private static void Rectangle(MeshBuilder b, Vector3 center, Vector3 x, Vector3 z, Vector3 right, Vector3 forward, float margin)
    {
        Span<Vector3> inner = [center - x - z, center + x - z, center + x + z, center - x + z];
        Span<Vector3> outward = [-right - forward, right - forward, right + forward, -right + forward];
        Outline(b, inner, outward, margin);
    }

    /// <summary>A round shape's footprint: an eight-sided disc under it and a band fading out round it.</summary>
    private static void Ring(MeshBuilder b, Vector3 center, Vector3 x, Vector3 z, Vector3 right, Vector3 forward, float margin)
    {
        Span<Vector3> inner = stackalloc Vector3[RoundSides];
        Span<Vector3> outward = stackalloc Vector3[RoundSides];
        var radiusX = x.Length();
        var radiusZ = z.Length();
        for (var i = 0; i < RoundSides; i++)
        {
            var angle = i * MathF.Tau / RoundSides;
            var (sin, cos) = MathF.SinCos(angle);
            inner[i] = center + x * cos + z * sin;
            // The ellipse's outward normal, so a long oval's band is as wide at its sides as at its ends.
            outward[i] = Vector3.Normalize(right * (cos / radiusX) + forward * (sin / radiusZ));
        }
        Outline(b, inner, outward, margin);
    }

    /// <summary>
    /// Fills the convex outline <paramref name="inner"/> at the foot's darkness and joins it to a copy
    /// pushed out by <paramref name="margin"/> along <paramref name="outward"/>, where the darkness is gone.
    /// </summary>
    private static void Outline(MeshBuilder b, ReadOnlySpan<Vector3> inner, ReadOnlySpan<Vector3> outward, float margin)
    {
        var dark = new Color32(0, 0, 0, FootAlpha);
        var clear = new Color32(0, 0, 0, 0);
        var n = inner.Length;
        // Seen from above the corners run one way or the other; the triangles must face up.
        var turn = Vector3.Cross(inner[1] - inner[0], inner[2] - inner[0]).Y;
        var first = b.VertexCount;
        for (var i = 0; i < n; i++)
        {
            b.AddVertex(inner[i], Vector3.UnitY, Vector2.Zero, dark);
            b.AddVertex(inner[i] + outward[i] * margin, Vector3.UnitY, Vector2.Zero, clear);
        }
        for (var i = 0; i < n; i++)
        {
            var next = (i + 1) % n;
            int innerA = first + i * 2, outerA = innerA + 1, innerB = first + next * 2, outerB = innerB + 1;
            if (i >= 1 && i < n - 1)
            {
                UpTriangle(b, first, innerA, innerB, turn);
            }
            UpTriangle(b, innerA, outerA, outerB, turn);
            UpTriangle(b, innerA, outerB, innerB, turn);
        }
    }

    /// <summary>A triangle wound to face up, given which way the outline turns seen from above.</summary>
    private static void UpTriangle(MeshBuilder b, int p, int q, int r, float turn)
    {
        // A positive turn puts the right-handed normal up: counter-clockwise seen from above, the front.
        if (turn > 0)
        {
            b.AddTriangle(p, q, r);
        }
        else
        {
            b.AddTriangle(p, r, q);
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
