using Skirmish.Engine.Scenes;

namespace Skirmish.Engine.Shooter;

/// <summary>
/// The live fighters of a scene (player, soldiers, zombies), kept as a list so that the AI finds
/// targets and listeners without walking the object tree.
/// </summary>
public sealed class Fighters
{
    private readonly List<IFighter> _all = new(64);

    public IReadOnlyList<IFighter> All => _all;

    /// <summary>
    /// The fight in this scene is over (the level is won): soldiers hold their fire, zombies their
    /// blows, and the player takes no more damage.
    /// </summary>
    public bool Ceasefire { get; set; }

    public static Fighters For(Scene scene) => scene.Services.TryGet<Fighters>() ?? scene.Services.Get(static () => new Fighters());

    internal void Add(IFighter fighter)
    {
        if (!_all.Contains(fighter))
        {
            _all.Add(fighter);
        }
    }

    internal void Remove(IFighter fighter) => _all.Remove(fighter);

    /// <summary>Tells every fighter within <paramref name="radius"/> of a gunshot or blast.</summary>
    public void ReportNoise(System.Numerics.Vector3 position, float radius, IFighter? source)
    {
        var r2 = radius * radius;
        for (var i = 0; i < _all.Count; i++)
        {
            var f = _all[i];
            if (f != source && !f.IsDead && System.Numerics.Vector3.DistanceSquared(f.AimPoint, position) <= r2)
            {
                f.HearNoise(position, source);
            }
        }
    }
}

/// <summary>A fighter the AI can see, target and alert.</summary>
public interface IFighter : IDamageable
{
    GameObject GameObject { get; }
    Physics.PhysicsBody? Body { get; }

    /// <summary>Eye position, the origin of sight lines.</summary>
    System.Numerics.Vector3 EyePoint { get; }

    void HearNoise(System.Numerics.Vector3 position, IFighter? source);
}
