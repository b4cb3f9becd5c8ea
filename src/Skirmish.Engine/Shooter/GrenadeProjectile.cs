using System.Collections;
using System.Numerics;
using Skirmish.Engine.Colliders;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.Visuals;

namespace Skirmish.Engine.Shooter;

/// <summary>A thrown grenade: a bouncing physics ball that blows up when its fuse runs out.</summary>
public sealed class GrenadeProjectile : Behaviour
{
    public float damage = 120f;
    public float blastRadius = 6f;
    public float fuseSeconds = 2.2f;
    public GameObject? thrower;

    private readonly PhysicsBody?[] _found = new PhysicsBody?[32];

    public bool Exploded { get; private set; }

    /// <summary>Creates a live grenade at <paramref name="position"/> flying at <paramref name="velocity"/>.</summary>
    public static GrenadeProjectile Launch(Scene scene, Vector3 position, Vector3 velocity, float damage, float radius, float fuse, GameObject? thrower)
    {
        // Built hidden and shown once in the scene: a new object added to a live scene as active is not brought to life.
        var obj = new GameObject("Grenade", active: false) { Tag = "Grenade" };
        obj.Transform.LocalPosition = position;
        var collider = obj.AddBehaviour<SphereCollider>();
        collider.radius = 0.09f;
        collider.kind = BodyKind.Dynamic;
        collider.layer = PhysicsLayers.Projectile;
        collider.mass = 0.4f;
        obj.AddBehaviour<ThrownGrenade>().fuseSeconds = fuse;
        var grenade = obj.AddBehaviour<GrenadeProjectile>();
        grenade.damage = damage;
        grenade.blastRadius = radius;
        grenade.fuseSeconds = fuse;
        grenade.thrower = thrower;
        scene.Add(obj);
        obj.SetActive(true);
        if (collider.Body is { } body)
        {
            body.Velocity = velocity;
            body.Restitution = 0.35f;
            body.ContinuousCollision = true;
        }
        return grenade;
    }

    protected internal override void OnStart() => StartSequence(Fuse(), "fuse");

    private IEnumerator Fuse()
    {
        yield return WaitSeconds(fuseSeconds);
        Explode();
    }

    public void Explode()
    {
        if (Exploded)
        {
            return;
        }
        Exploded = true;
        var center = Transform.Position;
        var world = ScenePhysics.For(Scene).World;
        var self = GameObject.GetBehaviour<SphereCollider>()?.Body;
        var count = world.OverlapSphere(center, blastRadius, PhysicsLayers.All & ~(1 << PhysicsLayers.Trigger), _found);
        for (var i = 0; i < count; i++)
        {
            var body = _found[i]!;
            _found[i] = null;
            if (body == self || body.Owner is not GameObject target || target.GetBehaviour<IDamageable>() is not { IsDead: false } victim)
            {
                continue;
            }
            var toTarget = victim.AimPoint - center;
            var distance = toTarget.Length();
            // Walls between the blast and the victim shelter it.
            if (distance > 0.05f && world.Raycast(center + Vector3.UnitY * 0.1f, toTarget, distance, 1 << PhysicsLayers.World, out _, self))
            {
                continue;
            }
            var falloff = Math.Clamp(1f - distance / blastRadius, 0f, 1f);
            victim.TakeDamage(damage * (0.25f + 0.75f * falloff), center, thrower);
        }
        WorldEffects.For(Scene).Add(EffectKind.Explosion, center, Vector3.UnitY, Time.Time, blastRadius * 0.5f);
        Engine.Audio.PlayEffect("explosion");
        Fighters.For(Scene).ReportNoise(center, 60f, null);
        Scene.Remove(GameObject);
    }
}
