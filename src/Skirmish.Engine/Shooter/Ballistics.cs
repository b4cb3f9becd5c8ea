using System.Numerics;
using Skirmish.Engine.Colliders;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.Visuals;

namespace Skirmish.Engine.Shooter;

public readonly record struct ShotResult(bool Hit, bool HitFighter, bool Killed, Vector3 Point);

/// <summary>Hitscan shots through the physics world: what a bullet meets, and what that does.</summary>
public static class Ballistics
{
    /// <summary>Height above a fighter's aim point from which a hit counts as a head shot.</summary>
    public const float HeadAboveAim = 0.38f;

    /// <summary>A direction within a cone of <paramref name="halfAngleDegrees"/> around <paramref name="forward"/>.</summary>
    public static Vector3 Scatter(Vector3 forward, float halfAngleDegrees, Random random)
    {
        if (halfAngleDegrees <= 0f)
        {
            return forward;
        }
        var side = Vector3.Cross(forward, Vector3.UnitY);
        side = side.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(side);
        var up = Vector3.Cross(side, forward);
        var angle = (float)random.NextDouble() * MathF.Tau;
        // Square root keeps the shots evenly spread over the cone's disc rather than bunched in the middle.
        var radius = MathF.Tan(halfAngleDegrees * MathF.PI / 180f) * MathF.Sqrt((float)random.NextDouble());
        return Vector3.Normalize(forward + side * (MathF.Cos(angle) * radius) + up * (MathF.Sin(angle) * radius));
    }

    public static ShotResult Fire(Scene scene, Vector3 origin, Vector3 direction, float range, float damage, float headshotMultiplier,
        PhysicsBody? ignore, GameObject? attacker, bool effects = true, EffectKind tracer = EffectKind.Tracer)
    {
        var world = ScenePhysics.For(scene).World;
        var now = scene.Engine.Time.Time;
        if (!world.Raycast(origin, direction, range, WeaponHolder.ShotMask, out var hit, ignore))
        {
            if (effects)
            {
                WorldEffects.For(scene).Add(tracer, origin + direction * 1.2f, direction, now, MathF.Min(range, 80f));
            }
            return default;
        }
        if (effects)
        {
            WorldEffects.For(scene).Add(tracer, origin + direction * 1.2f, direction, now, MathF.Max(0.1f, hit.Distance - 1.2f));
        }
        if (hit.Body.Owner is GameObject target && target.GetBehaviour<IDamageable>() is { } victim)
        {
            var wasDead = victim.IsDead;
            var amount = hit.Point.Y > victim.AimPoint.Y + HeadAboveAim ? damage * headshotMultiplier : damage;
            if (victim is not PlayerController)
            {
                // The player's own hits would burst right in front of the camera; the HUD's edges show them instead.
                WorldEffects.For(scene).Add(EffectKind.Blood, hit.Point, hit.Normal, now);
            }
            victim.TakeDamage(amount, origin, attacker);
            return new ShotResult(true, !wasDead, !wasDead && victim.IsDead, hit.Point);
        }
        if (effects)
        {
            WorldEffects.For(scene).Add(EffectKind.Spark, hit.Point + hit.Normal * 0.02f, hit.Normal, now);
        }
        if (hit.Body.Kind == BodyKind.Dynamic)
        {
            hit.Body.AddImpulseAt(direction * (damage * 0.05f), hit.Point);
        }
        return new ShotResult(true, false, false, hit.Point);
    }
}
