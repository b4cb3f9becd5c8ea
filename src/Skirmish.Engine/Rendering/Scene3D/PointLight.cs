using System.Numerics;

namespace Skirmish.Engine.Rendering;

/// <summary>
/// A lamp or a muzzle flash: light that fades to nothing at <see cref="Range"/> metres. A
/// <see cref="Transient"/> light (a flash, a blast) lives a moment wherever it happens, so it is
/// always lit per pixel; a lamp stays put, so the scenery around it is cut fine enough to be lit
/// per vertex, which costs a software rasteriser far less.
/// </summary>
public readonly record struct PointLight(Vector3 Position, Color32 Color, float Intensity, float Range, bool Transient = false);
