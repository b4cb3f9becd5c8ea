using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Skirmish.Engine.Physics;

/// <summary>
/// One collider in a <see cref="PhysicsWorld"/>. The scene layer keeps its game object in
/// <see cref="Owner"/> and moves static, kinematic and trigger bodies by setting
/// <see cref="Position"/>/<see cref="Rotation"/> (a teleport); dynamic bodies are moved by the simulation.
/// </summary>
public sealed class PhysicsBody
{
    private static readonly TimeSpan NeverSleep = TimeSpan.MaxValue;

    private int _layer;
    private bool _enabled = true;

    internal PhysicsBody(PhysicsWorld world, RigidBody rigidBody, RigidBodyShape shape, int id, BodyKind kind, int layer, object? owner)
    {
        PhysicsLayers.Validate(layer);
        World = world;
        RigidBody = rigidBody;
        Shape = shape;
        Id = id;
        Kind = kind;
        _layer = layer;
        Owner = owner;
        rigidBody.Tag = this;
        rigidBody.MotionType = MotionTypeOf(kind);

        if (kind == BodyKind.Trigger)
        {
            // Triggers are dynamic bodies that nothing can push (every contact they take part in is
            // dropped) and that never fall asleep: the library only looks for contacts when at least one
            // body of a pair is awake, and a resting crate in a zone next to an idle player would
            // otherwise vanish from it.
            rigidBody.AffectedByGravity = false;
            rigidBody.DeactivationTime = NeverSleep;
        }
    }

    public PhysicsWorld World { get; }

    public BodyKind Kind { get; }

    /// <summary>The scene's object this collider belongs to.</summary>
    public object? Owner { get; set; }

    /// <summary>Bit index 0..31, tested against the masks given to queries.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            PhysicsLayers.Validate(value);
            _layer = value;
        }
    }

    /// <summary>False once the body has been removed from its world.</summary>
    public bool IsInWorld { get; internal set; } = true;

    /// <summary>
    /// A disabled body stays where it is: it neither collides, nor is hit by queries, nor sets off
    /// triggers. Moving bodies come back at rest.
    /// </summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (Kind is BodyKind.Dynamic or BodyKind.Kinematic)
            {
                // A dynamic body that collides with nothing would fall through the floor, so it is frozen.
                RigidBody.MotionType = value ? MotionTypeOf(Kind) : MotionType.Static;
                if (value)
                {
                    RigidBody.SetActivationState(true);
                }
                else
                {
                    // Asleep at once, rather than with every other body put away that step.
                    RigidBody.World.ForceSleepIsland(RigidBody.Island);
                }
            }
        }
    }

    public Vector3 Position
    {
        get => RigidBody.Position.ToNumerics();
        set => RigidBody.Position = value.ToJitter();
    }

    public Quaternion Rotation
    {
        get => RigidBody.Orientation.ToNumerics();
        set => RigidBody.Orientation = value.NormalizedOrIdentity().ToJitter();
    }

    /// <summary>Linear velocity in m/s. Static bodies are always at rest; setting theirs is ignored.</summary>
    public Vector3 Velocity
    {
        get => RigidBody.Velocity.ToNumerics();
        set
        {
            if (RigidBody.MotionType != MotionType.Static)
            {
                RigidBody.Velocity = value.ToJitter();
            }
        }
    }

    /// <summary>Angular velocity in rad/s. Static bodies are always at rest; setting theirs is ignored.</summary>
    public Vector3 AngularVelocity
    {
        get => RigidBody.AngularVelocity.ToNumerics();
        set
        {
            if (RigidBody.MotionType != MotionType.Static)
            {
                RigidBody.AngularVelocity = value.ToJitter();
            }
        }
    }

    /// <summary>Mass in kg. A new body weighs its volume at 1 kg/m³, so game objects should set a real one.</summary>
    public float Mass
    {
        get => RigidBody.Mass;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            RigidBody.SetMassInertia(value);
        }
    }

    public float Friction
    {
        get => RigidBody.Friction;
        set => RigidBody.Friction = value;
    }

    /// <summary>Bounciness, 0 (dead) to 1 (elastic).</summary>
    public float Restitution
    {
        get => RigidBody.Restitution;
        set => RigidBody.Restitution = value;
    }

    /// <summary>Whether gravity pulls a dynamic body. Triggers never fall.</summary>
    public bool UseGravity
    {
        get => RigidBody.AffectedByGravity;
        set => RigidBody.AffectedByGravity = value && Kind != BodyKind.Trigger;
    }

    /// <summary>Swept collision for small fast bodies such as grenades, so they do not pass through thin walls.</summary>
    public bool ContinuousCollision
    {
        get => RigidBody.EnableCcd;
        set => RigidBody.EnableCcd = value;
    }

    /// <summary>True while a dynamic body rests and the simulation skips it.</summary>
    public bool IsSleeping => !RigidBody.IsActive;

    internal RigidBody RigidBody { get; }

    internal RigidBodyShape Shape { get; }

    internal int Id { get; }

    internal bool BlocksQueries => _enabled && Kind != BodyKind.Trigger;

    internal bool CanEnterTriggers => _enabled && Kind is BodyKind.Dynamic or BodyKind.Kinematic;

    /// <summary>Adds an instant change of momentum (kg·m/s) to a dynamic body, e.g. a blast or a bullet.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (Kind == BodyKind.Dynamic && _enabled)
        {
            RigidBody.ApplyImpulse(impulse.ToJitter());
        }
    }

    /// <summary>Like <see cref="AddImpulse(Vector3)"/>, applied at a world point so that the body spins.</summary>
    public void AddImpulseAt(Vector3 impulse, Vector3 worldPoint)
    {
        if (Kind == BodyKind.Dynamic && _enabled)
        {
            RigidBody.ApplyImpulse(impulse.ToJitter(), worldPoint.ToJitter());
        }
    }

    public override string ToString() => $"{Kind} body #{Id} on layer {_layer}";

    private static MotionType MotionTypeOf(BodyKind kind) => kind switch
    {
        BodyKind.Static => MotionType.Static,
        BodyKind.Kinematic => MotionType.Kinematic,
        _ => MotionType.Dynamic,
    };
}
