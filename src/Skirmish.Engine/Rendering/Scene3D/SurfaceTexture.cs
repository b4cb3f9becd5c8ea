namespace Skirmish.Engine.Rendering;

/// <summary>The procedural surface patterns; each is generated once when the renderer starts.</summary>
public enum SurfaceTexture
{
    None,
    Concrete,
    Sand,
    Brick,
    Metal,
    Camouflage,
    Grass,
    Wood,
    Asphalt,
    Tiles,
    Rust,
    Skin,
    Cloth,
}
