using System.Numerics;
using Skirmish.Engine.Colliders;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.Visuals;

namespace Skirmish.Engine.Shooter.AI;

/// <summary>
/// What soldiers and zombies share: a capsule that walks paths over the walk grid, hit points
/// through the <see cref="Damageable"/> on the same object, a fall when killed, and the corpse's
/// removal a while later. The object's position is the feet.
/// </summary>
public abstract class CharacterAgent : Behaviour, IFighter, IDeathHandler, IDamageListener, ICharacterPose
{
    protected const int PathCapacity = 96;

    public Side side = Side.Enemy;
    public float runSpeed = 3.6f;
    public float walkSpeed = 1.7f;
    public float turnSpeed = 360f;
    public float height = 1.8f;
    public float radius = 0.35f;
    public float corpseSeconds = 8f;
    public float repathSeconds = 0.6f;

    protected readonly Vector3[] Path = new Vector3[PathCapacity];
    protected int PathLength;
    protected int PathIndex;
    protected Random Random = new(1);
    private CharacterMotor? _motor;
    private bool _seeded;
    private Damageable? _health;
    private float _verticalSpeed;
    private float _moveSpeed;
    private double _nextRepath;
    private Vector3 _pathGoal;
    private Vector3 _placedAt;
    private bool _resting;
    private int _restingOnStatics;

    /// <summary>How near a moving body must come to a character standing still to make it look again.</summary>
    private const float RestingMargin = 0.1f;

    public Side Side => side;
    public bool IsDead => _health?.IsDead ?? false;
    public Damageable? Health => _health;
    public PhysicsBody? Body => _motor?.Body;
    public Vector3 AimPoint => Transform.Position + Vector3.UnitY * (CurrentHeight * 0.72f);
    public Vector3 EyePoint => Transform.Position + Vector3.UnitY * (CurrentHeight - 0.12f);
    public float MoveSpeed => _moveSpeed;
    public bool IsCrouching { get; protected set; }
    public double DeathTime { get; private set; }
    public double LastShotTime { get; protected set; } = -10;
    public double LastStrikeTime { get; protected set; } = -10;
    public float FallDirection { get; private set; } = 1f;
    bool ICharacterPose.IsFriendly => side == Side.Friendly;
    float ICharacterPose.HealthShare => _health is { maxHitPoints: > 0 } h ? Math.Clamp(h.hitPoints / h.maxHitPoints, 0f, 1f) : 1f;

    protected float CurrentHeight => _motor?.Height ?? height;
    protected double Now => Time.Time;

    private double _corpseGoesAt = double.PositiveInfinity;

    /// <summary>
    /// A soldier revealed in the middle of play (a mission's last stand) has his random source and
    /// his capsule, parked, made while the level starts.
    /// </summary>
    protected internal override void OnPrepare()
    {
        Seed();
        _motor ??= CharacterBodies.Prepare(Scene, Transform.Position, radius, height, PhysicsLayers.Character, GameObject);
    }

    protected internal override void OnSetUp()
    {
        _health = GameObject.GetBehaviour<Damageable>();
        Seed();
    }

    // Seeded from the scene, not the process, so a level plays out the same way every run.
    private void Seed()
    {
        if (!_seeded)
        {
            _seeded = true;
            Random = new Random(AgentSeeds.For(Scene).Next(GameObject.Name));
        }
    }

    protected internal override void OnShown()
    {
        if (IsDead)
        {
            return;
        }
        Fighters.For(Scene).Add(this);
        _motor = CharacterBodies.Place(_motor, Scene, Transform.Position, radius, height, PhysicsLayers.Character, GameObject);
        _placedAt = Transform.Position;
        _resting = false;
    }

    protected internal override void OnHidden()
    {
        Fighters.For(Scene).Remove(this);
        CharacterBodies.Park(_motor);
    }

    protected internal override void OnRemoved()
    {
        _motor?.Dispose();
        _motor = null;
    }

    public void TakeDamage(float amount, Vector3 from, GameObject? attacker)
    {
        if (_health is null || _health.IsDead)
        {
            return;
        }
        // Friendly fire between soldiers of one side is ignored; the player's own shots always count.
        if (attacker?.GetBehaviour<CharacterAgent>() is { } shooter && shooter.side == side)
        {
            return;
        }
        _health.ApplyDamage(amount, from, attacker);
    }

    public virtual void HearNoise(Vector3 position, IFighter? source) { }

    public virtual void Damaged(float amount, Vector3 from, GameObject? attacker) { }

    public void Died(Vector3 from, GameObject? attacker)
    {
        DeathTime = Now;
        var toAttacker = from - Transform.Position;
        FallDirection = Vector3.Dot(toAttacker, Transform.Forward) >= 0 ? 1f : -1f;
        Fighters.For(Scene).Remove(this);
        if (_motor is not null)
        {
            _motor.Body.Enabled = false;
        }
        _moveSpeed = 0f;
        Engine.Audio.PlayEffect("death", 0.7f);
        OnDied();
        _corpseGoesAt = Now + corpseSeconds;
    }

