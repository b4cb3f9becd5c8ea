using Skirmish.Engine.Scenes;
using Skirmish.Engine.Shooter;
using Skirmish.Game.Gameplay;

namespace Skirmish.Game.Missions;

/// <summary>The game's say in the shooter's kill effects, installed in a scene when its player's input mapping is set up.</summary>
internal static class ShooterHooks
{
    // The slow-motion kill plays only when the scene's kill tracker has just set its pack counter
    // back to 0 (the kill that finished a pack); scenes without a tracker never slow down.
    public static void Install(Scene scene) =>
        DeathEffects.For(scene).SlowMotionGate = () => scene.FindBehaviour<LevelHandler>() is { pack_counter: 0 };
}
