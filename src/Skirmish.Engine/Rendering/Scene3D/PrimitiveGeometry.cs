using System.Numerics;

namespace Skirmish.Engine.Rendering;

/// <summary>Builds the geometry of the built-in shapes; low-poly but smooth-shaded where round.</summary>
public static class PrimitiveGeometry
{
    private const int RoundSegments = 16;

    public static MeshData Build(PrimitiveMesh shape)
    {
        var b = new MeshBuilder();
        switch (shape)
        {
            case PrimitiveMesh.Cube:
                b.AddBox(Vector3.Zero, Vector3.One, Color32.White);
                break;
            case PrimitiveMesh.Sphere:
                Lathe(b, SphereProfile(rings: 12, centerY: 0, fromAngle: 0, toAngle: MathF.PI));
                break;
            case PrimitiveMesh.Cylinder:
                Lathe(b, [new(0.5f, 0.5f, 1, 0), new(0.5f, -0.5f, 1, 0)]);
                Disc(b, 0.5f, up: true);
                Disc(b, -0.5f, up: false);
                break;
            case PrimitiveMesh.Capsule:
                Lathe(b, [
                    .. SphereProfile(rings: 5, centerY: 0.5f, fromAngle: 0, toAngle: MathF.PI / 2),
                    .. SphereProfile(rings: 5, centerY: -0.5f, fromAngle: MathF.PI / 2, toAngle: MathF.PI),
                ]);
                break;
            case PrimitiveMesh.Cone:
                // The side's normal leans up by the slope: radius 0.5 over height 1.
                var slope = Vector2.Normalize(new Vector2(1f, 0.5f));
                Lathe(b, [new(0f, 0.5f, slope.X, slope.Y), new(0.5f, -0.5f, slope.X, slope.Y)]);
                Disc(b, -0.5f, up: false);
                break;
            case PrimitiveMesh.Plane:
                b.AddFlatQuad(new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f), new(0.5f, 0, -0.5f), new(-0.5f, 0, -0.5f), Color32.White);
                break;
            case PrimitiveMesh.Wedge:
                BuildWedge(b);
                break;
            case PrimitiveMesh.HalfCylinder:
                BuildHalfCylinder(b);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(shape), shape, null);
        }
        return b.Build().Data;
    }

    /// <summary>A point of a profile turned around the Y axis: distance from the axis, height and the profile normal.</summary>
    /// <summary>
    /// A coarser sphere or cylinder (eight sides) for small parts of models seen by the dozen, such as
    /// soldiers' limbs: software GL pays for every vertex. Other shapes come as <see cref="Build"/> makes them.
    /// </summary>
    public static MeshData BuildCoarse(PrimitiveMesh shape)
    {
        const int segments = 8;
        var b = new MeshBuilder();
        switch (shape)
        {
            case PrimitiveMesh.Sphere:
                Lathe(b, SphereProfile(rings: 6, centerY: 0, fromAngle: 0, toAngle: MathF.PI), segments);
                break;
            case PrimitiveMesh.Cylinder:
                Lathe(b, [new(0.5f, 0.5f, 1, 0), new(0.5f, -0.5f, 1, 0)], segments);
                Disc(b, 0.5f, up: true, segments);
                Disc(b, -0.5f, up: false, segments);
                break;
            default:
                return Build(shape);
        }
        return b.Build().Data;
    }

    private readonly record struct ProfilePoint(float Radius, float Y, float NormalOut, float NormalUp);

    /// <summary>
    /// How high each ring of the sky's dome stands, in degrees above the horizon, top to bottom. The
    /// sky's colour depends on that height alone and is worked out at the vertices, so the rings
    /// crowd where it changes fast: just above the horizon, through the haze, and the fall into the
    /// fog just below it; blended between them, it stays within about a level of the exact colour.
    /// </summary>
    internal static readonly float[] SkyRingDegrees =
    [
        90f, 83f, 76f, 69f, 62f, 55f, 49f, 43f, 37.5f, 32.5f, 28f, 24f, 20.5f, 17.5f, 14.8f, 12.5f, 10.5f, 8.8f, 7.3f, 6f,
        4.9f, 3.9f, 3.1f, 2.4f, 1.8f, 1.3f, 0.9f, 0.55f, 0.25f, 0f, -0.6f, -1.2f, -1.9f, -2.6f, -3.4f, -4.1f, -4.6f, -8f, -20f, -50f, -90f,
    ];

    /// <summary>The sky's dome: a sphere of diameter 1 whose rings stand at <see cref="SkyRingDegrees"/>.</summary>
    public static MeshData BuildSkyDome()
    {
        var profile = new ProfilePoint[SkyRingDegrees.Length];
        for (var i = 0; i < profile.Length; i++)
        {
            var (up, across) = MathF.SinCos(SkyRingDegrees[i] * MathF.PI / 180f);
            across = MathF.Max(0f, across);
            profile[i] = new ProfilePoint(0.5f * across, 0.5f * up, across, up);
        }
        var b = new MeshBuilder();
        Lathe(b, profile, segments: 24);
        return b.Build().Data;
    }

    private static ProfilePoint[] SphereProfile(int rings, float centerY, float fromAngle, float toAngle)
    {
        var points = new ProfilePoint[rings + 1];
        for (var i = 0; i <= rings; i++)
        {
            var phi = fromAngle + (toAngle - fromAngle) * i / rings;
            var (sin, cos) = MathF.SinCos(phi);
            points[i] = new ProfilePoint(0.5f * sin, centerY + 0.5f * cos, sin, cos);
        }
        return points;
    }

    /// <summary>Turns a top-to-bottom profile around Y. Rows that shrink to a point drop their empty triangle.</summary>
    private static void Lathe(MeshBuilder b, ReadOnlySpan<ProfilePoint> profile, int segments = RoundSegments)
    {
        var start = b.VertexCount;
        var columns = segments + 1;
        for (var row = 0; row < profile.Length; row++)
        {
            var p = profile[row];
            for (var s = 0; s < columns; s++)
            {
                var theta = MathF.Tau * s / segments;
                var (sin, cos) = MathF.SinCos(theta);
                var position = new Vector3(p.Radius * sin, p.Y, p.Radius * cos);
                var normal = new Vector3(p.NormalOut * sin, p.NormalUp, p.NormalOut * cos);
                b.AddVertex(position, normal, new Vector2((float)s / segments, (float)row / (profile.Length - 1)));
            }
        }
        for (var row = 0; row + 1 < profile.Length; row++)
        {
            for (var s = 0; s < segments; s++)
            {
                var d = start + row * columns + s;
                var c = d + 1;
                var a = d + columns;
                var bb = a + 1;
                if (profile[row + 1].Radius > 0)
                {
                    b.AddTriangle(a, bb, c);
                }
                if (profile[row].Radius > 0)
                {
                    b.AddTriangle(a, c, d);
                }
            }
        }
    }

    private static void Disc(MeshBuilder b, float y, bool up, int segments = RoundSegments)
    {
        var normal = up ? Vector3.UnitY : -Vector3.UnitY;
        var center = b.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        var first = b.VertexCount;
        for (var s = 0; s <= segments; s++)
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * s / segments);
            b.AddVertex(new Vector3(0.5f * sin, y, 0.5f * cos), normal, new Vector2(0.5f + 0.5f * sin, 0.5f + 0.5f * cos));
        }
        for (var s = 0; s < segments; s++)
        {
            if (up)
            {
                b.AddTriangle(center, first + s, first + s + 1);
            }
            else
            {
                b.AddTriangle(center, first + s + 1, first + s);
            }
        }
    }

    private static void BuildWedge(MeshBuilder b)
    {
        var white = Color32.White;
        Vector3 P(float x, float y, float z) => new(x, y, z);
        const float h = 0.5f;
        b.AddFlatQuad(P(-h, -h, -h), P(h, -h, -h), P(h, -h, h), P(-h, -h, h), white); // bottom
        b.AddFlatQuad(P(h, -h, -h), P(-h, -h, -h), P(-h, h, -h), P(h, h, -h), white); // back
        b.AddFlatQuad(P(-h, -h, h), P(h, -h, h), P(h, h, -h), P(-h, h, -h), white); // slope
        b.AddFlatTriangle(P(h, -h, h), P(h, -h, -h), P(h, h, -h), white); // right side
        b.AddFlatTriangle(P(-h, -h, -h), P(-h, -h, h), P(-h, h, -h), white); // left side
    }

    private static void BuildHalfCylinder(MeshBuilder b)
    {
        const float h = 0.5f;
        const int arcSegments = RoundSegments / 2;
        // The arc runs from the front bottom edge (z = 0.5) over the top to the back (z = -0.5).
        Vector3 Arc(float x, int i, out Vector3 normal)
        {
            var (sin, cos) = MathF.SinCos(MathF.PI * i / arcSegments);
            normal = Vector3.Normalize(new Vector3(0, sin, 2 * cos));
            return new Vector3(x, -h + sin, h * cos);
        }

        var side = b.VertexCount;
        for (var i = 0; i <= arcSegments; i++)
        {
            var left = Arc(-h, i, out var n);
            var right = Arc(h, i, out _);
            b.AddVertex(left, n, new Vector2(0, (float)i / arcSegments));
            b.AddVertex(right, n, new Vector2(1, (float)i / arcSegments));
        }
        for (var i = 0; i < arcSegments; i++)
        {
            var l0 = side + 2 * i;
            b.AddQuad(l0, l0 + 1, l0 + 3, l0 + 2);
        }

        b.AddFlatQuad(new(-h, -h, -h), new(h, -h, -h), new(h, -h, h), new(-h, -h, h), Color32.White);

        foreach (var x in new[] { -h, h })
        {
            var normal = new Vector3(MathF.Sign(x), 0, 0);
            var center = b.AddVertex(new Vector3(x, -h, 0), normal, new Vector2(0.5f, 0));
            var rim = b.VertexCount;
            for (var i = 0; i <= arcSegments; i++)
            {
                var p = Arc(x, i, out _);
                b.AddVertex(p, normal, new Vector2(0.5f + p.Z, p.Y + h));
            }
            for (var i = 0; i < arcSegments; i++)
            {
                if (x > 0)
                {
                    b.AddTriangle(center, rim + i + 1, rim + i);
                }
                else
                {
                    b.AddTriangle(center, rim + i, rim + i + 1);
                }
            }
        }
    }
}
