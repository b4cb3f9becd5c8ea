namespace Skirmish.Engine.Rendering;

/// <summary>How shiny each surface is under the sun: metal and glazed tiles glint, sand and cloth do not.</summary>
internal static class SurfaceLook
{
    public static (float Strength, float Shininess) Specular(SurfaceTexture texture) => texture switch
    {
        SurfaceTexture.Metal => (0.45f, 40f),
        SurfaceTexture.Tiles => (0.3f, 60f),
        SurfaceTexture.Rust => (0.1f, 16f),
        SurfaceTexture.Skin => (0.08f, 12f),
        SurfaceTexture.Wood => (0.06f, 16f),
        SurfaceTexture.Sand or SurfaceTexture.Grass or SurfaceTexture.Cloth or SurfaceTexture.Camouflage => (0.02f, 8f),
        SurfaceTexture.Asphalt or SurfaceTexture.Concrete or SurfaceTexture.Brick => (0.04f, 12f),
        _ => (0.12f, 24f),
    };
}
