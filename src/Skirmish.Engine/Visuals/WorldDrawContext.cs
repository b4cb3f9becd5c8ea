using Skirmish.Engine.Rendering;

namespace Skirmish.Engine.Visuals;

/// <summary>What a drawable needs during one frame's drawing.</summary>
public sealed class WorldDrawContext
{
    internal WorldDrawContext(Renderer3D renderer) => Renderer = renderer;

    public Renderer3D Renderer { get; }
    public CameraView Camera { get; internal set; }

    /// <summary>Game time now, for animation.</summary>
    public double Time { get; internal set; }
}
