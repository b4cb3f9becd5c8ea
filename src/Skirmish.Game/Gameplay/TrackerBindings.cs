using Skirmish.Engine.Shooter;

namespace Skirmish.Game.Gameplay;

/// <summary>How the content tells the kill tracker of a death: the soldier's on-die event bound to one of its operations.</summary>
public static class TrackerBindings
{
    /// <summary>Whether <paramref name="soldier"/>'s death reaches <see cref="LevelHandler"/>.<paramref name="operation"/>.</summary>
    public static bool Reports(Damageable soldier, string operation)
    {
        foreach (var binding in soldier.onDie.Bindings)
        {
            if (binding.Target is LevelHandler && binding.Operation == operation)
            {
                return true;
            }
        }
        return false;
    }
}
