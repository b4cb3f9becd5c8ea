using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scenes;

namespace Skirmish.Engine.Visuals;

/// <summary>A point light at its object: a lamp, a fire, a screen's glow.</summary>
public sealed class PointLamp : Behaviour
{
    public Color32 color = new(255, 214, 160);
    public float intensity = 1.2f;
    public float range = 8f;

    /// <summary>
    /// A lamp that stands and shines the same all level (a street lamp, a ceiling light): never
    /// moved, dimmed or switched off. Its light on the still scenery around it is baked in once
    /// (<see cref="StaticBatch"/>) instead of being summed at every vertex of every frame.
    /// </summary>
    public bool steady;

    /// <summary>Where the lamp stands in the frame being drawn's lights, or -1 when it is not among them.</summary>
    internal int FrameLight { get; set; } = -1;

    protected internal override void OnShown() => ReferenceLists.AddOnce(VisualRegistry.For(Scene).Lamps, this);

    protected internal override void OnHidden()
    {
        ReferenceLists.Remove(VisualRegistry.For(Scene).Lamps, this);
        FrameLight = -1;
    }
}
