/*
 * Builds the model of each kind of figure and reports the triangles and vertices of its part
 * groups, taken from mesh counts without timing or drawing anything. Size does the adding up for
 * one group at a time, and Run combines the results into near, far, crouched and downed figures.
 * Each model is disposed before the next is built.
 */
using Skirmish.Engine.Visuals.Models;

namespace Skirmish.Bench;

/// <summary>
/// What one soldier costs the renderer at rest: the whole figure drawn near, and the few boxes
/// drawn far off, for each kind of figure; and a body down, limb by limb near and as the few boxes
/// far off.
/// </summary>
public static class FigureBench
{
    public static void Run(Action<string, double, string> report)
    {
        var looks = new (string Name, CharacterLook Look)[]
        {
            ("enemy soldier", new CharacterLook(0, Friendly: false, Boss: false, Zombie: false)),
            ("friendly soldier", new CharacterLook(0, Friendly: true, Boss: false, Zombie: false)),
            ("boss", new CharacterLook(1, Friendly: false, Boss: true, Zombie: false)),
            ("zombie", new CharacterLook(0, Friendly: false, Boss: false, Zombie: true)),
        };
        foreach (var (name, look) in looks)
        {
            using var model = CharacterModels.Build(look);
            var (nearTriangles, nearVertices) = Size(model, CharacterModels.Whole);
            var (farTriangles, farVertices) = Size(model, CharacterModels.Distant);
            var (crouchedTriangles, crouchedVertices) = Size(model, CharacterModels.DistantCrouched);
            report($"{name} at rest, near", nearTriangles, $"triangles, {nearVertices} vertices");
            report($"{name} at rest, far off", farTriangles, $"triangles, {farVertices} vertices");
            report($"{name} crouched, far off", crouchedTriangles, $"triangles, {crouchedVertices} vertices");
            // The cast keeps the fraction, which integer division would drop: 50 far and 1000 near
            // triangles give 0.05, not 0.
            report($"{name} far off / near, triangles", (double)farTriangles / nearTriangles, "×");
            // A downed figure's near cost is the sum of three separate groups, one draw each,
            // rather than the count of the Whole group.
            var limbs = new[] { Size(model, CharacterModels.BodyWithArms), Size(model, CharacterModels.LeftLeg), Size(model, CharacterModels.RightLeg) };
            report($"{name} down, near (body and legs apart, 3 draws)", limbs.Sum(l => l.Triangles), $"triangles, {limbs.Sum(l => l.Vertices)} vertices");
            // Repeats the standing far-off counts, since a distant body is measured by the same
            // Distant group.
            report($"{name} down, far off (1 draw)", farTriangles, $"triangles, {farVertices} vertices");
        }
    }

    private static (int Triangles, int Vertices) Size(Model model, int group)
    {
        var (triangles, vertices) = (0, 0);
        foreach (var part in model.Parts)
        {
            // Groups are matched by equality, so parts of other groups are left out, and a group
            // without parts gives zero for both counts.
            if (part.Group == group)
            {
                triangles += part.Mesh.TriangleCount;
                vertices += part.Mesh.VertexCount;
            }
        }
        return (triangles, vertices);
    }
}
