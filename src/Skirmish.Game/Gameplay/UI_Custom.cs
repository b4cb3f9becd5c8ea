using Skirmish.Engine.Scenes;

namespace Skirmish.Game.Gameplay;

/// <summary>
/// The gameplay controller of a gameplay scene. Its statics outlive the scene: they tell the main
/// menu how the player came back.
/// </summary>
public class UI_Custom : Behaviour
{
    /// <summary>The controller of the gameplay scene now running.</summary>
    public static UI_Custom? _instance;

    /// <summary>1 = on arriving at the main menu, open the weapon panel (set by the weapon-unlock offer).</summary>
    public static int weaponUnlock;

    /// <summary>1 once the player has gone home from a gameplay scene in this run; never set back.</summary>
    public static int BackFromGameplay;

    protected override void OnStart() => _instance = this;
}
