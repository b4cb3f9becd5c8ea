using System.Numerics;
using System.Runtime.InteropServices;
using Skirmish.Engine.Rendering;

namespace Skirmish.Engine.Visuals;

/// <summary>
/// The soft dark footprints a <see cref="StaticBatch"/> lays on the ground under its scenery, so a
/// crate, a wall or a house sits on the sand instead of floating over it. Each footprint is a band
/// round the object's outline where it meets the ground (a rectangle, or an octagon for round
/// shapes), dark at the object's foot and fading out over a margin that grows with the object's
/// size. All footprints of a region go into one see-through mesh, so they cost one draw per region,
/// not one per prop.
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

    /// <summary>Posts, poles and stems thinner than twice this cast too little shade to be worth their triangles.</summary>
    private const float MinHalfWidth = 0.15f;

    private const float MinMargin = 0.1f;
    private const float MaxMargin = 0.8f;
    private const float MarginPerMetre = 0.45f;

    private const int RoundSides = 8;

    private readonly float _ground;

    /// <summary>Every footprint's outline at the foot and the way out from each corner, one after another.</summary>
    private readonly List<Vector3> _inner = [];
    private readonly List<Vector3> _outward = [];
    private readonly List<Footprint> _footprints = [];

    /// <param name="ground">The height of the ground the batch's scenery stands on.</param>
    public ContactShadows(float ground) => _ground = ground;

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
        if (MathF.Max(halfX, halfZ) < MinHalfWidth || MathF.Min(halfX, halfZ) < 1e-3f)
        {
            return;
        }
        right = Vector3.Normalize(right);
        forward = Vector3.Normalize(forward);
        var middle = Vector3.Transform((bounds.Min + bounds.Max) * 0.5f, world);
        var center = new Vector3(middle.X, _ground + Lift, middle.Z);
        var margin = Math.Clamp(MarginPerMetre * MathF.Min(height, 2 * MathF.Min(halfX, halfZ)), MinMargin, MaxMargin);

        var start = _inner.Count;
        var x = right * halfX;
        var z = forward * halfZ;
        if (shape is PrimitiveMesh.Sphere or PrimitiveMesh.Cylinder or PrimitiveMesh.Capsule or PrimitiveMesh.Cone)
        {
            // A round shape: an eight-sided disc under it. The ellipse's outward normal keeps a long
            // oval's band as wide at its sides as at its ends.
            for (var i = 0; i < RoundSides; i++)
            {
                var (sin, cos) = MathF.SinCos(i * MathF.Tau / RoundSides);
                _inner.Add(center + x * cos + z * sin);
                _outward.Add(Vector3.Normalize(right * (cos / halfX) + forward * (sin / halfZ)));
            }
        }
        else
        {
            // A box: the rectangle under it, with the band's corners squared off.
            _inner.AddRange([center - x - z, center + x - z, center + x + z, center - x + z]);
            _outward.AddRange([-right - forward, right - forward, right + forward, -right + forward]);
        }
        _footprints.Add(new Footprint(regionX, regionZ, start, _inner.Count - start, margin));
    }

    /// <summary>
    /// The meshes of the footprints (uploaded on their first draw): one per region, or one for the
    /// whole batch when all of them together have fewer than <paramref name="regionVertices"/>
    /// vertices, since then a draw per region would cost more than the geometry it lets the renderer skip.
    /// </summary>
    public List<MeshHandle> Build(int regionVertices)
    {
        var whole = _inner.Count * 2 < regionVertices;
        var builders = new Dictionary<(int X, int Z), MeshBuilder>();
        var meshes = new List<MeshHandle>();
        foreach (var footprint in _footprints)
        {
            var region = whole ? default : (footprint.RegionX, footprint.RegionZ);
            if (!builders.TryGetValue(region, out var builder))
            {
                builders[region] = builder = new MeshBuilder();
            }
            else if (builder.VertexCount + footprint.Corners * 2 > MeshBuilder.MaxVertices)
            {
                meshes.Add(builder.Build());
                builder.Clear();
            }
            Outline(builder,
                CollectionsMarshal.AsSpan(_inner).Slice(footprint.Start, footprint.Corners),
                CollectionsMarshal.AsSpan(_outward).Slice(footprint.Start, footprint.Corners),
                footprint.Margin);
        }
        foreach (var builder in builders.Values)
        {
            meshes.Add(builder.Build());
        }
        return meshes;
    }

    /// <summary>
    /// A band from the convex outline <paramref name="inner"/>, at the foot's darkness, to a copy pushed
    /// out by <paramref name="margin"/> along <paramref name="outward"/>, where the darkness is gone.
    /// Inside the outline the object itself stands on the ground, so nothing is drawn there.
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

    private readonly record struct Footprint(int RegionX, int RegionZ, int Start, int Corners, float Margin);
}
