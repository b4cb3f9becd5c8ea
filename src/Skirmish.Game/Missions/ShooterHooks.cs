using Skirmish.Engine.Shooter;
using Skirmish.Game.Gameplay;

namespace Skirmish.Game.Missions;

/// <summary>The game's say in the shooter's kill effects, installed once when a player's input mapping is set up.</summary>
internal static class ShooterHooks
{
    // The slow-motion kill plays only when the kill tracker's pack counter has just gone back to
    // 0 (the kill that finished a pack); scenes without a tracker never slow down.
    private static readonly Func<bool> SlowMotionGate = static () => LevelHandler._instance is { pack_counter: 0 };

    public static void Install() => DeathEffects.SlowMotionGate = SlowMotionGate;
}
