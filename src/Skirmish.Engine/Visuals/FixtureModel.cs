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

    private CachedModel<Model> _model;

    public override void Draw(WorldDrawContext context)
    {
        var model = _model.Get(context.Models, kind, FixtureModels.Build);
        if (wrecked)
        {
            model.Draw(context.Renderer, 0, Wreckage.Slump(18f, 0.6f) * Transform.WorldMatrix, tint: Wreckage.Charred);
        }
        else
        {
            model.Draw(context.Renderer, 0, Transform.WorldMatrix);
        }
        // Objectives show up after the scenery is baked, so they lay their own soft shadow.
        var (footY, radius) = FixtureModels.Footing(kind);
        var p = Transform.Position;
        context.Renderer.DrawBlobShadow(new Vector3(p.X, p.Y + footY + 0.02f, p.Z), radius);
    }
}
