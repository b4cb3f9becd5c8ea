using Skirmish.Engine.Shooter;

namespace Skirmish.Game.Gameplay;

/// <summary>Whether a soldier's death reaches the kill tracker: its death event is bound to the tracker's operation.</summary>
public static class DeathReports
{
    public static bool ReportsTo(Damageable soldier, string trackerOperation)
    {
        foreach (var binding in soldier.onDie.Bindings)
        {
            if (binding.Target is LevelHandler && binding.Operation == trackerOperation)
            {
                return true;
            }
        }
        return false;
    }
}
