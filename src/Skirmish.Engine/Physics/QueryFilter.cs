using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Skirmish.Engine.Physics;

/// <summary>
/// The layer mask, ignored body and swept capsule of the query under way. The delegates handed to
/// the tree are created once and read this state, so queries allocate nothing.
/// </summary>
internal sealed class QueryFilter
{
    private SupportPrimitives.Capsule _sweepShape;
    private Vector3 _sweepFrom;
    private Vector3 _sweepDisplacement;
    private bool _passOutOfOverlaps;

    public QueryFilter()
    {
        RayPre = Accepts;
        SweepPre = Accepts;
        SweepPost = AcceptsSweepHit;
    }

    public int LayerMask { get; private set; }

    public PhysicsBody? Ignore { get; private set; }

    public DynamicTree.RayCastFilterPre RayPre { get; }

    public DynamicTree.SweepCastFilterPre SweepPre { get; }

    public DynamicTree.SweepCastFilterPost SweepPost { get; }

    public void Set(int layerMask, PhysicsBody? ignore)
    {
        LayerMask = layerMask;
        Ignore = ignore;
    }

    public void SetSweep(in SupportPrimitives.Capsule shape, Vector3 from, Vector3 displacement, bool passOutOfOverlaps)
    {
        _sweepShape = shape;
        _sweepFrom = from;
        _sweepDisplacement = displacement;
        _passOutOfOverlaps = passOutOfOverlaps;
    }

    public bool Accepts(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && shape.RigidBody.Tag is PhysicsBody body && Accepts(body);

    public bool Accepts(PhysicsBody body) =>
        body.BlocksQueries && PhysicsLayers.Contains(LayerMask, body.Layer) && !ReferenceEquals(body, Ignore);

    /// <summary>An overlap at the start of a sweep blocks it only if the sweep heads further in.</summary>
    private bool AcceptsSweepHit(DynamicTree.SweepCastResult result)
    {
        if (!_passOutOfOverlaps || result.Lambda > 0f || result.Entity is not RigidBodyShape shape)
        {
            return true;
        }

        return !PhysicsWorld.Penetration(_sweepShape, _sweepFrom, shape, out Vector3 pushOut, out _, out _)
            || Vector3.Dot(pushOut, _sweepDisplacement) < 0f;
    }
}
