using System.Numerics;
using Skirmish.Engine.Rendering;

namespace Skirmish.Engine.Visuals.Models;

/// <summary>
/// Composes a <see cref="Model"/> from the built-in shapes. Choose the look and group with
/// <see cref="Use"/>, then add boxes, cylinders and spheres in the model's own space (x right,
/// y up, -z forward); everything of one look and group is baked into one mesh. A group may be
/// built for seeing from far off (<see cref="Distant"/>) from the same part code as the close one.
/// </summary>
public sealed class ModelBuilder
{
    private static readonly MeshData[] FineShapes = BuildShapes(PrimitiveGeometry.Build);
    private static readonly MeshData[] CoarseShapes = BuildShapes(PrimitiveGeometry.BuildCoarse);

    private readonly MeshData[] _shapes;

    private readonly Dictionary<(MaterialDesc Material, int Group), MeshBuilder> _meshes = [];
    private MeshBuilder _current;
    private (MaterialDesc Material, int Group) _currentKey;
    private Matrix4x4 _place = Matrix4x4.Identity;

    /// <summary>The side of the smallest square a far part must cover to be kept; 0 builds in full.</summary>
    private float _smallestPart;

    /// <summary>
    /// How much narrower than a round part its box is, so that face-on it covers the same area
    /// (a circle of diameter 1 covers π/4 of its square).
    /// </summary>
    private static readonly float RoundOutline = MathF.Sqrt(MathF.PI) / 2;

    /// <param name="coarse">Round parts with eight sides, for models drawn by the dozen.</param>
    public ModelBuilder(MaterialDesc material, int group = 0, bool coarse = false)
    {
        _shapes = coarse ? CoarseShapes : FineShapes;
        _current = null!;
        Use(material, group);
    }

    /// <summary>Adds what follows to the mesh of this look and moving group.</summary>
    public ModelBuilder Use(MaterialDesc material, int group = 0)
    {
        _place = Matrix4x4.Identity;
        _smallestPart = 0;
        _currentKey = (material, group);
        if (!_meshes.TryGetValue(_currentKey, out var mesh))
        {
            _meshes[_currentKey] = mesh = new MeshBuilder();
        }
        _current = mesh;
        return this;
    }

    /// <summary>
    /// Moves the boxes, bars and round shapes that follow by <paramref name="place"/> until the next
    /// <see cref="Place"/> or <see cref="Use"/>: a part built in its own space, set down in a pose.
    /// </summary>
    public ModelBuilder Place(in Matrix4x4 place)
    {
        _place = place;
        return this;
    }

