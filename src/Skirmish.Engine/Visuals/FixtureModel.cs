using Skirmish.Engine.Scenes;
using Skirmish.Engine.Visuals.Models;

namespace Skirmish.Engine.Visuals;

/// <summary>A desk, terminal, dish or siren at its object, for the objectives a mission sends the player to.</summary>
public sealed class FixtureModel : Behaviour, IWorldDrawable
{
    public FixtureKind kind = FixtureKind.Desk;

    private Model? _model;
    private ModelCache? _modelsOf;

    protected internal override void OnShown() => VisualRegistry.AddOnce(VisualRegistry.For(Scene).Drawables, this);

    protected internal override void OnHidden() => VisualRegistry.For(Scene).Drawables.Remove(this);

    public void Draw(WorldDrawContext context)
    {
        if (!ReferenceEquals(_modelsOf, context.Models))
        {
            _modelsOf = context.Models;
            _model = context.Models.Get(kind, FixtureModels.Build);
        }
        _model!.Draw(context.Renderer, 0, Transform.WorldMatrix);
    }
}
