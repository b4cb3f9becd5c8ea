namespace Skirmish.Engine.Rendering;

/// <summary>How a surface texture is laid onto a mesh.</summary>
public enum TextureMapping
{
    /// <summary>Projected from world position along the face's main axis: neighbouring walls and floor tiles line up. For level geometry that never moves.</summary>
    World,

    /// <summary>Projected from the mesh's own scaled position: the pattern tiles by size but travels with the object. For characters, crates and doors.</summary>
    Object,

    /// <summary>The mesh's own texture coordinates, scaled by the texture scale. For custom meshes with hand-placed UVs.</summary>
    Mesh,
}
