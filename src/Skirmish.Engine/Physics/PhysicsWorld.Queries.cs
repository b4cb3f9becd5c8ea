using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skirmish.Engine.Physics;

// Ray casts, overlaps and sweeps. Triggers and disabled bodies are never found.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Finds the nearest body on the layers of <paramref name="layerMask"/> along a ray, skipping
    /// <paramref name="ignore"/> (usually the shooter's own capsule). A ray that starts inside a
    /// body hits it at distance 0 with a normal facing back along the ray.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RayHit hit, PhysicsBody? ignore = null)
    {
        hit = default;
        float length = direction.Length();
        if (!(maxDistance > 0f) || !(length > 1e-12f))
        {
            return false;
        }

        Vector3 unit = direction / length;
        _filter.Set(layerMask, ignore);
        if (!_world.DynamicTree.RayCast(origin.ToJitter(), unit.ToJitter(), maxDistance, _filter.RayPre, null,
                out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
            || BodyOf(proxy) is not { } body)
        {
            return false;
        }

        Vector3 surfaceNormal = lambda > 0f ? normal.ToNumerics() : -unit;
        hit = new RayHit(body, origin + unit * lambda, surfaceNormal, lambda);
        return true;
    }

    /// <summary>
    /// Collects the bodies on <paramref name="layerMask"/> that overlap a sphere (blast radius),
    /// writing at most <c>results.Length</c> of them. Returns how many were written.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, Span<PhysicsBody?> results)
    {
        if (!(radius > 0f) || results.IsEmpty)
        {
            return 0;
        }

        JVector position = center.ToJitter();
        var sphere = SupportPrimitives.CreateSphere(radius);
        JQuaternion identity = JQuaternion.Identity;
        var box = new JBoundingBox(position - new JVector(radius), position + new JVector(radius));

        int count = 0;
        foreach (RigidBodyShape shape in QueryBox(box, layerMask, null))
        {
            var rigidBody = shape.RigidBody;
            JQuaternion orientation = rigidBody.Orientation;
            JVector bodyPosition = rigidBody.Position;
            if (!NarrowPhase.Overlap(sphere, shape, identity, orientation, position, bodyPosition))
            {
                continue;
            }

            results[count++] = (PhysicsBody)rigidBody.Tag!;
            if (count == results.Length)
            {
                break;
            }
        }

        return count;
    }

    /// <summary>
    /// Sweeps an upright capsule centred on <paramref name="from"/> along <paramref name="displacement"/>
    /// and reports the first body on <paramref name="layerMask"/> it would touch.
    /// </summary>
    public bool SweepCapsule(Vector3 from, float radius, float cylinderHeight, Vector3 displacement, int layerMask,
        out SweepHit hit, PhysicsBody? ignore = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(radius);
        ArgumentOutOfRangeException.ThrowIfNegative(cylinderHeight);
        var capsule = SupportPrimitives.CreateCapsule(radius, cylinderHeight * 0.5f);
        return Sweep(capsule, from, displacement, layerMask, ignore, passOutOfOverlaps: false, out hit);
    }

    /// <summary>
    /// Sweeps a capsule. With <paramref name="passOutOfOverlaps"/>, bodies the capsule already sinks
    /// into do not stop it when it moves away from or along them (a crate resting on a character's
    /// head must not pin it in place).
    /// </summary>
    internal bool Sweep(in SupportPrimitives.Capsule shape, Vector3 from, Vector3 displacement, int layerMask, PhysicsBody? ignore,
        bool passOutOfOverlaps, out SweepHit hit)
    {
        hit = default;
        float length = displacement.Length();
        if (!(length > 1e-7f))
        {
            return false;
        }

        _filter.Set(layerMask, ignore);
        _filter.SetSweep(shape, from, displacement, passOutOfOverlaps);
        JVector position = from.ToJitter();
        JVector direction = displacement.ToJitter();
        JQuaternion identity = JQuaternion.Identity;
        if (!_world.DynamicTree.SweepCast(shape, identity, position, direction, 1f, _filter.SweepPre, _filter.SweepPost,
                out IDynamicTreeProxy? proxy, out _, out JVector pointOnBody, out JVector normal, out float fraction)
            || proxy is not RigidBodyShape hitShape
            || hitShape.RigidBody.Tag is not PhysicsBody body)
        {
            return false;
        }

        if (fraction > 0f)
        {
            // The library's normal points from the moving shape into the obstacle.
            hit = new SweepHit(body, pointOnBody.ToNumerics(), -normal.ToNumerics(), fraction * length, fraction);
            return true;
        }

        // Already overlapping: report the direction that pushes the shape out.
        if (!Penetration(shape, from, hitShape, out Vector3 outward, out Vector3 point, out _))
        {
            outward = -displacement / length;
        }

        hit = new SweepHit(body, point, outward, 0f, 0f);
        return true;
    }

    /// <summary>Candidate shapes on the mask whose bounds touch <paramref name="box"/>; valid until the next query.</summary>
    internal ReadOnlySpan<RigidBodyShape> QueryBox(in JBoundingBox box, int layerMask, PhysicsBody? ignore)
    {
        _filter.Set(layerMask, ignore);
        _candidates.Clear();
        var sink = new FilteredShapeSink(_candidates, _filter);
        _world.DynamicTree.Query(ref sink, box);
        return _candidates.Items;
    }

    /// <summary>
    /// How deep a query shape at <paramref name="center"/> sinks into <paramref name="obstacle"/>,
    /// and the unit direction that moves it out.
    /// </summary>
    internal static bool Penetration<TShape>(in TShape shape, Vector3 center, RigidBodyShape obstacle,
        out Vector3 pushOut, out Vector3 pointOnObstacle, out float depth)
        where TShape : ISupportMappable
    {
        var rigidBody = obstacle.RigidBody;
        JQuaternion obstacleOrientation = rigidBody.Orientation;
        JQuaternion identity = JQuaternion.Identity;
        JVector obstaclePosition = rigidBody.Position;
        JVector position = center.ToJitter();
        bool overlaps = NarrowPhase.MprEpa(obstacle, shape, obstacleOrientation, identity, obstaclePosition, position,
            out JVector pointA, out _, out JVector normal, out depth);
        // The normal points from the obstacle's deepest point towards the query shape's.
        pushOut = normal.ToNumerics();
        pointOnObstacle = pointA.ToNumerics();
        return overlaps;
    }

    internal static bool Overlaps<TShape>(in TShape shape, Vector3 center, RigidBodyShape obstacle)
        where TShape : ISupportMappable
    {
        var rigidBody = obstacle.RigidBody;
        JQuaternion obstacleOrientation = rigidBody.Orientation;
        JQuaternion identity = JQuaternion.Identity;
        JVector obstaclePosition = rigidBody.Position;
        JVector position = center.ToJitter();
        return NarrowPhase.Overlap(obstacle, shape, obstacleOrientation, identity, obstaclePosition, position);
    }

    private static PhysicsBody? BodyOf(IDynamicTreeProxy? proxy) =>
        proxy is RigidBodyShape shape ? shape.RigidBody.Tag as PhysicsBody : null;
}
