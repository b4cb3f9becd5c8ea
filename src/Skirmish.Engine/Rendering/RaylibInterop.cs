using System.Numerics;
using Raylib_cs;

namespace Skirmish.Engine.Rendering;

/// <summary>Conversions between the engine's own types and raylib's; raylib types stay inside the renderer.</summary>
internal static class RaylibInterop
{
    public static Color ToRaylib(this Color32 c) => new(c.R, c.G, c.B, c.A);

    public static Rectangle ToRaylib(this RectF r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>
    /// raylib stores matrices for column vectors while System.Numerics uses row vectors, so the same
    /// transform is the transpose in raylib's layout.
    /// </summary>
    public static Matrix4x4 ToRaylib(this in Matrix4x4 m) => Matrix4x4.Transpose(m);
}
