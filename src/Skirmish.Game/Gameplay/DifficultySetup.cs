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
    private int _stored;

    protected override void OnSetUp() => Take(Engine.Store.GetInt(SavedKeys.Difficulty, SavedKeys.DifficultyDefault));

    /// <summary>A difficulty changed from the pause panel holds for every soldier that starts from then on.</summary>
    protected override void OnFrame()
    {
        var stored = Engine.Store.GetInt(SavedKeys.Difficulty, SavedKeys.DifficultyDefault);
        if (stored != _stored)
        {
            Take(stored);
        }
    }

    private void Take(int stored)
    {
        _stored = stored;
        CombatDifficulty.For(Scene).Level = Read(stored);
    }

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
