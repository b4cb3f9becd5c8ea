/*
 * Reduces box colliders to turned rectangles on the ground and measures how far points and path
 * segments lie from them. Of and Axis build a rectangle, and the distance methods first move their
 * input into its own frame, where its sides are parallel to the axes. For a segment, Crosses
 * settles contact first, and only then are endpoints and corners compared.
 */
using System.Numerics;
using Skirmish.Engine.Colliders;

namespace Skirmish.Game.Tests.Scenery;

/// <summary>
/// Where a box collider stands on the ground: a rectangle in the XZ plane, turned with the box,
/// that holds the whole box seen from above.
/// </summary>
internal readonly record struct Footprint(string Name, Vector2 Center, Vector2 AxisU, Vector2 AxisV, Vector2 HalfSize)
{
    public static Footprint Of(BoxCollider box)
    {
        var world = box.Transform.WorldMatrix;
        var axis = new Vector2(world.M11, world.M13);
        // The box's X axis seen from above gives the direction. If it points straight up or down,
        // its ground projection is almost zero and cannot be normalised, so world X is used.
        var u = axis.LengthSquared() > 1e-8f ? Vector2.Normalize(axis) : Vector2.UnitX;
        var v = new Vector2(-u.Y, u.X);
        var center = Vector3.Transform(box.center, world);
        var c = new Vector2(center.X, center.Z);
        var half = Vector2.Zero;
        // The three bits of corner choose the signs, so 5 means +X, -Y, +Z. All eight corners
        // count because a tilted box reaches further out than its base.
        for (var corner = 0; corner < 8; corner++)
        {
            var local = box.center + box.size * 0.5f * new Vector3((corner & 1) == 0 ? -1 : 1, (corner & 2) == 0 ? -1 : 1, (corner & 4) == 0 ? -1 : 1);
            var p = Vector3.Transform(local, world);
            var d = new Vector2(p.X, p.Z) - c;
            half = Vector2.Max(half, new Vector2(MathF.Abs(Vector2.Dot(d, u)), MathF.Abs(Vector2.Dot(d, v))));
        }
        return new Footprint(box.GameObject.Path, c, u, v, half);
    }

    public static Footprint Axis(Vector2 center, Vector2 halfSize, float yawDegrees = 0)
    {
        var a = yawDegrees * MathF.PI / 180f;
        // Yaw turns +X towards -Z, as the scene's rotations do.
        var u = new Vector2(MathF.Cos(a), -MathF.Sin(a));
        return new Footprint("box", center, u, new Vector2(-u.Y, u.X), halfSize);
    }

    private Vector2 ToLocal(Vector2 p)
    {
        var d = p - Center;
        return new Vector2(Vector2.Dot(d, AxisU), Vector2.Dot(d, AxisV));
    }

    /// <summary>
    /// Gives zero on an axis where the point is within the rectangle. With half size (2, 1), the
    /// local point (5, 5) yields (3, 4), a distance of 5.
    /// </summary>
    private Vector2 Outside(Vector2 local) => Vector2.Max(Vector2.Abs(local) - HalfSize, Vector2.Zero);

    public float DistanceTo(Vector2 point) => Outside(ToLocal(point)).Length();

    /// <summary>Shortest distance from the rectangle to a path segment; zero when the path crosses it.</summary>
    public float DistanceTo(Vector2 from, Vector2 to)
    {
        var a = ToLocal(from);
        var b = ToLocal(to);
        if (Crosses(a, b))
        {
            return 0f;
        }
        var best = MathF.Min(Outside(a).Length(), Outside(b).Length());
        // When the two do not touch, the shortest gap starts at an end of the segment or at a
        // corner of the rectangle, so these six candidates are enough.
        for (var corner = 0; corner < 4; corner++)
        {
            var k = new Vector2((corner & 1) == 0 ? -HalfSize.X : HalfSize.X, (corner & 2) == 0 ? -HalfSize.Y : HalfSize.Y);
            best = MathF.Min(best, SegmentDistance(k, a, b));
        }
        return best;
    }

    /// <summary>Clips the segment against the rectangle (both in the rectangle's frame).</summary>
    private bool Crosses(Vector2 a, Vector2 b)
    {
        // t0 and t1 bound the part of the segment still inside. For half size (1, 1) and a path
        // from (-3, 0) to (3, 0) they close to 1/3 and 2/3. A segment wholly inside also counts as
        // crossing.
        var t0 = 0f;
        var t1 = 1f;
        var d = b - a;
        return Clip(-d.X, a.X + HalfSize.X, ref t0, ref t1) && Clip(d.X, HalfSize.X - a.X, ref t0, ref t1)
            && Clip(-d.Y, a.Y + HalfSize.Y, ref t0, ref t1) && Clip(d.Y, HalfSize.Y - a.Y, ref t0, ref t1);
    }

    private static bool Clip(float p, float q, ref float t0, ref float t1)
    {
        // The segment runs parallel to this edge, so it is either inside it along its whole length
        // or outside it.
        if (MathF.Abs(p) < 1e-9f)
        {
            return q >= 0;
        }
        var t = q / p;
        if (p < 0)
        {
            if (t > t1) return false;
            t0 = MathF.Max(t0, t);
        }
        else
        {
            if (t < t0) return false;
            t1 = MathF.Min(t1, t);
        }
        return true;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var length = ab.LengthSquared();
        // length holds the squared length; a segment of zero length is treated as the point a,
        // avoiding a division by zero.
        var t = length > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / length, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }
}
