using System.Numerics;
using Skirmish.Engine.Scenes;

namespace Skirmish.Engine.Shooter;

/// <summary>Something that bullets, blasts and blows can hurt: the player and every soldier or zombie.</summary>
public interface IDamageable
{
    Side Side { get; }
    bool IsDead { get; }

    /// <summary>Point to aim at (chest height).</summary>
    Vector3 AimPoint { get; }

    /// <summary>Hurts the target; <paramref name="from"/> is where the damage came from (the shooter's muzzle, the blast centre).</summary>
    void TakeDamage(float amount, Vector3 from, GameObject? attacker);
}
