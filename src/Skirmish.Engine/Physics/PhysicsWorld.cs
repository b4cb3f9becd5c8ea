using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Skirmish.Engine.Physics;

/// <summary>
/// The rigid-body world of one level: colliders, trigger zones and the queries the game asks of
/// them. Single-threaded: step, query and edit it from the game loop only.
/// </summary>
/// <remarks>
/// Trigger zones are dynamic bodies without gravity whose contacts are all reported and dropped.
/// The library never looks for contacts between a static and a kinematic body (nor between two
/// kinematic ones), so a static or kinematic zone would not notice the player's kinematic capsule.
/// </remarks>
public sealed partial class PhysicsWorld : IDisposable
{
    private readonly World _world;
    private readonly TriggerTracker _triggers = new();
    private readonly QueryFilter _filter = new();
    private readonly ShapeBuffer _candidates = new();
    private int _nextId;
    private int _bodyCount;
    private bool _disposed;

    public PhysicsWorld(Vector3 gravity)
    {
        _world = new World
        {
            Gravity = gravity.ToJitter(),
        };
        MakeLibraryRoom();
        LibraryRoom.MakeFor(_world);
        var contactFilter = new ContactFilter(_triggers);
        _world.BroadPhaseFilter = contactFilter;
        _world.NarrowPhaseFilter = contactFilter;
    }

