/*
 * Holds a scene's light and fog settings and registers itself in the scene's VisualRegistry while
 * shown; WorldView converts them afresh for each world frame it draws, so edited fields apply on
 * the next one.
 */
using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scenes;

namespace Skirmish.Engine.Visuals;

/// <summary>The sun, sky, ambient light and fog of a scene. Without one a clear afternoon is used.</summary>
public sealed class WorldLighting : Behaviour
{
    public Vector3 sunDirection = new(-0.5f, -0.75f, -0.42f);
    public Color32 sunColor = new(255, 232, 196);
    public float sunIntensity = 0.95f;
    public Color32 ambient = new(118, 124, 140);
    public Color32 skyTop = new(88, 146, 218);
    public Color32 skyHorizon = new(232, 224, 210);
    public Color32 fogColor = new(222, 216, 204);
    public float fogStart = 40f;
    public float fogEnd = 220f;

    /// <summary>
    /// A direction shorter than about 0.001 (squared, 1e-6) becomes straight down, since
    /// normalizing a zero vector gives NaN.
    /// </summary>
    public SceneLighting ToLighting() => new()
    {
        SunDirection = sunDirection.LengthSquared() > 1e-6f ? Vector3.Normalize(sunDirection) : -Vector3.UnitY,
        SunColor = sunColor,
        SunIntensity = sunIntensity,
        Ambient = ambient,
        SkyTop = skyTop,
        SkyHorizon = skyHorizon,
        FogColor = fogColor,
        FogStart = fogStart,
        FogEnd = fogEnd,
    };

    /// <summary>
    /// The last one shown replaces any earlier one.
    /// </summary>
    protected internal override void OnShown() => VisualRegistry.For(Scene).Lighting = this;

    protected internal override void OnHidden()
    {
        var registry = VisualRegistry.For(Scene);
        // If B was shown after A, hiding A must leave B's lighting registered.
        if (registry.Lighting == this)
        {
            registry.Lighting = null;
        }
    }
}
