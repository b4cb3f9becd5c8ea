using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Skirmish.Engine.Physics;

/// <summary>
/// The layer mask and ignored body of the query under way. The delegates handed to the tree are
/// created once and read this state, so queries allocate nothing.
/// </summary>
internal sealed class QueryFilter
{
    public QueryFilter()
    {
        RayPre = Accepts;
        SweepPre = Accepts;
    }

    public int LayerMask { get; private set; }

    public PhysicsBody? Ignore { get; private set; }

    public DynamicTree.RayCastFilterPre RayPre { get; }

    public DynamicTree.SweepCastFilterPre SweepPre { get; }

    public void Set(int layerMask, PhysicsBody? ignore)
    {
        LayerMask = layerMask;
        Ignore = ignore;
    }

    public bool Accepts(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && shape.RigidBody.Tag is PhysicsBody body && Accepts(body);

    public bool Accepts(PhysicsBody body) =>
        body.BlocksQueries && PhysicsLayers.Contains(LayerMask, body.Layer) && !ReferenceEquals(body, Ignore);
}
