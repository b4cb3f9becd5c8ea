using System.Numerics;
using Skirmish.Engine.Colliders;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.Visuals;

namespace Skirmish.Engine.Shooter;

/// <summary>
/// A thrown grenade: a bouncing physics ball that blows up when its fuse runs out. Spent grenades
/// are hidden and kept by the scene's <see cref="GrenadePool"/> for the next throw, so throwing
/// makes no garbage once the pool holds a few.
/// </summary>
public sealed class GrenadeProjectile : Behaviour
{
    public float damage = 120f;
    public float blastRadius = 6f;
    public float fuseSeconds = 2.2f;
    public GameObject? thrower;

    private readonly PhysicsBody?[] _found = new PhysicsBody?[32];
    private double _explodesAt = double.PositiveInfinity;
    private SphereCollider? _collider;

    public bool Exploded { get; private set; }

    /// <summary>Throws a live grenade from <paramref name="position"/> flying at <paramref name="velocity"/>.</summary>
    public static GrenadeProjectile Launch(Scene scene, Vector3 position, Vector3 velocity, float damage, float radius, float fuse, GameObject? thrower)
    {
        var grenade = GrenadePool.For(scene).Take();
        grenade.damage = damage;
        grenade.blastRadius = radius;
        grenade.fuseSeconds = fuse;
        grenade.thrower = thrower;
        grenade.Exploded = false;
        var obj = grenade.GameObject;
        obj.GetBehaviour<ThrownGrenade>()!.fuseSeconds = fuse;
        obj.Transform.LocalPosition = position;
        obj.SetActive(true);
        grenade._explodesAt = grenade.Time.Time + fuse;
        if (grenade._collider?.Body is { } body)
        {
            body.Velocity = velocity;
        }
        return grenade;
    }

    /// <summary>A grenade object for the pool: built hidden, shown only when thrown.</summary>
    internal static GrenadeProjectile Build(Scene scene)
    {
        var obj = new GameObject("Grenade", active: false) { Tag = "Grenade" };
        var collider = obj.AddBehaviour<SphereCollider>();
        collider.radius = 0.09f;
        collider.kind = BodyKind.Dynamic;
        collider.layer = PhysicsLayers.Projectile;
        collider.mass = 0.4f;
        obj.AddBehaviour<ThrownGrenade>();
        var grenade = obj.AddBehaviour<GrenadeProjectile>();
        grenade._collider = collider;
        scene.Add(obj);
        return grenade;
    }

    protected internal override void OnShown()
    {
        if (_collider?.Body is { } body)
        {
            body.Restitution = 0.35f;
            body.ContinuousCollision = true;
        }
    }

    // The fuse burns in scaled game time, so a paused game holds it.
    protected internal override void OnFrame()
    {
        if (Time.Time + 1e-9 >= _explodesAt)
        {
            Explode();
        }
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
        var self = _collider?.Body;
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
        _explodesAt = double.PositiveInfinity;
        GameObject.SetActive(false);
        GrenadePool.For(Scene).Return(this);
    }
}

/// <summary>The scene's spare grenades: hidden, their bodies made, waiting to be thrown.</summary>
public sealed class GrenadePool
{
    private readonly Scene _scene;
    private readonly ObjectPool<GrenadeProjectile> _pool;

    private GrenadePool(Scene scene)
    {
        _scene = scene;
        _pool = new ObjectPool<GrenadeProjectile>(() => GrenadeProjectile.Build(scene));
    }

    public static GrenadePool For(Scene scene) => scene.Services.TryGet<GrenadePool>() ?? Register(scene);

    // Kept apart from For: the closure here would otherwise be allocated on every call.
    private static GrenadePool Register(Scene scene)
    {
        var made = new GrenadePool(scene);
        return scene.Services.Get(() => made);
    }

    public int SpareCount => _pool.SpareCount;

    /// <summary>
    /// Makes grenades until <paramref name="count"/> wait, each shown once and hidden again at once so
    /// that its physics body exists before the first throw.
    /// </summary>
    public void Prepare(int count)
    {
        while (_pool.SpareCount < count)
        {
            var grenade = GrenadeProjectile.Build(_scene);
            grenade.GameObject.SetActive(true);
            grenade.GameObject.SetActive(false);
            _pool.Return(grenade);
        }
    }

    internal GrenadeProjectile Take() => _pool.Take();

    internal void Return(GrenadeProjectile grenade) => _pool.Return(grenade);
}
