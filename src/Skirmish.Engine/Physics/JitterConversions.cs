using System.Numerics;
using Jitter2.LinearMath;

namespace Skirmish.Engine.Physics;

/// <summary>The engine speaks System.Numerics; these keep the physics library's types inside this folder.</summary>
internal static class JitterConversions
{
    public static JVector ToJitter(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJitter(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>A unit rotation; an all-zero quaternion (a default value) counts as no rotation.</summary>
    public static Quaternion NormalizedOrIdentity(this Quaternion q) =>
        q.LengthSquared() > 1e-12f ? Quaternion.Normalize(q) : Quaternion.Identity;
}
