using System.Numerics;
using System.Runtime.CompilerServices;

namespace Skirmish.Engine.Rendering;

/// <summary>
/// The light and atmosphere of one frame. A value type with room for <see cref="MaxPointLights"/>
/// point lights built in, so the game can refill it every frame without allocating.
/// </summary>
public struct SceneLighting
{
    public const int MaxPointLights = 8;

    /// <summary>The direction sunlight travels (from the sun towards the ground); need not be normalised.</summary>
    public Vector3 SunDirection;
    public Color32 SunColor;
    public float SunIntensity;

    /// <summary>Light that reaches every surface; surfaces facing the sky get more of it than those facing the ground.</summary>
    public Color32 Ambient;
    public Color32 SkyTop;
    public Color32 SkyHorizon;
    public Color32 FogColor;

    /// <summary>Distances in metres from the eye where fog begins and where it hides everything.</summary>
    public float FogStart;
    public float FogEnd;

    /// <summary>
    /// The scene is closed over by its roof and walls, so its sky is never in sight: none is drawn,
    /// and the window is cleared to the fog's colour under the world instead.
    /// </summary>
    public bool Roofed;

    private PointLightBuffer _pointLights;

    public int PointLightCount { readonly get; private set; }

    /// <summary>A warm, clear afternoon: the look the outdoor levels start from.</summary>
    public static SceneLighting Afternoon() => new()
    {
        SunDirection = Vector3.Normalize(new Vector3(-0.5f, -0.75f, -0.42f)),
        SunColor = new Color32(255, 232, 196),
        SunIntensity = 0.95f,
        Ambient = new Color32(118, 124, 140),
        SkyTop = new Color32(88, 146, 218),
        SkyHorizon = new Color32(232, 224, 210),
        FogColor = new Color32(222, 216, 204),
        FogStart = 40f,
        FogEnd = 220f,
    };

    public readonly PointLight GetPointLight(int index) =>
        (uint)index < (uint)PointLightCount ? _pointLights[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Adds a light for this frame; returns false (and drops it) once the buffer is full.</summary>
    public bool TryAddPointLight(in PointLight light)
    {
        if (PointLightCount >= MaxPointLights)
        {
            return false;
        }
        _pointLights[PointLightCount] = light;
        PointLightCount++;
        return true;
    }

    public void ClearPointLights() => PointLightCount = 0;

    [InlineArray(MaxPointLights)]
    private struct PointLightBuffer
    {
        private PointLight _first;
    }
}
