using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skirmish.Engine.Physics;

/// <summary>
/// Decides which contacts the solver gets. Pairs with a disabled body, and trigger pairs that can
/// never report (trigger against static geometry or another trigger), are dropped before the exact
/// test. Every contact a trigger makes with a moving body is recorded and then dropped, so zones
/// report without pushing anything.
/// </summary>
internal sealed class ContactFilter(TriggerTracker triggers) : IBroadPhaseFilter, INarrowPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (BodyOf(proxyA) is not { } a || BodyOf(proxyB) is not { } b)
        {
            return true;
        }

        if (!a.Enabled || !b.Enabled)
        {
            return false;
        }

        if (a.Kind == BodyKind.Trigger)
        {
            return b.CanEnterTriggers;
        }

        return b.Kind != BodyKind.Trigger || a.CanEnterTriggers;
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB,
        ref JVector normal, ref float penetration)
    {
        if (shapeA.RigidBody.Tag is not PhysicsBody a || shapeB.RigidBody.Tag is not PhysicsBody b)
        {
            return true;
        }

        bool aIsTrigger = a.Kind == BodyKind.Trigger;
        if (!aIsTrigger && b.Kind != BodyKind.Trigger)
        {
            return true;
        }

        // A negative depth is a predicted contact for a fast body that has not arrived yet.
        if (penetration >= 0f)
        {
            if (aIsTrigger && b.CanEnterTriggers)
            {
                triggers.Record(a, b);
            }
            else if (!aIsTrigger && a.CanEnterTriggers)
            {
                triggers.Record(b, a);
            }
        }

        return false;
    }

    private static PhysicsBody? BodyOf(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape ? shape.RigidBody.Tag as PhysicsBody : null;
}
