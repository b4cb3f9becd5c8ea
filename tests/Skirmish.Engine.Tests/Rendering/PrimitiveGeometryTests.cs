/*
 * Checks the geometry of the built-in shapes and of MeshBuilder without drawing anything. The
 * theories build each shape and test its bounds, winding and normals; the facts drive MeshBuilder
 * directly and cover bad input, reuse after Clear and shapes baked under a transform. Both winding
 * checks take the cross product of two edges as the face's direction and require it to point away
 * from a point inside the shape.
 */
using System.Numerics;
using Skirmish.Engine.Rendering;

namespace Skirmish.Engine.Tests.Rendering;

public class PrimitiveGeometryTests
{
    /// <summary>
    /// Each row is a shape with its lowest and highest corner. The shapes fill a unit cube around
    /// the origin, except the capsule, which is 2 high, and the plane, which has no height.
    /// </summary>
    public static TheoryData<PrimitiveMesh, Vector3, Vector3> DocumentedExtents => new()
    {
        { PrimitiveMesh.Cube, new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f) },
        { PrimitiveMesh.Sphere, new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f) },
        { PrimitiveMesh.Cylinder, new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f) },
        { PrimitiveMesh.Capsule, new(-0.5f, -1f, -0.5f), new(0.5f, 1f, 0.5f) },
        { PrimitiveMesh.Cone, new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f) },
        { PrimitiveMesh.Plane, new(-0.5f, 0f, -0.5f), new(0.5f, 0f, 0.5f) },
        { PrimitiveMesh.Wedge, new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f) },
        { PrimitiveMesh.HalfCylinder, new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(DocumentedExtents))]
    public void Shape_fills_its_documented_box(PrimitiveMesh shape, Vector3 min, Vector3 max)
    {
        var (actualMin, actualMax) = PrimitiveGeometry.Build(shape).Bounds();

        AssertNear(min, actualMin);
        AssertNear(max, actualMax);
    }

    /// <summary>
    /// Taken from the enum, so a new shape gets the winding test by itself, while its extents need
    /// a row added by hand above.
    /// </summary>
    public static TheoryData<PrimitiveMesh> AllShapes => [.. Enum.GetValues<PrimitiveMesh>()];

    /// <summary>
    /// Back faces are culled, so a triangle wound the wrong way disappears in game; and a normal
    /// pointing inwards lights the shape from the wrong side. Every shape is convex, so both
    /// the winding and the vertex normals must point away from the inside.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllShapes))]
    public void Triangles_face_outwards_and_agree_with_their_normals(PrimitiveMesh shape)
    {
        var mesh = PrimitiveGeometry.Build(shape);
        var (min, max) = mesh.Bounds();
        // The middle of a plane's box lies in the plane itself, where the dot product below would
        // be zero; a point underneath makes up the outward side.
        var inside = shape == PrimitiveMesh.Plane ? new Vector3(0, -1, 0) : (min + max) / 2;
        if (shape == PrimitiveMesh.HalfCylinder || shape == PrimitiveMesh.Wedge)
        {
            // Flat-bottomed shapes: a point just above the bottom is inside for every face.
            inside = new Vector3(0, -0.4f, shape == PrimitiveMesh.Wedge ? -0.3f : 0);
        }

        var checkedTriangles = 0;
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]];
            var b = mesh.Positions[mesh.Indices[t + 1]];
            var c = mesh.Positions[mesh.Indices[t + 2]];
            var faceNormal = Vector3.Cross(b - a, c - a);
            // The cross product is twice the triangle's area long. Without area it has no
            // direction, and the checks below would mean nothing.
            Assert.True(faceNormal.Length() > 1e-7f, $"{shape}: triangle {t / 3} has no area");
            var centroid = (a + b + c) / 3;
            Assert.True(Vector3.Dot(faceNormal, centroid - inside) > 0, $"{shape}: triangle {t / 3} is wound inwards");
            for (var k = 0; k < 3; k++)
            {
                var n = mesh.Normals[mesh.Indices[t + k]];
                // Normals on rounded shapes lean away from the flat triangle, so they only have to
                // lie on the same side of it, not match it.
                Assert.True(Vector3.Dot(n, faceNormal) > 0, $"{shape}: a normal of triangle {t / 3} points against its face");
            }
            checkedTriangles++;
        }
        // Without any triangles the loop would pass having tested nothing.
        Assert.True(checkedTriangles > 0);
    }

    [Fact]
    public void Builder_rejects_indices_past_the_vertices_and_empty_meshes()
    {
        var builder = new MeshBuilder();
        builder.AddVertex(Vector3.Zero, Vector3.UnitY, Vector2.Zero);
        builder.AddVertex(Vector3.UnitX, Vector3.UnitY, Vector2.Zero);

        // Only vertices 0 and 1 exist. The refused triangle must leave nothing behind, since Build
        // is then expected to throw for a builder that has vertices but no triangles.
        Assert.Throws<ArgumentOutOfRangeException>(() => builder.AddTriangle(0, 1, 2));
        Assert.Throws<InvalidOperationException>(builder.Build);
    }

    [Fact]
    public void Built_mesh_keeps_its_geometry_when_the_builder_is_reused()
    {
        var builder = new MeshBuilder();
        builder.AddBox(new Vector3(0, 1, 0), new Vector3(2, 2, 2), new Color32(200, 40, 40));
        var mesh = builder.Build();
        // Clearing and refilling the builder would spoil the mesh if the two still shared storage,
        // so the checks below must see only the box.
        builder.Clear();
        builder.AddFlatTriangle(Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, Color32.White);

        // Six faces with four corners of their own make 24 vertices, and two triangles a face make
        // 12.
        Assert.Equal(24, mesh.VertexCount);
        Assert.Equal(12, mesh.TriangleCount);
        AssertNear(new Vector3(-1, 0, -1), mesh.BoundsMin);
        AssertNear(new Vector3(1, 2, 1), mesh.BoundsMax);
        Assert.False(mesh.IsUploaded);
    }

    [Fact]
    public void Baked_shapes_move_keep_outward_faces_and_carry_their_tint()
    {
        var builder = new MeshBuilder();
        // The matrices apply from left to right: the cube becomes 4 by 1 by 0.5, turns to 0.5 by 1
        // by 4, then moves to x 9.75 to 10.25 and y 0 to 1.
        var world = Matrix4x4.CreateScale(4, 1, 0.5f) * Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(10, 0.5f, 0);
        builder.AddPrimitive(PrimitiveMesh.Cube, world, new Color32(255, 128, 0));
        // A mirrored copy must still face outwards.
        builder.AddPrimitive(PrimitiveMesh.Cube, Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(-10, 0.5f, 0), Color32.White);
        var mesh = builder.Build();

        // Rotated a quarter turn: the 4 m long side now runs along Z.
        AssertNear(new Vector3(-10.5f, 0, -2), mesh.BoundsMin);
        // The bounds span both cubes: the lowest x comes from the mirrored one at -10, the highest
        // x and the z range from the stretched one.
        AssertNear(new Vector3(10.25f, 1, 2), mesh.BoundsMax);
        Assert.Equal(new Color32(255, 128, 0), mesh.Data.Colors[0]);
        var data = mesh.Data;
        for (var t = 0; t < data.Indices.Length; t += 3)
        {
            var a = data.Positions[data.Indices[t]];
            var b = data.Positions[data.Indices[t + 1]];
            var c = data.Positions[data.Indices[t + 2]];
            // The cubes lie wholly on opposite sides of x = 0, so the sign of any corner's x tells
            // which centre the triangle belongs to.
            var center = new Vector3(MathF.Sign(a.X) * 10, 0.5f, 0);
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(face, (a + b + c) / 3 - center) > 0, $"triangle {t / 3} faces inwards");
            // A cube's faces are flat, so the normal must match the face closely; 0.99 allows
            // about 8 degrees. The face is normalised here because its length would otherwise
            // scale the result.
            Assert.True(Vector3.Dot(Vector3.Normalize(face), data.Normals[data.Indices[t]]) > 0.99f, $"triangle {t / 3} has a bent normal");
        }
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
