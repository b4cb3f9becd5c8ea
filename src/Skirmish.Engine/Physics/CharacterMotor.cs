using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skirmish.Engine.Physics;

/// <summary>
/// Moves an upright capsule (a soldier, a zombie, the player) through the world by sweeping it:
/// it slides along walls, climbs steps up to <see cref="StepOffset"/>, walks slopes up to
/// <see cref="SlopeLimit"/> and slides off steeper ones, and keeps its feet on the ground when
/// walking down. Gravity and jumping stay with the caller, who passes the vertical part of the
/// displacement each frame.
/// </summary>
/// <remarks>
/// The motor owns a kinematic capsule body on its layer, so that rays hit it and trigger zones
/// notice it; it keeps <see cref="ContactOffset"/> of air between itself and every surface.
/// A capsule lower than it is wide (a player lying prone) narrows to fit: its radius is at most
/// half its height, and it widens again when it grows.
/// </remarks>
public sealed class CharacterMotor : IDisposable
{
    /// <summary>Gap kept between the capsule and what it touches, so that sweeps start clear.</summary>
    public const float ContactOffset = 0.01f;

    /// <summary>The lowest a character's capsule may be made.</summary>
    public const float MinHeight = 0.1f;

    private const int MaxSlideIterations = 5;
    private const int MaxDepenetrationIterations = 4;
    private const float MinMoveDistance = 1e-5f;
    private const float ProgressTolerance = 1e-3f;
    private const float CeilingNormalY = -0.5f;

    // The ground under an edge is read with a short ray just past the contact point.
    private const float GroundRayLift = 0.05f;
    private const float GroundRayInset = 0.02f;

    private static readonly Vector3 Up = Vector3.UnitY;

    private readonly PhysicsWorld _world;
    private readonly PhysicsBody _body;
    private readonly CapsuleShape _shape;
    private SupportPrimitives.Capsule _sweepShape;
    private SupportPrimitives.Capsule _skinShape;
    private readonly float _fullRadius;
    private Vector3 _foot;
    private float _height;
    private float _stepOffset = 0.35f;
    private float _slopeLimit;
    private float _minGroundNormalY;
    private float _maxSlopeTangent;

    public CharacterMotor(PhysicsWorld world, Vector3 footPosition, float radius, float height, int layer, object? owner)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(radius);
        ValidateHeight(height);

