using System.Numerics;
using Skirmish.Engine.Scenes;

namespace Skirmish.Engine.Shooter.AI;

public enum SoldierState
{
    Patrol,
    Hunt,
    Engage,
    TakeCover,
    Dead,
}

/// <summary>
/// A rifleman, enemy or friend. It patrols until it sees or hears a foe, reacts after a short
/// delay, then fights: shoots in bursts whose accuracy falls with distance, strafes, closes in
/// along a path when the foe is far or out of sight, and runs for cover when hurt.
/// </summary>
public sealed class SoldierAI : CharacterAgent
{
    public Transform[] patrolPoints = [];
    public float viewDistance = 55f;
    public float fieldOfView = 130f;
    public float reactionTime = 0.5f;
    public float damage = 8f;
    public float fireRate = 7f;
    public int burstMin = 3;
    public int burstMax = 6;
    public float burstPause = 0.8f;
    public float range = 90f;

    /// <summary>Aim error: metres at the target at no distance, and more per metre away.</summary>
    public float baseError = 0.12f;
    public float errorPerMeter = 0.028f;
    public float preferredDistance = 14f;
    public float coverBelowHealth = 0.5f;
    public string shotSound = "shot_rifle";

    [NotCopied] private IFighter? _target;
    [NotCopied] private Vector3 _lastSeen;
    [NotCopied] private double _lastSeenAt = -100;
    [NotCopied] private double _seenSince;
    [NotCopied] private double _nextThink;
    [NotCopied] private double _nextShot;
    [NotCopied] private int _burstLeft;
    [NotCopied] private double _strafeUntil;
    [NotCopied] private float _strafeSign = 1f;
    [NotCopied] private int _patrolIndex;
    [NotCopied] private Vector3 _cover;
    [NotCopied] private double _coverUntil;
    [NotCopied] private bool _usedCover;
    [NotCopied] private bool _canSee;

    public SoldierState State { get; private set; }
    public IFighter? Target => _target;

    protected internal override void OnSetUp()
    {
        base.OnSetUp();
        if (patrolPoints.Length == 0 && GameObject.GetBehaviour<PatrolRoute>() is { } route)
        {
            patrolPoints = route.points;
        }
    }

    public override void HearNoise(Vector3 position, IFighter? source)
    {
        if (source is not null && !Sides.AreHostile(source.Side, side))
        {
            return;
        }
        if (_target is null || !_canSee)
        {
            _lastSeen = source?.AimPoint ?? position;
            _lastSeenAt = Now;
            if (State == SoldierState.Patrol)
            {
                State = SoldierState.Hunt;
            }
        }
    }

    public override void Damaged(float amount, Vector3 from, GameObject? attacker)
    {
        if (!_canSee)
        {
            _lastSeen = from;
            _lastSeenAt = Now;
            if (State == SoldierState.Patrol)
            {
                State = SoldierState.Hunt;
            }
        }
        // A soldier under fire reacts at once, not after its reaction time.
        _seenSince = Math.Min(_seenSince, Now - reactionTime);
    }

    protected override void OnDied() => State = SoldierState.Dead;

    protected override void Think()
    {
        var now = Now;
        if (now >= _nextThink)
        {
            _nextThink = now + 0.2 + Random.NextDouble() * 0.1;
            Perceive(now);
        }
        switch (State)
        {
            case SoldierState.Patrol:
                Patrol();
                break;
            case SoldierState.Hunt:
                SetCrouch(false);
                MoveToward(_lastSeen, runSpeed);
                if (Flat(_lastSeen - Transform.Position).LengthSquared() < 2f || now - _lastSeenAt > 12)
                {
                    State = SoldierState.Patrol;
                }
                break;
            case SoldierState.Engage:
                Engage(now);
                break;
            case SoldierState.TakeCover:
                InCover(now);
                break;
        }
    }

    private void Perceive(double now)
    {
        var best = FindVisibleFoe();
        _canSee = best is not null;
        if (best is not null)
        {
            if (_target != best || now - _lastSeenAt > 1.5)
            {
                _seenSince = now;
            }
            _target = best;
            _lastSeen = best.AimPoint;
            _lastSeenAt = now;
            if (State is SoldierState.Patrol or SoldierState.Hunt)
            {
                State = SoldierState.Engage;
            }
        }
        else if (State == SoldierState.Engage && now - _lastSeenAt > 1.0)
        {
            State = SoldierState.Hunt;
        }
        if (_target is { IsDead: true })
        {
            _target = null;
            if (State == SoldierState.Engage)
            {
                State = SoldierState.Patrol;
            }
        }
    }

