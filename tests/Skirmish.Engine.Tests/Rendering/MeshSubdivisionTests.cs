using System.Numerics;
using Skirmish.Engine.Rendering;

namespace Skirmish.Engine.Tests.Rendering;

/// <summary>
/// Baked scenery near a lamp is cut into small triangles so the lamp can light it per vertex: the
/// cut must reach every face the lamp reaches, leave the rest alone, keep the surface whole (no
/// cracks where a cut edge meets an uncut one) and keep facing the same way.
/// </summary>
public class MeshSubdivisionTests
{
    /// <summary>A fifth of the lamp's range, as the static batch cuts: 1.6 m for the 8 m lamps here.</summary>
    private const float EdgePerRange = 0.2f;

    public static TheoryData<string, Vector4, bool> Lamps => new()
    {
        { "lamp over the middle", new Vector4(0, 3, 0, 8), true },
        { "lamp whose reach just touches a corner", new Vector4(12, 1, 12, 6), true },
        { "lamp far off", new Vector4(60, 3, 0, 8), false },
    };

    [Theory]
    [MemberData(nameof(Lamps))]
    public void A_floor_is_cut_fine_only_within_a_lamps_reach(string _, Vector4 lamp, bool reached)
    {
        var floor = Floor(20);

        var added = floor.Subdivide(EdgePerRange, [lamp]);
        var mesh = floor.Build().Data;

        Assert.Equal(reached, added > 0);
        ForEachTriangle(mesh, (a, b, c) =>
        {
            if (Reaches(lamp, a, b, c))
            {
                Assert.True(LongestEdge(a, b, c) <= EdgePerRange * lamp.W + 1e-4f, $"a triangle the lamp reaches still has an edge of {LongestEdge(a, b, c):0.00} m");
            }
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0, "a cut triangle turned its face down");
        });
        Assert.Equal(400f, Area(mesh), 0.01f);
    }

    [Fact]
    public void Cut_edges_leave_no_cracks()
    {
        var floor = Floor(20);
        floor.Subdivide(EdgePerRange, [new Vector4(6, 2, 6, 7), new Vector4(-5, 2, -4, 12)]);
        var mesh = floor.Build().Data;

        // A crack opens where a vertex sits on the inside of another triangle's edge (a T-junction).
        ForEachTriangle(mesh, (a, b, c) =>
        {
            foreach (var (from, to) in new[] { (a, b), (b, c), (c, a) })
            {
                foreach (var p in mesh.Positions)
                {
                    Assert.False(LiesInside(p, from, to), $"vertex {p} splits the edge {from}–{to} of a neighbour that was not cut there");
                }
            }
        });
    }

    [Fact]
    public void Cutting_stops_when_the_mesh_runs_out_of_vertices()
    {
        var floor = Floor(2000);

        floor.Subdivide(0.000_001f, [new Vector4(0, 0, 0, 5000)]);

        Assert.InRange(floor.VertexCount, MeshBuilder.MaxVertices - 64, MeshBuilder.MaxVertices);
        Assert.Equal(2000f * 2000f, Area(floor.Build().Data), 4_000_000f * 1e-4f);
    }

    /// <summary>A square floor of <paramref name="size"/> metres facing up, as the baked ground comes: one quad.</summary>
    private static MeshBuilder Floor(float size)
    {
        var h = size / 2;
        var builder = new MeshBuilder();
        builder.AddFlatQuad(new(-h, 0, h), new(h, 0, h), new(h, 0, -h), new(-h, 0, -h), Color32.White);
        return builder;
    }

    private static void ForEachTriangle(MeshData mesh, Action<Vector3, Vector3, Vector3> check)
    {
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            check(mesh.Positions[mesh.Indices[t]], mesh.Positions[mesh.Indices[t + 1]], mesh.Positions[mesh.Indices[t + 2]]);
        }
    }

    private static float Area(MeshData mesh)
    {
        var area = 0f;
        ForEachTriangle(mesh, (a, b, c) => area += Vector3.Cross(b - a, c - a).Length() / 2);
        return area;
    }

    private static float LongestEdge(Vector3 a, Vector3 b, Vector3 c) =>
        MathF.Max(Vector3.Distance(a, b), MathF.Max(Vector3.Distance(b, c), Vector3.Distance(c, a)));

    /// <summary>Whether the lamp's sphere of reach overlaps the triangle's own bounding sphere, as the cut decides.</summary>
    private static bool Reaches(Vector4 lamp, Vector3 a, Vector3 b, Vector3 c)
    {
        var center = (a + b + c) / 3;
        var radius = MathF.Max(Vector3.Distance(center, a), MathF.Max(Vector3.Distance(center, b), Vector3.Distance(center, c)));
        return Vector3.Distance(new Vector3(lamp.X, lamp.Y, lamp.Z), center) < lamp.W + radius;
    }

    private static bool LiesInside(Vector3 p, Vector3 from, Vector3 to)
    {
        var edge = to - from;
        var t = Vector3.Dot(p - from, edge) / edge.LengthSquared();
        return t is > 1e-4f and < 1 - 1e-4f && Vector3.DistanceSquared(from + edge * t, p) < 1e-8f;
    }
}
