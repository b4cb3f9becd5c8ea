using Skirmish.Engine.Rendering;
using Skirmish.Engine.Visuals.Models;

namespace Skirmish.Engine.Visuals;

/// <summary>What a drawable needs during one frame's drawing.</summary>
public sealed class WorldDrawContext
{
    internal WorldDrawContext(Renderer3D renderer) => Renderer = renderer;

    public Renderer3D Renderer { get; }

    /// <summary>Models built for this view, shared by everyone who draws them.</summary>
    public ModelCache Models { get; } = new();
    public CameraView Camera { get; internal set; }

    /// <summary>The height of the view in pixels, for judging how large a thing looks.</summary>
    public int ViewHeight { get; internal set; }

    /// <summary>Game time now, for animation.</summary>
    public double Time { get; internal set; }
}
