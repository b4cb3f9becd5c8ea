namespace Skirmish.Engine.Rendering;

/// <summary>How shiny each surface is under the sun: metal and glazed tiles glint, sand and cloth do not.</summary>
internal static class SurfaceLook
{
    /// <summary>
    /// The glint's strength, and its tightness as the times its cosine is squared (3 for a power
    /// of 8, 6 for 64). A software renderer shades the vertices on the game's own thread, and a
    /// few squarings cost it a fraction of a general power there.
    /// </summary>
    public static (float Strength, int Squarings) Specular(SurfaceTexture texture) => texture switch
    {
        SurfaceTexture.Metal => (0.45f, 5),
        SurfaceTexture.Tiles => (0.3f, 6),
        SurfaceTexture.Rust => (0.1f, 4),
        SurfaceTexture.Skin => (0.08f, 4),
        SurfaceTexture.Wood => (0.06f, 4),
        SurfaceTexture.Sand or SurfaceTexture.Grass or SurfaceTexture.Cloth or SurfaceTexture.Camouflage => (0.02f, 3),
        SurfaceTexture.Asphalt or SurfaceTexture.Concrete or SurfaceTexture.Brick => (0.04f, 4),
        _ => (0.12f, 5),
    };
}