        _world = world;
        _fullRadius = radius;
        Radius = RadiusFor(height);
        _height = height;
        _foot = footPosition;
        _body = world.AddCapsule(Center, Radius, height - 2f * Radius, BodyKind.Kinematic, layer, owner);
        _shape = (CapsuleShape)_body.Shape;
        SetQueryShapes(height);
        SlopeLimit = 45f;
        ReadGround();
    }

    /// <summary>The kinematic capsule standing for this character in the world.</summary>
    public PhysicsBody Body => _body;

    /// <summary>The capsule's radius now: the radius it was made with, or half its height when lower than that.</summary>
    public float Radius { get; private set; }

    /// <summary>Full height of the capsule, feet to top of the head.</summary>
    public float Height => _height;

    /// <summary>Layers that block this character. Triggers never do.</summary>
    public int CollisionMask { get; set; } = PhysicsLayers.MovementBlockers;

    /// <summary>Tallest ledge climbed without jumping, in metres.</summary>
    public float StepOffset
    {
        get => _stepOffset;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _stepOffset = value;
        }
    }

    /// <summary>Steepest walkable slope in degrees; steeper surfaces act as walls and the character slides off them.</summary>
    public float SlopeLimit
    {
        get => _slopeLimit;
        set
        {
            if (!(value > 0f && value < 90f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A slope limit lies between 0 and 90 degrees.");
            }

            _slopeLimit = value;
            float radians = value * MathF.PI / 180f;
            _minGroundNormalY = MathF.Cos(radians);
            _maxSlopeTangent = MathF.Tan(radians);
        }
    }

    /// <summary>Standing on walkable ground after the last move.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>The walkable surface's normal while grounded; straight up otherwise.</summary>
    public Vector3 GroundNormal { get; private set; } = Up;

    /// <summary>Bottom of the capsule.</summary>
    public Vector3 FootPosition => _foot;

    public Vector3 Center => _foot + Up * (_height * 0.5f);

    /// <summary>
    /// Moves by <paramref name="displacement"/> (this frame's velocity times its time step, gravity
    /// included), sliding along whatever is in the way.
    /// </summary>
    public MotorCollisions Move(Vector3 displacement)
    {
        if (!float.IsFinite(displacement.X) || !float.IsFinite(displacement.Y) || !float.IsFinite(displacement.Z))
        {
            throw new ArgumentException($"A character cannot move by {displacement}.", nameof(displacement));
        }

        Vector3 center = Center;
        Depenetrate(ref center);

        bool wasGrounded = IsGrounded;
        bool rising = displacement.Y > 0f;
        var horizontal = new Vector3(displacement.X, 0f, displacement.Z);
        float horizontalLength = horizontal.Length();
        MotorCollisions collisions = MotorCollisions.None;

        if (rising)
        {
            collisions |= Slide(ref center, Up * displacement.Y, walking: false);
        }

        if (horizontalLength > MinMoveDistance)
        {
            collisions |= MoveAcross(ref center, horizontal, horizontalLength, wasGrounded && !rising);
        }

        // Walking down a slope or off a step leaves the feet in the air for a moment; pull them back
        // down, but only as far as a step or the steepest walkable slope could have dropped away.
        float snap = wasGrounded && !rising ? _stepOffset + horizontalLength * _maxSlopeTangent : 0f;
        collisions |= Settle(ref center, MathF.Max(-displacement.Y, 0f), snap);

        Place(center);
        return collisions;
    }

    /// <summary>
    /// True when nothing but static bodies lies within <paramref name="margin"/> of the capsule: no
    /// door, lift, vehicle or loose prop that could push it, carry it or drop away under it, so a
    /// character standing still on static ground may skip <see cref="Move"/> and stay as it is.
    /// Other characters do not count: their own sweeps stop at this capsule, they never push it.
    /// </summary>
    public bool OnlyStaticsAround(float margin)
    {
        const int characters = (1 << PhysicsLayers.Player) | (1 << PhysicsLayers.Character);
        foreach (RigidBodyShape near in _world.QueryBox(BoundsAt(Center, Radius, _height, margin), CollisionMask & ~characters, _body))
        {
            if (near.RigidBody.Tag is not PhysicsBody { Kind: BodyKind.Static })
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Puts the feet at <paramref name="footPosition"/> without sweeping (spawns, respawns, scripted moves).</summary>
    public void Teleport(Vector3 footPosition)
    {
        _foot = footPosition;
        _body.Position = Center;
        ReadGround();
    }

    /// <summary>Whether the capsule could grow to <paramref name="height"/> with its feet where they are.</summary>
    public bool CanStandTo(float height)
    {
        ValidateHeight(height);
        if (height <= _height)
        {
            return true;
        }

        // Slightly thinner and lifted off the floor, so the ground and the walls already being
        // touched do not count as being in the way. The probe keeps today's radius: a capsule that
        // widens as it rises is pushed clear of the walls beside it by its next move, but nothing
        // pushes it out from under a ceiling.
        float radius = Radius - ContactOffset * 0.5f;
        float bottom = ContactOffset;
        var probe = SupportPrimitives.CreateCapsule(radius, MathF.Max((height - bottom) * 0.5f - radius, 0f));
        Vector3 center = _foot + Up * ((bottom + height) * 0.5f);

        foreach (RigidBodyShape obstacle in _world.QueryBox(BoundsAt(center, radius, height - bottom, 0f), CollisionMask, _body))
        {
            if (PhysicsWorld.Overlaps(probe, center, obstacle))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Changes the capsule's height with the feet kept in place (standing, crouching, lying prone).
    /// Shrinking always works; growing only when <see cref="CanStandTo"/> allows it. Returns whether the height changed.
    /// </summary>
    public bool SetHeight(float height)
    {
        ValidateHeight(height);
        if (height > _height && !CanStandTo(height))
        {
            return false;
        }

        _height = height;
        Radius = RadiusFor(height);
        _shape.Radius = Radius;
        _shape.Length = height - 2f * Radius;
        SetQueryShapes(height);
        _body.Position = Center;
        return true;
    }

    public void Dispose() => _world.Remove(_body);

    private MotorCollisions MoveAcross(ref Vector3 center, Vector3 horizontal, float length, bool onGround)
    {
        Vector3 start = center;
        Vector3 heading = horizontal / length;
        Vector3 plain = start;
        MotorCollisions collisions = Slide(ref plain, onGround ? AlongGround(horizontal, GroundNormal) : horizontal, walking: true);

        float plainProgress = Vector3.Dot(plain - start, heading);
        if (!onGround || _stepOffset <= 0f || (collisions & MotorCollisions.Sides) == 0 || plainProgress >= length - ProgressTolerance)
        {
            center = plain;
            return collisions;
        }

        // Blocked while walking: try lifting the feet by a step, walking on, and putting them back down.
        Vector3 stepped = start;
        Slide(ref stepped, Up * _stepOffset, walking: false);
        float lifted = stepped.Y - start.Y;
        if (lifted > ContactOffset)
        {
            MotorCollisions steppedCollisions = Slide(ref stepped, horizontal, walking: true);
            if (Vector3.Dot(stepped - start, heading) > plainProgress + ProgressTolerance
                && FindGround(stepped, lifted, out float drop, out _, start.Y - _height * 0.5f + _stepOffset))
            {
                center = stepped - Up * drop;
                return (steppedCollisions & ~MotorCollisions.Above) | MotorCollisions.Below;
            }
        }

        center = plain;
        return collisions;
    }

    /// <summary>
    /// Moves along <paramref name="move"/> until something is in the way, then slides along it. While
    /// <paramref name="walking"/>, walkable slopes are climbed at full horizontal speed and anything
    /// steeper is treated as an upright wall, so the character cannot be pushed up or down by it.
    /// </summary>
    private MotorCollisions Slide(ref Vector3 center, Vector3 move, bool walking)
    {
        MotorCollisions collisions = MotorCollisions.None;
        Vector3 intended = move;
        Vector3 remaining = move;
        Span<Vector3> planes = stackalloc Vector3[MaxSlideIterations];
        int planeCount = 0;

        for (int iteration = 0; iteration < MaxSlideIterations; iteration++)
        {
            float length = remaining.Length();
            if (length < MinMoveDistance)
            {
                break;
            }

            if (!SweepFrom(center, remaining, out SweepHit hit))
            {
                center += remaining;
                break;
            }

            Vector3 direction = remaining / length;
            float travel = Math.Clamp(hit.Distance - ContactOffset, 0f, length);
            center += direction * travel;
            if (hit.Fraction <= 0f)
            {
                Depenetrate(ref center);
            }

            Vector3 leftover = direction * (length - travel);
            Vector3 normal = hit.Normal;
            collisions |= Classify(normal);

            if (walking && normal.Y >= _minGroundNormalY)
            {
                remaining = AlongGround(leftover, normal);
            }
            else
            {
                if (walking)
                {
                    normal = new Vector3(normal.X, 0f, normal.Z);
                    float flatLength = normal.Length();
                    if (flatLength < 1e-4f)
                    {
                        break;
                    }

                    normal /= flatLength;
                }

                remaining = leftover - Vector3.Dot(leftover, normal) * normal;
            }

            // Sliding off one surface into another one met earlier: follow the crease between them.
            for (int i = 0; i < planeCount; i++)
            {
                if (Vector3.Dot(remaining, planes[i]) >= -1e-6f)
                {
                    continue;
                }

                Vector3 crease = Vector3.Cross(planes[i], normal);
                float creaseLength = crease.Length();
                if (creaseLength < 1e-4f)
                {
                    remaining = Vector3.Zero;
                    break;
                }

                crease /= creaseLength;
                remaining = crease * Vector3.Dot(remaining, crease);
            }

            if (Vector3.Dot(remaining, intended) <= 0f)
            {
                break;
            }

            planes[planeCount++] = normal;
        }

        return collisions;
    }

    /// <summary>Lets the character fall by <paramref name="fall"/> (or snap down by up to <paramref name="snap"/> more) and decides whether it stands.</summary>
    private MotorCollisions Settle(ref Vector3 center, float fall, float snap)
    {
        if (FindGround(center, fall + snap, out float drop, out Vector3 groundNormal))
        {
            center -= Up * drop;
            IsGrounded = true;
            GroundNormal = groundNormal;
            return MotorCollisions.Below;
        }

        IsGrounded = false;
        GroundNormal = Up;
        if (fall <= 0f)
        {
            return MotorCollisions.None;
        }

        // Falling onto or along a slope too steep to stand on: slide down it, perhaps onto flat ground.
        MotorCollisions sliding = Slide(ref center, -Up * fall, walking: false) & ~MotorCollisions.Below;
        if (FindGround(center, 0f, out drop, out groundNormal))
        {
            center -= Up * drop;
            IsGrounded = true;
            GroundNormal = groundNormal;
            sliding |= MotorCollisions.Below;
        }

        return sliding;
    }

    /// <summary>Whether the feet touch walkable ground right where they are (after a spawn or teleport).</summary>
    private void ReadGround()
    {
        IsGrounded = FindGround(Center, 0f, out _, out Vector3 groundNormal);
        GroundNormal = IsGrounded ? groundNormal : Up;
    }

    /// <summary>
    /// Looks for walkable ground within <paramref name="reach"/> below the capsule at
    /// <paramref name="center"/>, touching it no higher than <paramref name="highestContact"/>;
    /// <paramref name="drop"/> is how far down the capsule then rests.
    /// </summary>
    private bool FindGround(Vector3 center, float reach, out float drop, out Vector3 groundNormal, float highestContact = float.PositiveInfinity)
    {
        drop = 0f;
        groundNormal = Up;
        float probe = reach + 2f * ContactOffset;
        if (!SweepFrom(center, -Up * probe, out SweepHit hit) || hit.Point.Y > highestContact + ContactOffset)
        {
            return false;
        }

        if (hit.Fraction <= 0f)
        {
            // Sunk into a body the motor does not push itself out of (a crate): stand on it if it is flat enough.
            groundNormal = hit.Normal;
            return groundNormal.Y >= _minGroundNormalY;
        }

        groundNormal = SurfaceNormal(hit, center);
        if (groundNormal.Y < _minGroundNormalY)
        {
            return false;
        }

        drop = hit.Distance - ContactOffset;
        return true;
    }

    /// <summary>
    /// The normal of the surface the capsule rests on. On an edge the capsule's contact normal leans
    /// outwards, so a ledge would look like a steep slope: a short ray just past the contact point
    /// reads the face actually there instead.
    /// </summary>
    private Vector3 SurfaceNormal(in SweepHit hit, Vector3 center)
    {
        Vector3 outwards = hit.Point - center;
        outwards.Y = 0f;
        float outwardsLength = outwards.Length();
        Vector3 inset = outwardsLength > 1e-5f ? outwards * (GroundRayInset / outwardsLength) : Vector3.Zero;
        Vector3 origin = hit.Point + inset + Up * GroundRayLift;

        if (_world.Raycast(origin, -Up, 2f * GroundRayLift, CollisionMask, out RayHit ground, _body) && ground.Distance > 0f)
        {
            return ground.Normal;
        }

        return hit.Normal;
    }

    /// <summary>
    /// Pushes the capsule out until it is <see cref="ContactOffset"/> clear of static and kinematic
    /// bodies (it was placed touching the ground, a door closed on it). Dynamic bodies are left to
    /// the simulation, which shoves them out of the kinematic capsule. The test uses the capsule grown
    /// by the gap, because two shapes that merely touch have no meaningful direction to separate in.
    /// </summary>
    private void Depenetrate(ref Vector3 center)
    {
        for (int iteration = 0; iteration < MaxDepenetrationIterations; iteration++)
        {
            bool pushed = false;
            foreach (RigidBodyShape obstacle in _world.QueryBox(BoundsAt(center, Radius, _height, ContactOffset), CollisionMask, _body))
            {
                if (obstacle.RigidBody.Tag is PhysicsBody { Kind: not BodyKind.Dynamic }
                    && PhysicsWorld.Penetration(_skinShape, center, obstacle, out Vector3 pushOut, out _, out float depth)
                    && depth > MinMoveDistance)
                {
                    center += pushOut * depth;
                    pushed = true;
                }
            }

            if (!pushed)
            {
                return;
            }
        }
    }

    private bool SweepFrom(Vector3 center, Vector3 displacement, out SweepHit hit) =>
        _world.Sweep(_sweepShape, center, displacement, CollisionMask, _body, passOutOfOverlaps: true, out hit);

    private MotorCollisions Classify(Vector3 normal)
    {
        if (normal.Y >= _minGroundNormalY)
        {
            return MotorCollisions.Below;
        }

        return normal.Y <= CeilingNormalY ? MotorCollisions.Above : MotorCollisions.Sides;
    }

    private void Place(Vector3 center)
    {
        _foot = center - Up * (_height * 0.5f);
        _body.Position = center;
    }

    /// <summary>The horizontal part of <paramref name="move"/> tilted onto a walkable plane, keeping its horizontal length.</summary>
    private static Vector3 AlongGround(Vector3 move, Vector3 groundNormal)
    {
        var flat = new Vector3(move.X, 0f, move.Z);
        if (flat.LengthSquared() < 1e-12f || groundNormal.Y <= 0f)
        {
            return move - Vector3.Dot(move, groundNormal) * groundNormal;
        }

        return flat - Up * (Vector3.Dot(flat, groundNormal) / groundNormal.Y);
    }

    private static JBoundingBox BoundsAt(Vector3 center, float radius, float height, float margin)
    {
        var half = new Vector3(radius + margin, height * 0.5f + margin, radius + margin);
        return new JBoundingBox((center - half).ToJitter(), (center + half).ToJitter());
    }

    private void SetQueryShapes(float height)
    {
        float halfCylinder = (height - 2f * Radius) * 0.5f;
        _sweepShape = SupportPrimitives.CreateCapsule(Radius, halfCylinder);
        _skinShape = SupportPrimitives.CreateCapsule(Radius + ContactOffset, halfCylinder);
    }

    private float RadiusFor(float height) => MathF.Min(_fullRadius, height * 0.5f);

    private static void ValidateHeight(float height)
    {
        // A capsule this low could not keep its contact gap to the floor and a ceiling at once.
        if (!(height >= MinHeight))
        {
            throw new ArgumentOutOfRangeException(nameof(height), height, $"A character is at least {MinHeight} m tall.");
        }
    }
}