    public Vector3 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set => _world.Gravity = value.ToJitter();
    }

    public int BodyCount => _bodyCount;

    /// <summary>Trigger/body pairs that began touching during the last <see cref="Step"/>.</summary>
    public ReadOnlySpan<TriggerContact> TriggerEnters => _triggers.Enters;

    /// <summary>Trigger/body pairs that stopped touching during the last <see cref="Step"/> (also when one was disabled or removed).</summary>
    public ReadOnlySpan<TriggerContact> TriggerExits => _triggers.Exits;

    /// <summary>
    /// Advances the simulation by one fixed step of <paramref name="dt"/> seconds (already scaled
    /// by the game's time scale). A zero step is a paused frame: nothing moves and no trigger
    /// events are reported.
    /// </summary>
    public void Step(float dt)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!float.IsFinite(dt) || dt < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(dt), dt, "A physics step cannot run backwards.");
        }

        if (dt == 0f)
        {
            _triggers.ClearEvents();
            return;
        }

        _triggers.BeginStep();
        // Single-threaded: the contact filter records trigger contacts into plain lists.
        _world.Step(dt, multiThread: false);
        _triggers.EndStep();
    }

    public PhysicsBody AddBox(Vector3 position, Quaternion rotation, Vector3 halfExtents, BodyKind kind, int layer, object? owner)
    {
        if (halfExtents.X <= 0f || halfExtents.Y <= 0f || halfExtents.Z <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(halfExtents), halfExtents, "A box needs a positive size on every axis.");
        }

        return Add(position, rotation, new BoxShape((halfExtents * 2f).ToJitter()), kind, layer, owner);
    }

    public PhysicsBody AddSphere(Vector3 position, float radius, BodyKind kind, int layer, object? owner)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(radius);
        return Add(position, Quaternion.Identity, new SphereShape(radius), kind, layer, owner);
    }

    /// <summary>An upright capsule centred on <paramref name="position"/>: a cylinder of <paramref name="cylinderHeight"/> capped by two half-spheres.</summary>
    public PhysicsBody AddCapsule(Vector3 position, float radius, float cylinderHeight, BodyKind kind, int layer, object? owner)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(radius);
        ArgumentOutOfRangeException.ThrowIfNegative(cylinderHeight);
        return Add(position, Quaternion.Identity, new CapsuleShape(radius, cylinderHeight), kind, layer, owner);
    }

    /// <summary>Takes a body out of the world. Removing it again does nothing.</summary>
    public void Remove(PhysicsBody body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (!ReferenceEquals(body.World, this))
        {
            throw new ArgumentException("The body belongs to another physics world.", nameof(body));
        }

        if (!body.IsInWorld || _disposed)
        {
            return;
        }

        _world.Remove(body.RigidBody);
        body.IsInWorld = false;
        _bodyCount--;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _world.Dispose();
    }

    // Room in the library's own lists and pools, made while the world is empty. The library grows
    // them when it first needs them, which in play is the middle of a frame: the first corpse
    // taken away (its island goes back to a pool), the islands that fall asleep together in one
    // step, many bodies moving at once, the first contacts, the first grenade in flight, the first
    // shape pushed out of another.
    private const int MovingBodies = 64;
    private const int StillBodies = 32;
    private const int SweptBodies = 16;
    private const int SpareBodies = MovingBodies + StillBodies + SweptBodies;
    private const float RoomStep = 1f / 60f;

    /// <summary>
    /// Grows the library's lists and pools now, with throwaway bodies far below the level: spheres
    /// drifting downwards in touching pairs (moved bodies, new contacts) that then part, all their
    /// contacts breaking in one step; still boxes ten metres apart (their islands fall asleep
    /// together in the second step; one has a capsule pushed out of it); and over each of half of
    /// the boxes a small swept sphere falling fast enough to pass through it in a step, as a
    /// grenade would a thin wall (the swept queries and their hits). All of them are then taken
    /// away, which leaves their islands and contacts in the library's pools for the level's own
    /// bodies and room for as many corpses. The rest of the library's room, the collections it
    /// keeps per body, is made as each body comes (<see cref="LibraryRoom"/>).
    /// </summary>
    private void MakeLibraryRoom()
    {
        var spare = new RigidBody[SpareBodies];
        for (var i = 0; i < spare.Length; i++)
        {
            var body = _world.CreateRigidBody();
            body.AffectedByGravity = false;
            if (i < MovingBodies)
            {
                // In pairs half a metre apart, each pair ten metres from the next.
                body.Position = new JVector(i / 2 * 10f + (i % 2 == 1 ? 0.5f : 0f), -10_000f, 0f);
                body.AddShape(new SphereShape(0.5f));
                body.Velocity = new JVector(0f, -1f, 0f);
            }
            else if (i < MovingBodies + StillBodies)
            {
                body.Position = new JVector(StillX(i - MovingBodies), -10_000f, 0f);
                body.AddShape(new BoxShape(1f));
                body.MotionType = MotionType.Static;
            }
            else
            {
                body.Position = new JVector(StillX(i - MovingBodies - StillBodies), -10_000f + 2f, 0f);
                body.AddShape(new SphereShape(0.05f));
                body.Velocity = new JVector(0f, -240f, 0f);
                body.EnableCcd = true;
            }
            spare[i] = body;
        }
        _world.Step(RoomStep, multiThread: false);
        _world.Step(RoomStep, multiThread: false);
        // Then every pair moves a tenth of a metre out of touch, so all their contacts break in
        // one step, as a heap of bodies bouncing apart would.
        for (var i = 1; i < MovingBodies; i += 2)
        {
            spare[i].Position += new JVector(0.6f, 0f, 0f);
        }
        _world.Step(RoomStep, multiThread: false);
        // The library's penetration solver is made per thread the first time two shapes sink deep
        // into each other (a character pushed out of a wall); this is the game's thread.
        var still = spare[MovingBodies + StillBodies - 1];
        Penetration(SupportPrimitives.CreateCapsule(0.3f, 0.5f), still.Position.ToNumerics() + new Vector3(0.1f, 0f, 0f), still.Shapes[0], out _, out _, out _);
        // So are the tree's search stacks, the first time the tree is searched.
        var from = still.Position.ToNumerics() + new Vector3(0f, 5f, 0f);
        QueryBox(still.Shapes[0].WorldBoundingBox, PhysicsLayers.All, null);
        Raycast(from, -Vector3.UnitY, 10f, PhysicsLayers.All, out _);
        SweepCapsule(from, 0.3f, 1f, new Vector3(0f, -10f, 0f), PhysicsLayers.All, out _);
        // Taking a sphere away from its partner splits their island, which sets up the library's
        // search lists on this thread too.
        foreach (var body in spare)
        {
            _world.Remove(body);
        }
    }

    /// <summary>Where the k-th still box of the warm-up stands: ten metres apart, beyond the moving pairs.</summary>
    private static float StillX(int k) => (MovingBodies / 2 + k) * 10f;

    private PhysicsBody Add(Vector3 position, Quaternion rotation, RigidBodyShape shape, BodyKind kind, int layer, object? owner)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        PhysicsLayers.Validate(layer);

        var rigidBody = _world.CreateRigidBody();
        // Place the body before it gets its shape, so the shape enters the tree where it belongs.
        rigidBody.Position = position.ToJitter();
        rigidBody.Orientation = rotation.NormalizedOrIdentity().ToJitter();
        rigidBody.AddShape(shape);

        _bodyCount++;
        LibraryRoom.MakeFor(rigidBody, still: kind == BodyKind.Static);
        var body = new PhysicsBody(this, rigidBody, shape, ++_nextId, kind, layer, owner);
        if (kind == BodyKind.Static)
        {
            // Asleep from the start, as the library would leave it after its first two steps: a level's
            // hundreds of walls falling asleep together in the first step of play would grow the
            // library's list of islands going to sleep in the middle of that frame.
            _world.ForceSleepIsland(rigidBody.Island);
        }
        return body;
    }
}
