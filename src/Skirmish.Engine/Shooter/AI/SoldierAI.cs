using System.Numerics;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.Visuals;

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
/// A rifleman, enemy or friend. It patrols until it sees or hears a foe, needs a moment to
/// recognise what it saw, then fights: shoots in bursts whose accuracy falls with distance and
/// with the foe's movement, posture and cover, and settles the longer it watches; it strafes,
/// closes in along a path when the foe is far or out of sight, and runs for cover when hurt.
/// It looks around (ray casts) and decides on a timer a few times a second, not every frame;
/// soldiers' timers are spread over the frames.
/// </summary>
public sealed class SoldierAI : CharacterAgent
{
    /// <summary>The skill profile to fight with (content/shooter/skills.json); empty keeps the numbers below.</summary>
    public string skill = "";

    /// <summary>How hard this soldier's gun hits, as a factor on its skill's damage (a sniper's round, a shotgun's charge).</summary>
    public float damageScale = 1f;

    public Transform[] patrolPoints = [];
    public float viewDistance = 55f;
    public float fieldOfView = 130f;

    /// <summary>Seconds a foe close by must stay in view before the first shot; more for a far one.</summary>
    public float reactionTime = 0.5f;
    public float recognitionPerMeter = 0.02f;

    /// <summary>Seconds of watching a foe until the aim has settled.</summary>
    public float settleSeconds = 2.5f;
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

    /// <summary>Share (0..1) of its moves in a fight that a soldier spends side-stepping rather than standing to aim.</summary>
    public float strafing = 0.8f;

    /// <summary>Seconds between two looks around (sight lines) and decisions.</summary>
    public float perceptionInterval = 0.25f;

    /// <summary>How far off a heard shot is placed, as a share of its distance.</summary>
    private const float HearingError = 0.2f;

    private enum HuntPace : byte
    {
        Investigate,
        Charge,
    }

    /// <summary>Crouched or prone foes stand lower than this above their feet.</summary>
    private const float CrouchedEyeHeight = 1.3f;

    private IFighter? _target;
    private Vector3 _lastSeen;
    private double _lastSeenAt = -100;
    private double _seenSince;
    private double _nextThink = -1;
    private double _nextShot;
    private int _burstLeft;
    private double _strafeUntil;
    private float _strafeSign = 1f;
    private int _patrolIndex;
    private Vector3 _cover;
    private double _coverUntil;
    private bool _usedCover;
    private bool _canSee;
    private bool _alarmed;
    private HuntPace _hunting;
    private CombatRules _rules = CombatRules.Standard;
    private float _gunBurstPause = -1f;

    // What the last look told of the target: how it stands, whether cover hides part of it, how fast it goes.
    private bool _targetHalfHidden;
    private bool _targetCrouched;
    private bool _aimAtHead;
    private float _targetSpeed;
    private Vector3 _targetLastPosition;
    private double _targetLastLook;
    private float _recognitionNeeded;

    public SoldierState State { get; private set; }
    public IFighter? Target => _target;

    /// <summary>Seconds this soldier needs, in the last look's situation, to recognise its target.</summary>
    public float RecognitionNeeded => _recognitionNeeded;

    /// <summary>When it next looks around and decides (game time).</summary>
    public double NextLook => _nextThink;

    /// <summary>When it first saw its present target in this sighting.</summary>
    public double SeenSince => _seenSince;

    protected internal override void OnSetUp()
    {
        base.OnSetUp();
        // Made with the first soldier's set-up rather than at the first shot or the first soldier kept
        // hidden until a wave, so neither makes them in the middle of a fight.
        FireTurns.For(Scene);
        WorldEffects.For(Scene);
        if (patrolPoints.Length == 0 && GameObject.GetBehaviour<PatrolRoute>() is { } route)
        {
            patrolPoints = route.points;
        }
    }

    protected internal override void OnStart()
    {
        base.OnStart();
        _rules = Engine.Skills.Rules;
        if (skill.Length > 0 && Engine.Skills.TryGet(skill, out var profile))
        {
            var difficulty = Engine.Skills.Difficulty(CombatDifficulty.For(Scene).Level);
            ApplySkill(profile, difficulty);
            FireTurns.For(Scene).PerTarget = difficulty.ShootersPerTarget;
        }
        // Soldiers placed together look around on different frames.
        _nextThink = Now + Random.NextDouble() * perceptionInterval;
    }

    protected internal override void OnContentCheck()
    {
        var skills = Engine.Skills;
        if (skill.Length > 0 && skills.Names.Count > 0 && !skills.TryGet(skill, out _))
        {
            throw Origin.Problem($"{GameObject.Path}: unknown skill \"{skill}\" (known: {string.Join(", ", skills.Names)})");
        }
    }

