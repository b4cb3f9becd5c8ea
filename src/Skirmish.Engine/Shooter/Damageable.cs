using System.Numerics;
using Skirmish.Engine.Scenes;

namespace Skirmish.Engine.Shooter;

/// <summary>
/// Hit points of a soldier or zombie. When they reach zero it raises <see cref="onDie"/> (bound in
/// scene content to the kill tracker), then considers the slow-motion kill effect, then hands over
/// to the body's own death handling (fall, corpse removal).
/// </summary>
public sealed class Damageable : Behaviour
{
    public float hitPoints = 100f;
    public float maxHitPoints = 100f;

    /// <summary>Raised once, at the moment of death, before anything else of the death happens.</summary>
    public SceneEvent onDie = new();

    /// <summary>Whether a kill by the player may slow the game down for a moment.</summary>
    public bool slowMotionOnKill;
    public float slowMotionScale = 0.35f;
    public float slowMotionSeconds = 0.5f;

    private IDeathHandler? _handler;
    private IDamageListener? _listener;

    public bool IsDead => hitPoints <= 0f;

    /// <summary>Who dealt the killing blow; null for a fall or the level.</summary>
    public GameObject? Killer { get; private set; }

    protected internal override void OnSetUp()
    {
        _handler = GameObject.GetBehaviour<IDeathHandler>();
        _listener = GameObject.GetBehaviour<IDamageListener>();
    }

    public void ApplyDamage(float amount, Vector3 from, GameObject? attacker)
    {
        if (IsDead || amount <= 0f)
        {
            return;
        }
        hitPoints -= amount;
        if (hitPoints > 0f)
        {
            _listener?.Damaged(amount, from, attacker);
            return;
        }
        hitPoints = 0f;
        Killer = attacker;
        onDie.Invoke();
        if (slowMotionOnKill && attacker is not null && attacker.Tag == "Player" && DeathEffects.For(Scene).SlowMotionAllowed())
        {
            DeathEffects.StartSlowMotion(this);
        }
        _handler?.Died(from, attacker);
    }

    public void Heal(float amount)
    {
        if (!IsDead && amount > 0f)
        {
            hitPoints = MathF.Min(maxHitPoints, hitPoints + amount);
        }
    }

    // Made with the soldier: a boss's fall starts the slow motion in the middle of play.
    private readonly Action _endSlowMotion;

    public Damageable() => _endSlowMotion = EndSlowMotion;

    /// <summary>Slows the game down now and brings it back after the effect's length, in slowed time.</summary>
    internal void StartSlowMotion()
    {
        Engine.Time.TimeScale = slowMotionScale;
        StartTimedCall("slowmotion", slowMotionSeconds * slowMotionScale, _endSlowMotion);
    }

    private void EndSlowMotion()
    {
        // Left alone when something else (a pause) has set the time scale since.
        if (Engine.Time.TimeScale == slowMotionScale)
        {
            Engine.Time.TimeScale = 1f;
        }
    }
}

/// <summary>The body's own death handling, run after the death event.</summary>
public interface IDeathHandler
{
    void Died(Vector3 from, GameObject? attacker);
}

/// <summary>Told of every hit that does not kill.</summary>
public interface IDamageListener
{
    void Damaged(float amount, Vector3 from, GameObject? attacker);
}

/// <summary>
/// The slow-motion kill effect of one scene. The game decides when it may play (it asks its kill
/// tracker right after the death event has been counted); without a gate it always may. The gate
/// belongs to the scene, so it ends with it.
/// </summary>
public sealed class DeathEffects
{
    public static DeathEffects For(Scene scene) => scene.Services.TryGet<DeathEffects>() ?? scene.Services.Get(static () => new DeathEffects());

    /// <summary>Set by the game when the scene is set up; read on each kill.</summary>
    public Func<bool>? SlowMotionGate { get; set; }

    public bool SlowMotionAllowed() => SlowMotionGate?.Invoke() ?? true;

    internal static void StartSlowMotion(Damageable victim)
    {
        // The corpse's object stays live while it falls, so its sequence runs to the end.
        victim.StartSlowMotion();
    }
}
