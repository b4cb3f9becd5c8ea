using Skirmish.Engine.Scenes;

namespace Skirmish.Engine.Shooter.AI;

/// <summary>
/// Takes turns at shooting: only so many soldiers fire bursts at one target at a time, the rest
/// aim and wait for a turn. A pack stays dangerous, but its fire comes from a few places at once
/// and a person can answer it. One per scene; holds a fixed number of turns and allocates nothing.
/// </summary>
public sealed class FireTurns
{
    private const int Capacity = 32;

    private readonly SoldierAI?[] _shooters = new SoldierAI?[Capacity];
    private readonly IFighter?[] _targets = new IFighter?[Capacity];
    private readonly double[] _until = new double[Capacity];

    /// <summary>How many soldiers may shoot at one target at once; 0 for no limit.</summary>
    public int PerTarget { get; set; }

    public static FireTurns For(Scene scene) => scene.Services.TryGet<FireTurns>() ?? scene.Services.Get(static () => new FireTurns());

    /// <summary>
    /// Gives <paramref name="shooter"/> a turn at <paramref name="target"/> until <paramref name="until"/>,
    /// or keeps the one it has; false while others hold every turn at that target.
    /// </summary>
    public bool TryTake(SoldierAI shooter, IFighter target, double now, double until)
    {
        if (PerTarget <= 0)
        {
            return true;
        }
        var held = 0;
        var free = -1;
        for (var i = 0; i < Capacity; i++)
        {
            var holder = _shooters[i];
            if (holder is null || holder.IsDead || _until[i] <= now)
            {
                _shooters[i] = null;
                _targets[i] = null;
                free = free < 0 ? i : free;
                continue;
            }
            if (ReferenceEquals(holder, shooter))
            {
                _targets[i] = target;
                _until[i] = Math.Max(_until[i], until);
                return true;
            }
            if (ReferenceEquals(_targets[i], target))
            {
                held++;
            }
        }
        if (held >= PerTarget || free < 0)
        {
            return false;
        }
        _shooters[free] = shooter;
        _targets[free] = target;
        _until[free] = until;
        return true;
    }

    /// <summary>Ends the shooter's turn at <paramref name="at"/> (a moment after its last shot, so two bursts never overlap).</summary>
    public void EndTurn(SoldierAI shooter, double at)
    {
        for (var i = 0; i < Capacity; i++)
        {
            if (ReferenceEquals(_shooters[i], shooter))
            {
                _until[i] = Math.Min(_until[i], at);
            }
        }
    }
}
