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
    /// A lamp that never moves (a street lamp, a ceiling light, a torch on a post, a fire in a drum).
    /// Its light on the still scenery round it is baked in (<see cref="StaticBatch"/>) instead of
    /// being summed at every vertex of every frame; it may still waver in brightness, and if it is
    /// switched off or on the scenery is lit again without it or with it.
    /// </summary>
    public bool stationary;

    /// <summary>Where the lamp stands in the frame being drawn's lights, or -1 when it is not among them.</summary>
    internal int FrameLight { get; set; } = -1;

    protected internal override void OnShown()
    {
        var registry = VisualRegistry.For(Scene);
        ReferenceLists.AddOnce(registry.Lamps, this);
        registry.StationaryLampChanges += stationary ? 1 : 0;
    }

    protected internal override void OnHidden()
    {
        var registry = VisualRegistry.For(Scene);
        ReferenceLists.Remove(registry.Lamps, this);
        registry.StationaryLampChanges += stationary ? 1 : 0;
        FrameLight = -1;
    }
}
