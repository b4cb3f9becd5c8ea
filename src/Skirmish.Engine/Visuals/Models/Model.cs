using System.Numerics;
using Skirmish.Engine.Rendering;

namespace Skirmish.Engine.Visuals.Models;

/// <summary>One mesh of a model, drawn with one look; parts of the same group move together.</summary>
public readonly record struct ModelPart(MeshHandle Mesh, MaterialDesc Material, int Group);

/// <summary>
/// A model composed of a few baked meshes, one per look and moving group: a gun is a handful of
/// draws (metal, polymer, wood, the magazine that comes out on a reload), not dozens of boxes.
/// </summary>
public sealed class Model : IDisposable
{
    private readonly ModelPart[] _parts;

    internal Model(ModelPart[] parts) => _parts = parts;

    public ReadOnlySpan<ModelPart> Parts => _parts;

    /// <summary>
    /// Draws the parts of <paramref name="group"/> at <paramref name="world"/>, adding <paramref name="emission"/>
    /// to their own; a <paramref name="tint"/> (when not transparent) colours every part over its own colours.
    /// </summary>
    public void Draw(Renderer3D renderer, int group, in Matrix4x4 world, float emission = 0f, Color32 rim = default, Color32 tint = default)
    {
        for (var i = 0; i < _parts.Length; i++)
        {
            ref readonly var part = ref _parts[i];
            if (part.Group != group)
            {
                continue;
            }
            var material = part.Material;
            if (emission > 0 || rim.A > 0)
            {
                material = material with { Emission = material.Emission + emission, Rim = rim.A > 0 ? rim : material.Rim };
            }
            if (tint.A > 0)
            {
                material = material with { Tint = tint };
            }
            renderer.Draw(part.Mesh, world, material);
        }
    }

    public void Dispose()
    {
        foreach (var part in _parts)
        {
            part.Mesh.Dispose();
        }
    }
}
