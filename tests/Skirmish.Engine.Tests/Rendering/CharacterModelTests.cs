/*
 * Checks that a character's cheaper figures can replace the detailed one, and when each is used. A
 * model holds its parts in numbered groups: separate limbs, merged figures for standing and
 * crouching, and coarse ones for a distance. Add gathers a group's vertices and Rounded makes them
 * comparable, which shows that merging changed nothing; Figure sums up a group's size, cost and
 * colours, to compare the coarse figure with the merged one. The remaining tests cover the choice
 * of group by size on screen and the look that an outfit number leads to.
 */
using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.Visuals;
using Skirmish.Engine.Visuals.Models;

namespace Skirmish.Engine.Tests.Rendering;

public sealed class CharacterModelTests
{
    public static TheoryData<bool, bool, bool> Looks() => new()
    {
        // friendly, boss, zombie
        { false, false, false },
        { true, false, false },
        { false, true, false },
        { false, false, true },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void The_merged_figures_match_the_limbs_they_stand_for_standing_crouched_and_on_the_move(bool friendly, bool boss, bool zombie)
    {
        using var model = CharacterModels.Build(new CharacterLook(1, friendly, boss, zombie));
        var lean = CharacterModels.BodyLean(CharacterModels.CrouchLean);
        // Each merged group is paired with the pose that its limbs must take to match it.
        var poses = new[]
        {
            (Group: CharacterModels.Whole, Body: Matrix4x4.Identity, Bend: 0f, Crouch: false),
            (Group: CharacterModels.WholeCrouched, Body: lean, Bend: CharacterModels.CrouchLegBend, Crouch: true),
        };
        foreach (var pose in poses)
        {
            // The limbs as the close-up figure draws them at rest: the arms move with the body.
            var limbs = new List<(Vector3, Color32)>();
            Add(limbs, model, CharacterModels.Body, pose.Body);
            Add(limbs, model, CharacterModels.Arms, pose.Body);
            // The legs do not take the body's lean; each gets its own pose from its hip.
            Add(limbs, model, CharacterModels.LeftLeg, CharacterModels.LegPose(CharacterModels.LeftHip, pose.Bend, pose.Crouch));
            Add(limbs, model, CharacterModels.RightLeg, CharacterModels.LegPose(CharacterModels.RightHip, pose.Bend, pose.Crouch));
            var whole = new List<(Vector3, Color32)>();
            // Identity, because the pose is already part of the merged group's vertices.
            Add(whole, model, pose.Group, Matrix4x4.Identity);

            // Compares positions and colours as sorted lists, so the order of the parts does not
            // matter but a missing or doubled vertex does.
            Assert.Equal(Rounded(limbs), Rounded(whole));
        }
        // The body merged with the arms is compared with both in place, without any lean.
        var bodyAndArms = new List<(Vector3, Color32)>();
        Add(bodyAndArms, model, CharacterModels.Body, Matrix4x4.Identity);
        Add(bodyAndArms, model, CharacterModels.Arms, Matrix4x4.Identity);
        var together = new List<(Vector3, Color32)>();
        Add(together, model, CharacterModels.BodyWithArms, Matrix4x4.Identity);
        Assert.Equal(Rounded(bodyAndArms), Rounded(together));
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void The_distant_figure_stands_where_the_whole_one_does_in_its_colours_and_bands_at_a_fraction_of_the_cost(bool friendly, bool boss, bool zombie)
    {
        using var model = CharacterModels.Build(new CharacterLook(1, friendly, boss, zombie));
        // Upright is compared with upright and crouched with crouched, since the outlines differ.
        foreach (var (whole, distant) in new[] { (CharacterModels.Whole, CharacterModels.Distant), (CharacterModels.WholeCrouched, CharacterModels.DistantCrouched) })
        {
            var near = Figure(model, whole);
            var far = Figure(model, distant);

            // Same place and size at a glance: every side of the outline within a few centimetres.
            Assert.Equal(near.Min.X, far.Min.X, 0.05f);
            Assert.Equal(near.Max.X, far.Max.X, 0.05f);
            Assert.Equal(near.Min.Y, far.Min.Y, 0.05f);
            Assert.Equal(near.Max.Y, far.Max.Y, 0.05f);
            // Depth gets 12 cm of slack, against 5 cm for width and height.
            Assert.Equal(near.Min.Z, far.Min.Z, 0.12f);
            Assert.Equal(near.Max.Z, far.Max.Z, 0.12f);
            // The distant figure has to cost less than a third of the triangles and less than half
            // of the vertices.
            Assert.True(far.Triangles * 3 < near.Triangles, $"the distant figure has {far.Triangles} triangles, the whole one {near.Triangles}");
            Assert.True(far.Vertices * 2 < near.Vertices, $"the distant figure has {far.Vertices} vertices, the whole one {near.Vertices}");

            // No colour of its own, and every band of light still lit.
            Assert.Subset(near.Colors, far.Colors);
            // Ordinary colours may be fewer on the distant figure, but the self-lit ones must be
            // the same set.
            Assert.Equal(near.SelfLit, far.SelfLit);
            // Two empty sets would pass the line above.
            Assert.NotEmpty(far.SelfLit);
        }
    }

    /// <summary>
    /// At 70 degrees and 720 pixels the change to the distant figure falls between 38 and 42 m. In
    /// a perspective view, 50 m on a 1440 window looks like 25 m on a 720 one. A field of view of
    /// 18 degrees enlarges by tan 35 / tan 9, about 4.4 times, so 100 m looks like 23 m. Near
    /// figures are merged only when alive and still; far ones are merged even on the move.
    /// </summary>
    public static TheoryData<float, float, int, Life, bool, bool, int> Sightings() => new()
    {
        // metres away, field of view, window height, alive or dead, crouching, still: the group drawn in one piece
        { 20f, 70f, 720, Life.Alive, false, false, CharacterModel.Limbs },
        { 20f, 70f, 720, Life.Alive, false, true, CharacterModels.Whole },
        { 20f, 70f, 720, Life.Alive, true, true, CharacterModels.WholeCrouched },
        { 38f, 70f, 720, Life.Alive, false, true, CharacterModels.Whole },
        { 42f, 70f, 720, Life.Alive, false, false, CharacterModels.Distant },
        { 42f, 70f, 720, Life.Alive, true, false, CharacterModels.DistantCrouched },
        { 100f, 70f, 720, Life.Alive, false, true, CharacterModels.Distant },
        // The dead fall limb by limb however far off; once down, a far body is the distant figure, a near one keeps its limbs.
        { 100f, 70f, 720, Life.Falling, false, false, CharacterModel.Limbs },
        { 100f, 70f, 720, Life.Down, true, false, CharacterModels.Distant },
        { 20f, 70f, 720, Life.Down, false, true, CharacterModel.Limbs },
        { 100f, 18f, 720, Life.Down, false, true, CharacterModel.Limbs },
        // Through a scope, or on a taller window, a far soldier shows his limbs.
        { 100f, 18f, 720, Life.Alive, false, false, CharacterModel.Limbs },
        { 50f, 70f, 1440, Life.Alive, false, true, CharacterModels.Whole },
    };

    public enum Life { Alive, Falling, Down }

    [Theory]
    [MemberData(nameof(Sightings))]
    public void A_soldier_is_drawn_from_the_distant_figure_only_once_he_looks_small(float distance, float fieldOfView, int viewHeight, Life life, bool crouch, bool still, int expected)
    {
        // The distance goes to PixelsTall as a number, so no figure has to be placed in front of
        // this camera.
        var camera = CameraView.LookAt(Vector3.Zero, -Vector3.UnitZ, fieldOfView);
        var pixelsTall = camera.PixelsTall(CharacterModels.Height, distance, viewHeight);

        // Falling is dead but not fallen, and Down is both. A body that is down gets the upright
        // distant figure even if it was crouching.
        Assert.Equal(expected, CharacterModel.RestingFigure(pixelsTall, dead: life != Life.Alive, fallen: life == Life.Down, crouch, still));
    }

    private readonly record struct FigureSize(Vector3 Min, Vector3 Max, int Triangles, int Vertices, HashSet<Color32> Colors, HashSet<Color32> SelfLit);

    /// <summary>
    /// Measures one group of the model over its parts; the bounds are in the model's own space,
    /// with no pose applied.
    /// </summary>
    private static FigureSize Figure(Model model, int group)
    {
        // Starting from the reversed extremes lets the first part's bounds replace both.
        var (min, max) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
        var (triangles, vertices) = (0, 0);
        var (colors, selfLit) = (new HashSet<Color32>(), new HashSet<Color32>());
        foreach (var part in model.Parts)
        {
            if (part.Group != group)
            {
                continue;
            }
            var data = part.Mesh.Data;
            var bounds = data.Bounds();
            (min, max) = (Vector3.Min(min, bounds.Min), Vector3.Max(max, bounds.Max));
            triangles += part.Mesh.TriangleCount;
            vertices += part.Mesh.VertexCount;
            // A vertex whose U is at or above SelfLitU goes into the self-lit set, and the others
            // into the ordinary one, so a colour used both ways appears in both.
            for (var i = 0; i < data.Colors.Length; i++)
            {
                (data.Uvs[i].X >= MeshBuilder.SelfLitU ? selfLit : colors).Add(data.Colors[i]);
            }
        }
        return new FigureSize(min, max, triangles, vertices, colors, selfLit);
    }

    /// <summary>
    /// Appends a group's vertices, moved by the given matrix, so several calls on one list build up
    /// a posed figure limb by limb.
    /// </summary>
    private static void Add(List<(Vector3, Color32)> into, Model model, int group, Matrix4x4 place)
    {
        foreach (var part in model.Parts)
        {
            if (part.Group != group)
            {
                continue;
            }
            var data = part.Mesh.Data;
            for (var i = 0; i < data.Positions.Length; i++)
            {
                into.Add((Vector3.Transform(data.Positions[i], place), data.Colors[i]));
            }
        }
    }

    /// <summary>The vertices to the millimetre, in one order, so two meshes compare as the same surface.</summary>
    private static string[] Rounded(List<(Vector3 P, Color32 C)> vertices) =>
        [.. vertices.Select(v => $"{MathF.Round(v.P.X, 3):0.000} {MathF.Round(v.P.Y, 3):0.000} {MathF.Round(v.P.Z, 3):0.000} {v.C}").Order(StringComparer.Ordinal)];

    [Fact]
    public void Zombies_of_any_outfit_number_share_one_look_and_soldiers_keep_theirs()
    {
        // The look is read from a behaviour already attached to a game object, with only the
        // outfit and the zombie flag set.
        CharacterLook LookOf(int outfit, bool zombie)
        {
            var model = new CharacterModel { outfit = outfit, zombie = zombie };
            new GameObject("Walker").AddBehaviour(model);
            return model.Look;
        }

        // Even a negative or large outfit number must not give a zombie a look of its own.
        Assert.Single(new[] { -1, 0, 1, 2, 7 }.Select(outfit => LookOf(outfit, zombie: true)).Distinct());
        // Four outfit numbers give at most four looks, so this holds only while OutfitsPerSide is
        // four or less; raising it further means trying more numbers here.
        Assert.Equal(CharacterModels.OutfitsPerSide, new[] { 0, 1, 2, 3 }.Select(outfit => LookOf(outfit, zombie: false)).Distinct().Count());
    }
}
