using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scenes;

namespace Skirmish.Engine.Visuals;

/// <summary>A point light at its object: a lamp, a fire, a screen's glow.</summary>
public sealed class PointLamp : Behaviour
{
    public Color32 color = new(255, 214, 160);
    public float intensity = 1.2f;
    public float range = 8f;

    protected internal override void OnShown() => ReferenceLists.AddOnce(VisualRegistry.For(Scene).Lamps, this);

    protected internal override void OnHidden() => ReferenceLists.Remove(VisualRegistry.For(Scene).Lamps, this);
}
