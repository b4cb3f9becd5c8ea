using Skirmish.Engine.Scenes;
using Skirmish.Engine.Shooter;

namespace Skirmish.Game.Gameplay;

/// <summary>How the level in a gameplay scene has ended so far.</summary>
public enum LevelResult
{
    Playing,
    Won,
    Lost,
}

/// <summary>
/// A level ends once. The first win or loss decides it: once won, the fight stops (soldiers hold
/// their fire and nothing hurts the player any more, so no failure can follow); once lost, no
/// zone, objective sequence or kill can win it. Claiming the outcome already decided succeeds again,
/// so a second win (the rating prompt's way back to the complete panel) still counts as a win.
/// </summary>
public sealed class LevelOutcome
{
    private readonly Scene _scene;

    private LevelOutcome(Scene scene) => _scene = scene;

    public LevelResult Result { get; private set; }

    public static LevelOutcome For(Scene scene) =>
        scene.Services.TryGet<LevelOutcome>() ?? scene.Services.Get(() => new LevelOutcome(scene));

    /// <summary>Claims the level as won; false when it was lost first.</summary>
    public bool TryWin()
    {
        if (Result == LevelResult.Lost)
        {
            _scene.Engine.Log.Line("level already lost: the win does not count");
            return false;
        }
        Result = LevelResult.Won;
        Fighters.For(_scene).Ceasefire = true;
        return true;
    }

    /// <summary>Claims the level as lost; false when it was won first.</summary>
    public bool TryLose()
    {
        if (Result == LevelResult.Won)
        {
            _scene.Engine.Log.Line("level already won: the failure does not count");
            return false;
        }
        Result = LevelResult.Lost;
        return true;
    }
}