    /// <summary>Takes a skill profile's numbers, scaled by the difficulty and varied a little for this soldier.</summary>
    public void ApplySkill(SoldierSkill profile, DifficultyScale difficulty)
    {
        if (_gunBurstPause < 0f)
        {
            _gunBurstPause = burstPause;
        }
        var variety = profile.Variety;
        reactionTime = profile.Recognition * difficulty.Recognition * Vary(variety);
        recognitionPerMeter = profile.RecognitionPerMeter * difficulty.Recognition;
        var aim = difficulty.AimError * Vary(variety);
        baseError = profile.AimError * aim;
        errorPerMeter = profile.ErrorPerMeter * aim;
        settleSeconds = profile.SettleSeconds;
        damage = profile.Damage * damageScale * difficulty.Damage;
        viewDistance = profile.ViewDistance;
        fieldOfView = profile.FieldOfView;
        burstPause = _gunBurstPause * profile.PauseFactor;
        strafing = profile.Strafing;
        if (Health is { } health)
        {
            health.maxHitPoints = health.hitPoints = MathF.Max(1f, MathF.Round(profile.HitPoints * difficulty.HitPoints));
        }
    }

    private float Vary(float share) => 1f + ((float)Random.NextDouble() * 2f - 1f) * share;

    public override void HearNoise(Vector3 position, IFighter? source)
    {
        if (source is not null && !Sides.AreHostile(source.Side, side))
        {
            return;
        }
        _alarmed = true;
        if (_target is null || !_canSee)
        {
            // A shot is heard from roughly where it was fired: the farther, the rougher the guess.
            var heardFrom = source?.AimPoint ?? position;
            var spread = Vector3.Distance(heardFrom, Transform.Position) * HearingError;
            _lastSeen = heardFrom + Flat(RandomInSphere()) * spread;
            _lastSeenAt = Now;
            if (State == SoldierState.Patrol)
            {
                State = SoldierState.Hunt;
                _hunting = HuntPace.Investigate;
            }
        }
    }

    public override void Damaged(float amount, Vector3 from, GameObject? attacker)
    {
        if (!_canSee)
        {
            _lastSeen = from;
            _lastSeenAt = Now;
            if (State is SoldierState.Patrol or SoldierState.Hunt)
            {
                State = SoldierState.Hunt;
                _hunting = HuntPace.Charge;
            }
        }
        // A soldier under fire is on edge: it recognises its attacker sooner, but not at once.
        _alarmed = true;
    }

    protected override void OnDied()
    {
        State = SoldierState.Dead;
        FireTurns.For(Scene).EndTurn(this, 0);
    }

