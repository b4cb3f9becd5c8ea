/*
 * Drives one zombie by a short decision each time Think runs: refresh the target when due, groan
 * now and then, then stand still, strike or run. Nearest picks the target from the scene's
 * fighters, and the timers hold the absolute times from which the next look, groan and strike are
 * allowed.
 */
using System.Numerics;
using Skirmish.Engine.Scenes;

namespace Skirmish.Engine.Shooter.AI;

/// <summary>A zombie: runs at the nearest living target, whoever it is, and strikes in melee.</summary>
public sealed class ZombieAI : CharacterAgent
{
    public float strikeDamage = 14f;
    public float strikeReach = 1.5f;
    public float strikeInterval = 1.1f;
    public float senseDistance = 80f;

    private IFighter? _target;
    private double _nextLook;
    private double _nextStrike;
    private double _nextGroan;

    public ZombieAI()
    {
        side = Side.Undead;
        runSpeed = 4.2f;
    }

    public IFighter? Target => _target;

    protected override void Think()
    {
        var now = Now;
        // A dead target is replaced at once; otherwise the choice holds for 0.4 seconds, which
        // spares a scan of the fighters on each call.
        if (now >= _nextLook || _target is { IsDead: true })
        {
            _nextLook = now + 0.4;
            _target = Nearest();
        }
        if (now >= _nextGroan)
        {
            _nextGroan = now + 4 + Random.NextDouble() * 5;
            Engine.Audio.PlayEffect("zombie_groan", 0.4f);
        }
        if (_target is null)
        {
            StandStill();
            return;
        }
        var to = Flat(_target.AimPoint - Transform.Position);
        if (to.Length() <= strikeReach + 0.2f)
        {
            StandStill();
            FaceToward(_target.AimPoint);
            // During a ceasefire the zombie still stops and faces its target, but the strike timer
            // is left alone, so a strike already due lands once the ceasefire ends.
            if (now >= _nextStrike && !Fighters.For(Scene).Ceasefire)
            {
                _nextStrike = now + strikeInterval;
                LastStrikeTime = now;
                Engine.Audio.PlayEffect("zombie_attack", 0.7f);
                _target.TakeDamage(strikeDamage, Transform.Position, GameObject);
            }
            return;
        }
        MoveToward(_target.AimPoint, runSpeed);
    }

    private IFighter? Nearest()
    {
        var all = Fighters.For(Scene).All;
        IFighter? best = null;
        // Squared like the distances below: 80 metres becomes 6400, and a fighter at or beyond
        // that is not chosen.
        var bestDistance = senseDistance * senseDistance;
        var position = Transform.Position;
        for (var i = 0; i < all.Count; i++)
        {
            var f = all[i];
            if (f.IsDead || f.Side == Side.Undead)
            {
                continue;
            }
            var d = Vector3.DistanceSquared(f.AimPoint, position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = f;
            }
        }
        return best;
    }
}
