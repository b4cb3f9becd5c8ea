using System.Numerics;
using Skirmish.Engine.Rendering;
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
            Add(limbs, model, CharacterModels.LeftLeg, CharacterModels.LegPose(CharacterModels.LeftHip, pose.Bend, pose.Crouch));
            Add(limbs, model, CharacterModels.RightLeg, CharacterModels.LegPose(CharacterModels.RightHip, pose.Bend, pose.Crouch));
            var whole = new List<(Vector3, Color32)>();
            Add(whole, model, pose.Group, Matrix4x4.Identity);

            Assert.Equal(Rounded(limbs), Rounded(whole));
        }
        var bodyAndArms = new List<(Vector3, Color32)>();
        Add(bodyAndArms, model, CharacterModels.Body, Matrix4x4.Identity);
        Add(bodyAndArms, model, CharacterModels.Arms, Matrix4x4.Identity);
        var together = new List<(Vector3, Color32)>();
        Add(together, model, CharacterModels.BodyWithArms, Matrix4x4.Identity);
        Assert.Equal(Rounded(bodyAndArms), Rounded(together));
    }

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
}
