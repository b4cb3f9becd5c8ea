using Skirmish.Engine.Scenes;
using Skirmish.Engine.Shooter.AI;
using Skirmish.Game.State;

namespace Skirmish.Game.Gameplay;

/// <summary>
/// Applies the player's difficulty setting to the scene's fights as the scene sets up, before any
/// soldier starts: every soldier then scales its skill by it. A stored value out of range plays on
/// normal.
/// </summary>
public sealed class DifficultySetup : Behaviour
{
    protected override void OnSetUp() => CombatDifficulty.For(Scene).Level = Read(Engine.Store.GetInt(SavedKeys.Difficulty, SavedKeys.DifficultyDefault));

    private int Read(int stored)
    {
        if (stored is >= SavedKeys.DifficultyEasy and <= SavedKeys.DifficultyHard)
        {
            return stored;
        }
        Engine.Log.Line($"Difficulty {stored} is not 0, 1 or 2; playing on normal");
        return SavedKeys.DifficultyDefault;
    }
}
