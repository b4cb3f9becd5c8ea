using Skirmish.Engine.Scenes;

namespace Skirmish.Game.Gameplay;

/// <summary>The kill tracker of a gameplay scene.</summary>
public class LevelHandler : Behaviour
{
    /// <summary>The kill tracker of the gameplay scene now running.</summary>
    public static LevelHandler? _instance;

    protected override void OnStart() => _instance = this;
}