    /// <summary>
    /// Builds the parts that follow, until the next <see cref="Use"/>, for a model seen from far off,
    /// where a software renderer would pay for every vertex of detail nobody can see: spheres,
    /// cylinders and capsules become boxes of about their outline, a part whose broadest face is
    /// smaller than a square <paramref name="smallestPart"/> metres a side is left out, and self-lit
    /// parts are kept whatever their size, since their light is what shows a far figure at night.
    /// </summary>
    public ModelBuilder Distant(float smallestPart)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(smallestPart);
        _smallestPart = smallestPart;
        return this;
    }

    /// <summary>Whether the parts that follow are built for seeing from far off, where a part may take a plainer form.</summary>
    public bool IsDistant => _smallestPart > 0;

    /// <summary>A box centred at <paramref name="center"/>, turned by <paramref name="pitchYawRoll"/> degrees about its centre.</summary>
    public void Box(Vector3 center, Vector3 size, Color32 color, Vector3 pitchYawRoll = default, bool selfLit = false) =>
        Shape(PrimitiveMesh.Cube, Matrix4x4.CreateScale(size) * Turn(pitchYawRoll) * Matrix4x4.CreateTranslation(center), color, selfLit);

    /// <summary>A round bar from <paramref name="from"/> to <paramref name="to"/> (a barrel, a tube, a limb).</summary>
    public void Rod(Vector3 from, Vector3 to, float radius, Color32 color, bool selfLit = false) =>
        Along(PrimitiveMesh.Cylinder, from, to, radius, color, selfLit);

    /// <summary>A square bar from <paramref name="from"/> to <paramref name="to"/>, <paramref name="width"/> by <paramref name="depth"/> across.</summary>
    public void Bar(Vector3 from, Vector3 to, float width, float depth, Color32 color, bool selfLit = false)
    {
        var axis = to - from;
        var length = axis.Length();
        if (length < 1e-5f)
        {
            return;
        }
        Shape(PrimitiveMesh.Cube, Matrix4x4.CreateScale(width, length, depth) * Orientation.UpTo(axis / length) * Matrix4x4.CreateTranslation((from + to) / 2), color, selfLit);
    }

    public void Sphere(Vector3 center, Vector3 size, Color32 color, bool selfLit = false) =>
        Shape(PrimitiveMesh.Sphere, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(center), color, selfLit);

    public void Shape(PrimitiveMesh shape, in Matrix4x4 world, Color32 color, bool selfLit = false)
    {
        var placed = world * _place;
        if (_smallestPart > 0)
        {
            if (!selfLit && BroadestFace(placed) < _smallestPart * _smallestPart)
            {
                return;
            }
            (shape, placed) = AsBox(shape, placed);
        }
        (selfLit ? SelfLitTarget() : _current).Append(_shapes[(int)shape], placed, color, selfLit);
    }

    /// <summary>The area of the largest face of the unit box that <paramref name="placed"/> stretches.</summary>
    private static float BroadestFace(in Matrix4x4 placed)
    {
        Span<float> sides =
        [
            new Vector3(placed.M11, placed.M12, placed.M13).Length(),
            new Vector3(placed.M21, placed.M22, placed.M23).Length(),
            new Vector3(placed.M31, placed.M32, placed.M33).Length(),
        ];
        sides.Sort();
        return sides[1] * sides[2];
    }

    private static (PrimitiveMesh Shape, Matrix4x4 Placed) AsBox(PrimitiveMesh shape, in Matrix4x4 placed) => shape switch
    {
        PrimitiveMesh.Sphere => (PrimitiveMesh.Cube, Matrix4x4.CreateScale(RoundOutline) * placed),
        PrimitiveMesh.Cylinder => (PrimitiveMesh.Cube, Matrix4x4.CreateScale(RoundOutline, 1, RoundOutline) * placed),
        PrimitiveMesh.Capsule => (PrimitiveMesh.Cube, Matrix4x4.CreateScale(RoundOutline, 2, RoundOutline) * placed),
        _ => (shape, placed),
    };

    /// <summary>
    /// Where a self-lit part goes: the shader lights parts from within only on untextured surfaces,
    /// so on a textured look they join a plain mesh of the same group.
    /// </summary>
    private MeshBuilder SelfLitTarget()
    {
        var (material, group) = _currentKey;
        if (material.Texture == SurfaceTexture.None)
        {
            return _current;
        }
        var key = (new MaterialDesc(Color32.White), group);
        if (!_meshes.TryGetValue(key, out var mesh))
        {
            _meshes[key] = mesh = new MeshBuilder();
        }
        return mesh;
    }

    /// <summary>
    /// An open tube along Z from <paramref name="zFrom"/> to <paramref name="zTo"/> with inner and
    /// outer walls: a scope or a sight housing the eye can look through.
    /// </summary>
    public void Tube(Vector2 axis, float zFrom, float zTo, float outer, float inner, Color32 color, int sides = 12)
    {
        var b = _current;
        for (var i = 0; i < sides; i++)
        {
            var a0 = i * MathF.Tau / sides;
            var a1 = (i + 1) * MathF.Tau / sides;
            var d0 = new Vector3(MathF.Cos(a0), MathF.Sin(a0), 0);
            var d1 = new Vector3(MathF.Cos(a1), MathF.Sin(a1), 0);
            var c = new Vector3(axis, 0);
            Vector3 P(Vector3 d, float r, float z) => c + d * r + new Vector3(0, 0, z);
            // Outer wall faces out, inner wall faces the axis, and a ring closes each end.
            var outward = d0 + d1;
            Face(b, P(d0, outer, zTo), P(d1, outer, zTo), P(d1, outer, zFrom), P(d0, outer, zFrom), outward, color);
            Face(b, P(d0, inner, zFrom), P(d1, inner, zFrom), P(d1, inner, zTo), P(d0, inner, zTo), -outward, color.Shade(-0.6f));
            var back = new Vector3(0, 0, MathF.Sign(zTo - zFrom));
            Face(b, P(d0, inner, zFrom), P(d0, outer, zFrom), P(d1, outer, zFrom), P(d1, inner, zFrom), -back, color);
            Face(b, P(d1, inner, zTo), P(d1, outer, zTo), P(d0, outer, zTo), P(d0, inner, zTo), back, color);
        }
    }

    /// <summary>A flat quad turned to face <paramref name="facing"/>, whichever order its corners came in.</summary>
    private static void Face(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 facing, Color32 color)
    {
        if (Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), facing) >= 0)
        {
            b.AddFlatQuad(p0, p1, p2, p3, color);
        }
        else
        {
            b.AddFlatQuad(p3, p2, p1, p0, color);
        }
    }

    public Model Build()
    {
        var parts = new List<ModelPart>(_meshes.Count);
        foreach (var ((material, group), mesh) in _meshes)
        {
            if (mesh.TriangleCount > 0)
            {
                parts.Add(new ModelPart(mesh.Build(), material, group));
            }
        }
        return new Model([.. parts]);
    }

    private void Along(PrimitiveMesh shape, Vector3 from, Vector3 to, float radius, Color32 color, bool selfLit)
    {
        var axis = to - from;
        var length = axis.Length();
        if (length < 1e-5f)
        {
            return;
        }
        Shape(shape, Matrix4x4.CreateScale(radius * 2, length, radius * 2) * Orientation.UpTo(axis / length) * Matrix4x4.CreateTranslation((from + to) / 2), color, selfLit);
    }

    private static Matrix4x4 Turn(Vector3 degrees) =>
        degrees == default
            ? Matrix4x4.Identity
            : Matrix4x4.CreateFromYawPitchRoll(degrees.Y * (MathF.PI / 180f), degrees.X * (MathF.PI / 180f), degrees.Z * (MathF.PI / 180f));

    private static MeshData[] BuildShapes(Func<PrimitiveMesh, MeshData> build)
    {
        var kinds = Enum.GetValues<PrimitiveMesh>();
        var shapes = new MeshData[kinds.Length];
        foreach (var kind in kinds)
        {
            shapes[(int)kind] = build(kind);
        }
        return shapes;
    }
}
