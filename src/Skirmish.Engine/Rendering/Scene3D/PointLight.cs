using System.Numerics;

namespace Skirmish.Engine.Rendering;

/// <summary>A lamp or a muzzle flash: light that fades to nothing at <see cref="Range"/> metres.</summary>
public readonly record struct PointLight(Vector3 Position, Color32 Color, float Intensity, float Range);
