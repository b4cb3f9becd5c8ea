using Skirmish.Engine.Scenes;

namespace Skirmish.Engine.Shooter.AI;

/// <summary>
/// The difficulty a scene's fights are played at, set by the game when a gameplay scene starts
/// and read by every soldier as it starts. One per scene.
/// </summary>
public sealed class CombatDifficulty
{
    /// <summary>The setting's value (0 easy, 1 normal, 2 hard in the game's skills file).</summary>
    public int Level { get; set; } = 1;

    public static CombatDifficulty For(Scene scene) =>
        scene.Services.TryGet<CombatDifficulty>() ?? scene.Services.Get(static () => new CombatDifficulty());
}
