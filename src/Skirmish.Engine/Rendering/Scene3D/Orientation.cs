/*
 * Builds the rotation that makes an upward-facing shape face a given direction, with near-vertical
 * directions handled apart.
 */
using System.Numerics;

namespace Skirmish.Engine.Rendering;

internal static class Orientation
{
    /// <summary>The shortest turn of +Y onto <paramref name="direction"/> (unit length).</summary>
    public static Matrix4x4 UpTo(Vector3 direction)
    {
        var dot = direction.Y;
        if (dot > 0.9999f)
        {
            return Matrix4x4.Identity;
        }
        if (dot < -0.9999f)
        {
            // Opposite +Y the cross product shrinks towards zero and gives no axis; any horizontal
            // one serves for a half turn.
            return Matrix4x4.CreateRotationX(MathF.PI);
        }
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction));
        return Matrix4x4.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }
}
