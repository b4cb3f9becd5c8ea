using System.Numerics;

namespace Skirmish.Engine.Rendering;

/// <summary>How shiny each surface is under the sun: metal and glazed tiles glint, sand and cloth do not.</summary>
internal static class SurfaceLook
{
    /// <summary>
    /// The glint as weights of the sun's half-angle cosine raised to 8, 16, 32 and 64: each surface
    /// puts its strength on the one power that gives it its tightness. A software renderer shades
    /// the vertices on the game's own thread, where a loop of squarings as long as a uniform says
    /// cost about a millisecond of the busiest mission's frame; four fixed powers and a dot product
    /// cost a few multiplies.
    /// </summary>
    public static Vector4 Glint(SurfaceTexture texture) => texture switch
    {
        SurfaceTexture.Metal => Power32(0.45f),
        SurfaceTexture.Tiles => Power64(0.3f),
        SurfaceTexture.Rust => Power16(0.1f),
        SurfaceTexture.Skin => Power16(0.08f),
        SurfaceTexture.Wood => Power16(0.06f),
        SurfaceTexture.Sand or SurfaceTexture.Grass or SurfaceTexture.Cloth or SurfaceTexture.Camouflage => Power8(0.02f),
        SurfaceTexture.Asphalt or SurfaceTexture.Concrete or SurfaceTexture.Brick => Power16(0.04f),
        _ => Power32(0.12f),
    };

    private static Vector4 Power8(float strength) => new(strength, 0, 0, 0);

    private static Vector4 Power16(float strength) => new(0, strength, 0, 0);

    private static Vector4 Power32(float strength) => new(0, 0, strength, 0);

    private static Vector4 Power64(float strength) => new(0, 0, 0, strength);
}