    protected virtual void OnDied() { }

    protected internal override void OnFrame()
    {
        if (IsDead)
        {
            // The corpse lies for a while in game time (a pause holds it), then leaves the scene.
            if (Now + 1e-9 >= _corpseGoesAt)
            {
                _corpseGoesAt = double.PositiveInfinity;
                Scene.Remove(GameObject);
            }
            return;
        }
        if (_motor is null || Time.DeltaTime <= 0f)
        {
            return;
        }
        if (Vector3.DistanceSquared(Transform.Position, _placedAt) > 1e-6f)
        {
            // Moved by a script (a spawn point, a test): the capsule follows.
            _motor.Teleport(Transform.Position);
            _resting = false;
        }
        Think();
        _placedAt = Transform.Position;
    }

    /// <summary>One frame of the character's decisions and movement.</summary>
    protected abstract void Think();

    /// <summary>Walks the current path toward <paramref name="goal"/>, asking for a new one now and then.</summary>
    protected void MoveToward(Vector3 goal, float speed, bool faceMovement = true)
    {
        var now = Now;
        if (now >= _nextRepath || Vector3.DistanceSquared(goal, _pathGoal) > 4f)
        {
            _nextRepath = now + repathSeconds * (0.8 + Random.NextDouble() * 0.4);
            _pathGoal = goal;
            var grid = WalkableArea.GridOf(Scene);
            PathLength = grid is null ? 0 : grid.FindPath(Transform.Position, goal, Path);
            PathIndex = PathLength > 1 ? 1 : 0;
            if (PathLength == 0)
            {
                Path[0] = goal;
                PathLength = 1;
                PathIndex = 0;
            }
            else
            {
                // The last waypoint is the goal itself, not its cell's centre.
                Path[PathLength - 1] = new Vector3(goal.X, Path[PathLength - 1].Y, goal.Z);
            }
        }
        var position = Transform.Position;
        while (PathIndex < PathLength - 1 && Flat(Path[PathIndex] - position).LengthSquared() < 0.35f)
        {
            PathIndex++;
        }
        var toNext = Flat(Path[PathIndex] - position);
        var distance = toNext.Length();
        var direction = distance > 0.05f ? toNext / distance : Vector3.Zero;
        Step(direction * MathF.Min(speed, distance / MathF.Max(Time.DeltaTime, 1e-4f)));
        if (faceMovement && distance > 0.05f)
        {
            FaceToward(position + direction);
        }
    }

    /// <summary>Moves with a horizontal velocity this frame, gravity included.</summary>
    protected void Step(Vector3 horizontalVelocity)
    {
        var dt = Time.DeltaTime;
        var motor = _motor!;
        var physics = ScenePhysics.For(Scene);
        if (_resting && motor.IsGrounded && horizontalVelocity == Vector3.Zero
            && _restingOnStatics == physics.StaticVersion && motor.OnlyStaticsAround(RestingMargin))
        {
            // Standing on the ground and staying there, and nothing of the level came or went, moved
            // under or pushed against the character: nothing to sweep.
            _moveSpeed = 0f;
            return;
        }
        _verticalSpeed = motor.IsGrounded ? -2f : _verticalSpeed - 18f * dt;
        var before = motor.FootPosition;
        motor.Move(new Vector3(horizontalVelocity.X, _verticalSpeed, horizontalVelocity.Z) * dt);
        Transform.Position = motor.FootPosition;
        _moveSpeed = Flat(motor.FootPosition - before).Length() / dt;
        _resting = horizontalVelocity == Vector3.Zero && motor.IsGrounded && Vector3.DistanceSquared(motor.FootPosition, before) < 1e-6f;
        _restingOnStatics = physics.StaticVersion;
    }

    protected void StandStill() => Step(Vector3.Zero);

    protected void FaceToward(Vector3 point)
    {
        var d = Flat(point - Transform.Position);
        if (d.LengthSquared() < 1e-4f)
        {
            return;
        }
        var targetYaw = MathF.Atan2(-d.X, -d.Z);
        var currentYaw = Transform.EulerAngles.Y * MathF.PI / 180f;
        var delta = MathF.IEEERemainder(targetYaw - currentYaw, MathF.Tau);
        var maxTurn = turnSpeed * MathF.PI / 180f * Time.DeltaTime;
        var yaw = currentYaw + Math.Clamp(delta, -maxTurn, maxTurn);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }

    protected void SetCrouch(bool crouch)
    {
        if (_motor is null || crouch == IsCrouching)
        {
            return;
        }
        if (_motor.SetHeight(crouch ? height * 0.62f : height))
        {
            _resting = false;
            IsCrouching = crouch;
        }
    }

    /// <summary>Whether nothing of the level stands between two points.</summary>
    protected bool ClearLine(Vector3 from, Vector3 to)
    {
        var d = to - from;
        var length = d.Length();
        return length < 0.01f || !ScenePhysics.For(Scene).World.Raycast(from, d, length, (1 << PhysicsLayers.World) | (1 << PhysicsLayers.Default), out _);
    }

    protected static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
