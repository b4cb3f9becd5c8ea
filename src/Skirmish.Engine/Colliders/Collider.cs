using System.Numerics;
using Skirmish.Engine.Loading;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scenes;

namespace Skirmish.Engine.Colliders;

/// <summary>
/// Gives its object a body in the scene's physics world while the object is live. Static
/// colliders are level geometry; kinematic ones follow their object; dynamic ones move their
/// object; triggers report what touches them to the behaviours of both objects.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>Offset of the shape's centre from the object, in the object's local space.</summary>
    public Vector3 center;
    public BodyKind kind = BodyKind.Static;

    /// <summary>Physics layer; -1 picks the usual one for the kind (world geometry or trigger).</summary>
    public int layer = -1;
    public float mass = 1f;

    private PhysicsBody? _body;

    public PhysicsBody? Body => _body;

    protected abstract PhysicsBody CreateBody(PhysicsWorld world, Vector3 position, Quaternion rotation, Vector3 scale, int layer);

    /// <summary>A zone revealed in play has its body made while the scene starts, switched off until then.</summary>
    protected internal override void OnPrepare()
    {
        using var timing = LoadProfile.Measure(LoadStage.Physics);
        MakeBody(ScenePhysics.For(Scene)).Enabled = false;
    }

    protected internal override void OnShown()
    {
        using var timing = LoadProfile.Measure(LoadStage.Physics);
        var physics = ScenePhysics.For(Scene);
        if (_body is null)
        {
            MakeBody(physics);
        }
        else
        {
            _body.Position = ShapeCenter();
            _body.Rotation = Transform.Rotation;
            _body.Enabled = true;
        }
        if (kind != BodyKind.Static)
        {
            physics.AddMoving(this);
        }
        else
        {
            physics.StaticVersion++;
        }
    }

    private PhysicsBody MakeBody(ScenePhysics physics)
    {
        var scale = WorldScale(Transform.WorldMatrix);
        var effectiveLayer = layer >= 0 ? layer : kind == BodyKind.Trigger ? PhysicsLayers.Trigger : PhysicsLayers.World;
        var body = CreateBody(physics.World, ShapeCenter(), Transform.Rotation, scale, effectiveLayer);
        body.Owner = GameObject;
        if (kind == BodyKind.Dynamic)
        {
            body.Mass = mass;
        }
        _body = body;
        return body;
    }

    protected internal override void OnHidden()
    {
        if (_body is not null)
        {
            _body.Enabled = false;
        }
        if (Scene.Services.TryGet<ScenePhysics>() is { } physics)
        {
            physics.RemoveMoving(this);
            if (kind == BodyKind.Static)
            {
                physics.StaticVersion++;
            }
        }
    }

    protected internal override void OnRemoved()
    {
        if (_body is { IsInWorld: true })
        {
            _body.World.Remove(_body);
        }
        _body = null;
    }

    internal void BeforeStep()
    {
        if (_body is not null && kind is BodyKind.Kinematic or BodyKind.Trigger)
        {
            _body.Position = ShapeCenter();
            _body.Rotation = Transform.Rotation;
        }
    }

    internal void AfterStep()
    {
        if (_body is not null && kind == BodyKind.Dynamic && _body.Enabled)
        {
            var rotation = _body.Rotation;
            Transform.SetPositionAndRotation(_body.Position - Vector3.Transform(center * WorldScale(Transform.WorldMatrix), rotation), rotation);
        }
    }

    private Vector3 ShapeCenter() => Vector3.Transform(center, Transform.WorldMatrix);

    internal static Vector3 WorldScale(in Matrix4x4 m) => new(
        new Vector3(m.M11, m.M12, m.M13).Length(),
        new Vector3(m.M21, m.M22, m.M23).Length(),
        new Vector3(m.M31, m.M32, m.M33).Length());
}

/// <summary>A box of <see cref="size"/> (before the object's scale).</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;

    protected override PhysicsBody CreateBody(PhysicsWorld world, Vector3 position, Quaternion rotation, Vector3 scale, int layer) =>
        world.AddBox(position, rotation, Vector3.Max(size * scale * 0.5f, new Vector3(0.005f)), kind, layer, GameObject);
}

public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;

    protected override PhysicsBody CreateBody(PhysicsWorld world, Vector3 position, Quaternion rotation, Vector3 scale, int layer) =>
        world.AddSphere(position, MathF.Max(0.01f, radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z))), kind, layer, GameObject);
}

/// <summary>An upright capsule of full <see cref="height"/> (feet to head) and <see cref="radius"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    public float radius = 0.4f;
    public float height = 1.8f;

    protected override PhysicsBody CreateBody(PhysicsWorld world, Vector3 position, Quaternion rotation, Vector3 scale, int layer)
    {
        var r = MathF.Max(0.01f, radius * MathF.Max(scale.X, scale.Z));
        var h = height * scale.Y;
        return world.AddCapsule(position, r, MathF.Max(0f, h - 2 * r), kind, layer, GameObject);
    }
}