    private IFighter? FindVisibleFoe()
    {
        var all = Fighters.For(Scene).All;
        var eye = EyePoint;
        var forward = Transform.Forward;
        var cosHalf = MathF.Cos(fieldOfView * 0.5f * MathF.PI / 180f);
        IFighter? best = null;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < all.Count; i++)
        {
            var f = all[i];
            if (f.IsDead || !Sides.AreHostile(f.Side, side) || ReferenceEquals(f, this))
            {
                continue;
            }
            var to = f.AimPoint - eye;
            var distance = to.Length();
            if (distance > viewDistance || distance >= bestDistance)
            {
                continue;
            }
            // Anyone close by is noticed whichever way the soldier faces.
            if (distance > 5f && Vector3.Dot(to / distance, forward) < cosHalf && f != _target)
            {
                continue;
            }
            if (!ClearLine(eye, f.EyePoint) && !ClearLine(eye, f.AimPoint))
            {
                continue;
            }
            best = f;
            bestDistance = distance;
        }
        return best;
    }

    private void Patrol()
    {
        SetCrouch(false);
        if (patrolPoints.Length == 0)
        {
            StandStill();
            return;
        }
        var point = patrolPoints[_patrolIndex % patrolPoints.Length].Position;
        MoveToward(point, walkSpeed);
        if (Flat(point - Transform.Position).LengthSquared() < 0.6f)
        {
            _patrolIndex++;
        }
    }

    private void Engage(double now)
    {
        if (_target is null)
        {
            State = SoldierState.Patrol;
            return;
        }
        var health = Health;
        if (!_usedCover && health is not null && health.hitPoints < health.maxHitPoints * coverBelowHealth && FindCover(out _cover))
        {
            _usedCover = true;
            State = SoldierState.TakeCover;
            _coverUntil = now + 3.5;
            return;
        }
        var position = Transform.Position;
        var toTarget = Flat(_target.AimPoint - position);
        var distance = toTarget.Length();
        FaceToward(_target.AimPoint);
        if (distance > preferredDistance * 1.6f || !_canSee)
        {
            SetCrouch(false);
            MoveToward(_lastSeen, runSpeed, faceMovement: false);
        }
        else
        {
            if (now >= _strafeUntil)
            {
                _strafeUntil = now + 1.0 + Random.NextDouble() * 1.2;
                var roll = Random.NextDouble();
                _strafeSign = roll < 0.4 ? -1f : roll < 0.8 ? 1f : 0f;
                SetCrouch(_strafeSign == 0f && distance > 8f);
            }
            var sideways = distance > 0.1f ? Vector3.Cross(Vector3.UnitY, toTarget / distance) * _strafeSign : Vector3.Zero;
            var closer = distance > preferredDistance ? toTarget / distance * 0.6f : Vector3.Zero;
            Step((sideways + closer) * walkSpeed * (IsCrouching ? 0f : 1f));
        }
        if (_canSee)
        {
            TryShoot(now, distance);
        }
    }

    private void InCover(double now)
    {
        if (Flat(_cover - Transform.Position).LengthSquared() > 0.5f && now < _coverUntil)
        {
            SetCrouch(false);
            MoveToward(_cover, runSpeed);
            return;
        }
        SetCrouch(true);
        StandStill();
        if (_target is not null)
        {
            FaceToward(_target.AimPoint);
        }
        if (now >= _coverUntil)
        {
            // Pop back up and fight on; a soldier heals a little while hidden.
            if (Health is { } h)
            {
                h.Heal(h.maxHitPoints * 0.15f);
            }
            SetCrouch(false);
            State = SoldierState.Engage;
        }
    }

    private bool FindCover(out Vector3 cover)
    {
        cover = default;
        var grid = WalkableArea.GridOf(Scene);
        if (grid is null || _target is null)
        {
            return false;
        }
        var origin = Transform.Position;
        var threat = _target.EyePoint;
        var bestDistance = float.MaxValue;
        for (var attempt = 0; attempt < 24; attempt++)
        {
            var angle = attempt * 0.2618f * 3f;
            var reach = 3f + attempt % 4 * 2f;
            var probe = origin + new Vector3(MathF.Cos(angle) * reach, 0, MathF.Sin(angle) * reach);
            var cell = grid.CellAt(probe);
            if (cell < 0 || grid.IsBlocked(cell))
            {
                continue;
            }
            var spot = grid.CellCenter(cell);
            if (ClearLine(spot + Vector3.UnitY * 1.0f, threat))
            {
                continue;
            }
            var d = Vector3.DistanceSquared(spot, origin);
            if (d < bestDistance)
            {
                bestDistance = d;
                cover = spot;
            }
        }
        return bestDistance < float.MaxValue;
    }

    private void TryShoot(double now, float distance)
    {
        if (now - _seenSince < reactionTime || now < _nextShot || distance > range || _target is null || Fighters.For(Scene).Ceasefire)
        {
            return;
        }
        var forward = Transform.Forward;
        var to = Flat(_target.AimPoint - Transform.Position);
        if (to.LengthSquared() > 0.01f && Vector3.Dot(Vector3.Normalize(to), forward) < 0.9f)
        {
            return;
        }
        if (_burstLeft <= 0)
        {
            _burstLeft = Random.Next(burstMin, burstMax + 1);
        }
        _burstLeft--;
        _nextShot = now + (_burstLeft == 0 ? burstPause * (0.7 + Random.NextDouble() * 0.6) : 1.0 / fireRate);
        var muzzle = EyePoint - Vector3.UnitY * 0.25f + forward * 0.5f;
        var error = baseError + distance * errorPerMeter * (MoveSpeed > 0.5f ? 1.5f : 1f) * (IsCrouching ? 0.7f : 1f);
        var aim = _target.AimPoint + RandomInSphere() * error;
        var direction = Vector3.Normalize(aim - muzzle);
        LastShotTime = now;
        Ballistics.Fire(Scene, muzzle, direction, range, damage, 1.5f, Body, GameObject);
        Visuals.WorldEffects.For(Scene).Add(Visuals.EffectKind.MuzzleFlash, muzzle, direction, now, 0.8f);
        Engine.Audio.PlayEffect(shotSound, 0.5f);
    }

    private Vector3 RandomInSphere()
    {
        var v = new Vector3((float)Random.NextDouble() * 2 - 1, (float)Random.NextDouble() * 2 - 1, (float)Random.NextDouble() * 2 - 1);
        return v.LengthSquared() > 1f ? Vector3.Normalize(v) : v;
    }
}
