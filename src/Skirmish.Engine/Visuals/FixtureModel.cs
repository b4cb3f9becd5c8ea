using System.Numerics;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.Visuals.Models;

namespace Skirmish.Engine.Visuals;

/// <summary>A desk, terminal, dish, siren, alarm box, camera or fuel tank at its object, for the objectives a mission sends the player to.</summary>
public sealed class FixtureModel : WorldDrawable
{
    public FixtureKind kind = FixtureKind.Desk;

    /// <summary>Burnt out and slumped, as a blast leaves it.</summary>
    public bool wrecked;

    /// <summary>How far a camera's head sweeps to each side, in degrees, and how long a sweep there and back takes.</summary>
    public float sweepDegrees = 35f;
    public float sweepSeconds = 8f;

    private CachedModel<Model> _model;

    public override void Draw(WorldDrawContext context)
    {
        var model = _model.Get(context.Models, kind, FixtureModels.Build);
        var world = wrecked ? Wreckage.Slump(18f, 0.6f) * Transform.WorldMatrix : Transform.WorldMatrix;
        var tint = wrecked ? Wreckage.Charred : default;
        model.Draw(context.Renderer, 0, world, tint: tint);
        if (kind == FixtureKind.Camera)
        {
            // Cameras in different places sweep out of step.
            var p = Transform.Position;
            var phase = sweepSeconds > 0 && !wrecked ? (float)(context.Time / sweepSeconds % 1.0) * MathF.Tau + (p.X + p.Z) * 0.7f : 0f;
            var turn = Matrix4x4.CreateRotationY(MathF.Sin(phase) * sweepDegrees * (MathF.PI / 180f));
            model.Draw(context.Renderer, FixtureModels.CameraHead, turn * Matrix4x4.CreateTranslation(FixtureModels.CameraSwivel) * world, tint: tint);
        }
        // Objectives show up after the scenery is baked, so they lay their own soft shadow.
        var (footY, radius) = FixtureModels.Footing(kind);
        var at = Transform.Position;
        context.Renderer.DrawBlobShadow(new Vector3(at.X, at.Y + footY + 0.02f, at.Z), radius);
    }
}