    protected override void Think()
    {
        var now = Now;
        if (now >= _nextThink)
        {
            _nextThink = now + perceptionInterval;
            Perceive(now);
            Decide(now);
        }
        switch (State)
        {
            case SoldierState.Patrol:
                Patrol();
                break;
            case SoldierState.Hunt:
                SetCrouch(false);
                // Shot at, it runs at the shooter; only heard, it goes and has a look.
                MoveToward(_lastSeen, _hunting == HuntPace.Charge ? runSpeed : walkSpeed);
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
        var best = FindVisibleFoe(out var bothVisible, out var headOnly);
        _canSee = best is not null;
        if (best is not null)
        {
            var position = best.GameObject.Transform.Position;
            if (_target != best || now - _lastSeenAt > 1.5)
            {
                _seenSince = now;
                _targetSpeed = 0f;
            }
            else if (now > _targetLastLook)
            {
                _targetSpeed = Flat(position - _targetLastPosition).Length() / (float)(now - _targetLastLook);
            }
            _targetLastPosition = position;
            _targetLastLook = now;
            _target = best;
            _targetHalfHidden = !bothVisible;
            _aimAtHead = headOnly;
            _targetCrouched = best.EyePoint.Y - position.Y < CrouchedEyeHeight;
            _recognitionNeeded = RecognitionTime(Vector3.Distance(best.AimPoint, EyePoint));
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
            _hunting = HuntPace.Charge;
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

    /// <summary>
    /// Seconds needed to recognise the target in the last look's situation: longer far away, for a
    /// foe that keeps still, crouches or hides behind cover; shorter for one that runs about or
    /// when the soldier is already alarmed by gunfire.
    /// </summary>
    private float RecognitionTime(float distance)
    {
        var seconds = reactionTime + recognitionPerMeter * distance;
        if (_targetSpeed >= _rules.MovingSpeed)
        {
            seconds *= _rules.MovingTargetRecognition;
        }
        if (_targetCrouched)
        {
            seconds *= _rules.CrouchedTargetRecognition;
        }
        if (_targetHalfHidden)
        {
            seconds *= _rules.HiddenTargetRecognition;
        }
        if (_alarmed)
        {
            seconds *= _rules.UnderFireRecognition;
        }
        return seconds;
    }

    /// <summary>
    /// The aim error in metres at the target: wider far away, at a moving, crouched or half-hidden
    /// foe, while the soldier moves itself, and in the first seconds of watching.
    /// </summary>
    private float AimError(float distance, double now)
    {
        var error = baseError + distance * errorPerMeter;
        if (_targetSpeed >= _rules.MovingSpeed)
        {
            error *= _rules.MovingTargetError;
        }
        if (_targetCrouched)
        {
            error *= _rules.CrouchedTargetError;
        }
        if (_targetHalfHidden)
        {
            error *= _rules.HiddenTargetError;
        }
        if (MoveSpeed > 0.5f)
        {
            error *= _rules.ShooterMovingError;
        }
        var settled = Math.Clamp((now - _seenSince) / Math.Max(settleSeconds, 0.01f), 0.0, 1.0);
        return error * (1f + (_rules.FirstShotError - 1f) * (float)(1.0 - settled));
    }

    private IFighter? FindVisibleFoe(out bool bothVisible, out bool headOnly)
    {
        bothVisible = false;
        headOnly = false;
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
            var head = ClearLine(eye, f.EyePoint);
            var chest = ClearLine(eye, f.AimPoint);
            if (!head && !chest)
            {
                continue;
            }
            best = f;
            bestDistance = distance;
            bothVisible = head && chest;
            headOnly = head && !chest;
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
                _strafeSign = roll < strafing * 0.5 ? -1f : roll < strafing ? 1f : 0f;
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

    /// <summary>The decisions taken on the look-around timer: a hurt soldier looks for cover once.</summary>
    private void Decide(double now)
    {
        var health = Health;
        if (State != SoldierState.Engage || _usedCover || _target is null || health is null || health.hitPoints >= health.maxHitPoints * coverBelowHealth)
        {
            return;
        }
        // One search per fight: a soldier with no cover around stands and fights.
        _usedCover = true;
        if (FindCover(out _cover))
        {
            State = SoldierState.TakeCover;
            _coverUntil = now + 3.5;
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
        if (now - _seenSince < _recognitionNeeded || now < _nextShot || distance > range || _target is null || Fighters.For(Scene).Ceasefire)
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
            var burst = Random.Next(burstMin, burstMax + 1);
            if (!FireTurns.For(Scene).TryTake(this, _target, now, now + burst / fireRate + 0.5))
            {
                // Others are firing at this target: keep aiming and ask again shortly.
                _nextShot = now + 0.2 + Random.NextDouble() * 0.2;
                return;
            }
            _burstLeft = burst;
        }
        _burstLeft--;
        if (_burstLeft == 0)
        {
            FireTurns.For(Scene).EndTurn(this, now + 1.5 / fireRate);
        }
        _nextShot = now + (_burstLeft == 0 ? burstPause * (0.7 + Random.NextDouble() * 0.6) : 1.0 / fireRate);
        var muzzle = EyePoint - Vector3.UnitY * 0.25f + forward * 0.5f;
        // Behind a wall up to the chest only the head shows: that is what there is to aim at.
        var point = _aimAtHead ? _target.EyePoint - Vector3.UnitY * 0.1f : _target.AimPoint;
        var aim = point + RandomInSphere() * AimError(distance, now);
        var direction = Vector3.Normalize(aim - muzzle);
        LastShotTime = now;
        // Every shot shows where it came from: a flash at the muzzle and a tracer that lingers.
        Ballistics.Fire(Scene, muzzle, direction, range, damage, 1.5f, Body, GameObject, tracer: Visuals.EffectKind.HostileTracer);
        Visuals.WorldEffects.For(Scene).Add(Visuals.EffectKind.MuzzleFlash, muzzle, direction, now, 2f);
        Engine.Audio.PlayEffect(shotSound, 0.5f);
    }

    private Vector3 RandomInSphere()
    {
        var v = new Vector3((float)Random.NextDouble() * 2 - 1, (float)Random.NextDouble() * 2 - 1, (float)Random.NextDouble() * 2 - 1);
        return v.LengthSquared() > 1f ? Vector3.Normalize(v) : v;
    }
}
