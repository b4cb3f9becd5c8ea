using System.Numerics;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.Shooter;
using Skirmish.Engine.Shooter.AI;

namespace Skirmish.Game.Autoplay;

/// <summary>
/// What a person playing would know: the enemies in view on the screen (and for how long), the
/// gunfire they hear, and the hits they take with the direction the HUD marks. Nothing behind a
/// wall, nothing behind the back. Looks at the world a few times a second; allocates nothing.
/// </summary>
public sealed class HumanSenses
{
    private const int Capacity = 64;

    private readonly HumanLimits _limits;
    private readonly Random _random;
    private readonly IFighter?[] _known = new IFighter?[Capacity];
    private readonly double[] _firstSeen = new double[Capacity];
    private readonly bool[] _inView = new bool[Capacity];
    private readonly Vector3[] _seenAt = new Vector3[Capacity];
    private double _nextGlance;
    private double _lastGlance;
    private Vector3 _attention;
    private double _attentionAt = -100;
    private bool _attentionIsPlace;

    /// <summary>How long a hit keeps the view turned towards where it came from.</summary>
    private const double HitTurnSeconds = 1.5;
    private Vector2 _aimFrom;
    private Vector2 _aimTo;
    private double _aimDriftStart;

    public HumanSenses(HumanLimits limits, Random random)
    {
        _limits = limits.Checked();
        _random = random;
    }

    public HumanLimits Limits => _limits;

    /// <summary>Looks at the screen when a glance is due: which enemies are in view, what was heard, where a hit came from.</summary>
    public void Glance(Scene scene, PlayerController me, Func<IFighter, bool> lineOfSight, double now)
    {
        if (now < _nextGlance)
        {
            return;
        }
        _nextGlance = now + _limits.GlanceSeconds;
        var eye = me.EyePoint;
        var forward = me.cameraRig?.Forward ?? me.Transform.Forward;
        var cosHalf = MathF.Cos(_limits.FieldOfViewDegrees * 0.5f * MathF.PI / 180f);
        var fighters = Fighters.For(scene).All;
        for (var k = 0; k < Capacity; k++)
        {
            if (_known[k] is { IsDead: true })
            {
                _known[k] = null;
            }
        }
        for (var k = 0; k < fighters.Count; k++)
        {
            var f = fighters[k];
            if (f == me || f.IsDead || !Sides.AreHostile(me.Side, f.Side))
            {
                continue;
            }
            var to = f.AimPoint - eye;
            var distance = to.Length();
            var visible = distance <= _limits.SightMeters && distance > 0.01f && Vector3.Dot(to / distance, forward) >= cosHalf && lineOfSight(f);
            var slot = Slot(f, visible);
            if (slot >= 0)
            {
                if (visible && !_inView[slot])
                {
                    _firstSeen[slot] = now;
                }
                _inView[slot] = visible;
                if (visible)
                {
                    _seenAt[slot] = f.AimPoint;
                }
            }
            // Gunfire is heard whichever way the player looks, with its direction.
            if (!visible && f is CharacterAgent agent && agent.LastShotTime > _lastGlance && distance <= _limits.HearingMeters)
            {
                Attend(f.GameObject.Transform.Position, now, isPlace: true);
            }
        }
        var hud = HudState.For(scene);
        for (var i = 0; i < HudState.DamageMarks; i++)
        {
            if (hud.DamageTime(i) > _lastGlance && hud.DamageTime(i) <= now)
            {
                var yaw = hud.DamageYaw(i) * MathF.PI / 180f;
                Attend(me.Transform.Position + new Vector3(-MathF.Sin(yaw), 0f, -MathF.Cos(yaw)) * 12f, now, isPlace: false);
            }
        }
        _lastGlance = now;
    }

    /// <summary>The nearest enemy in view long enough to react to, or null.</summary>
    public IFighter? Recognised(Vector3 eye, double now)
    {
        IFighter? best = null;
        var bestDistance = float.MaxValue;
        for (var k = 0; k < Capacity; k++)
        {
            if (_known[k] is not { IsDead: false } f || !_inView[k] || now - _firstSeen[k] < _limits.ReactionSeconds)
            {
                continue;
            }
            var d = Vector3.DistanceSquared(f.AimPoint, eye);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = f;
            }
        }
        return best;
    }

    public bool InView(IFighter f)
    {
        var slot = Find(f);
        return slot >= 0 && _inView[slot];
    }

    /// <summary>Where the target was at the last glance: a person aims at what they saw a moment ago.</summary>
    public Vector3 LastSeen(IFighter f)
    {
        var slot = Find(f);
        return slot >= 0 ? _seenAt[slot] : f.AimPoint;
    }

    /// <summary>
    /// The latest thing that called for attention: a place (gunfire heard, an enemy last seen),
    /// remembered for a while, or only a direction (a hit taken), worth a quick turn.
    /// </summary>
    public bool TryAttention(double now, out Vector3 point, out bool isPlace)
    {
        point = _attention;
        isPlace = _attentionIsPlace;
        return now - _attentionAt <= (isPlace ? _limits.MemorySeconds : HitTurnSeconds);
    }

    /// <summary>Keeps a place in mind: where an enemy was when it went out of view.</summary>
    public void Remember(Vector3 place, double now) => Attend(place, now, isPlace: true);

    public void Forget() => _attentionAt = -100;

    /// <summary>How far off the aim is, in degrees right and up; it wanders smoothly.</summary>
    public Vector2 AimWander(double now)
    {
        var drift = _limits.AimDriftSeconds;
        if (now - _aimDriftStart >= drift)
        {
            _aimDriftStart = now;
            _aimFrom = _aimTo;
            var angle = (float)_random.NextDouble() * MathF.Tau;
            var size = _limits.AimErrorDegrees * MathF.Sqrt((float)_random.NextDouble());
            _aimTo = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * size;
        }
        var t = (float)Math.Clamp((now - _aimDriftStart) / drift, 0.0, 1.0);
        return Vector2.Lerp(_aimFrom, _aimTo, t);
    }

    private void Attend(Vector3 point, double now, bool isPlace)
    {
        _attention = point;
        _attentionAt = now;
        _attentionIsPlace = isPlace;
    }

    private int Find(IFighter f)
    {
        for (var k = 0; k < Capacity; k++)
        {
            if (ReferenceEquals(_known[k], f))
            {
                return k;
            }
        }
        return -1;
    }

    /// <summary>The slot that remembers <paramref name="f"/>; a new one only for an enemy in view.</summary>
    private int Slot(IFighter f, bool visible)
    {
        var slot = Find(f);
        if (slot >= 0 || !visible)
        {
            return slot;
        }
        for (var k = 0; k < Capacity; k++)
        {
            if (_known[k] is null)
            {
                _known[k] = f;
                _inView[k] = false;
                return k;
            }
        }
        return -1;
    }
}
