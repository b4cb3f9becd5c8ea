using Skirmish.Engine.Scenes;
using Skirmish.Engine.Visuals.Models;

namespace Skirmish.Engine.Visuals;

/// <summary>A desk, terminal, dish or siren at its object, for the objectives a mission sends the player to.</summary>
public sealed class FixtureModel : WorldDrawable
{
    public FixtureKind kind = FixtureKind.Desk;

    private CachedModel<Model> _model;

    public override void Draw(WorldDrawContext context) =>
        _model.Get(context.Models, kind, FixtureModels.Build).Draw(context.Renderer, 0, Transform.WorldMatrix);
}
