namespace Skirmish.Engine.Rendering;

/// <summary>
/// How a surface looks: a tint over an optional procedural texture, lit by the scene unless
/// <see cref="Unlit"/>. A tint alpha below 255 makes the surface see-through (drawn after the opaque world).
/// <see cref="Rim"/> lights the edges of an untextured surface (a figure) in its colour, as strong as
/// its alpha; textured surfaces leave it out.
/// </summary>
public record struct MaterialDesc(
    Color32 Tint,
    SurfaceTexture Texture = SurfaceTexture.None,
    float TextureScale = 1f,
    float Emission = 0f,
    bool Unlit = false,
    TextureMapping Mapping = TextureMapping.World,
    Color32 Rim = default)
{
    /// <summary>Metres covered by one repeat of the texture; zero or negative means one metre.</summary>
    public readonly float EffectiveTextureScale => TextureScale > 0 ? TextureScale : 1f;

    public static MaterialDesc Solid(Color32 tint) => new(tint);

    public static MaterialDesc Textured(SurfaceTexture texture, Color32 tint, float textureScale = 1f) => new(tint, texture, textureScale);

    /// <summary>Glows at full colour whatever the light: muzzle flashes, lamps, screens.</summary>
    public static MaterialDesc Glowing(Color32 color) => new(color, Unlit: true);
}
