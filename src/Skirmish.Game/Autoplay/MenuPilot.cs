using Skirmish.Engine.UI;
using Skirmish.Game.Menu;
using Skirmish.Game.State;

namespace Skirmish.Game.Autoplay;

/// <summary>
/// Takes the main menu's mission road for the demo mode: accepts the privacy prompt, presses
/// "Missions", keeps the gun on show in the weapon panel, and starts the furthest unlocked level
/// on the level page in view.
/// </summary>
public sealed class MenuPilot : ButtonPresser
{
    protected override Button? Choose()
    {
        var unlocked = Engine.Store.GetInt(SavedKeys.UnlockLevel, SavedKeys.UnlockLevelDefault);
        return Pressable(nameof(Main_Menu), nameof(Main_Menu.privacyyesno))
            ?? Pressable(nameof(Main_Menu), nameof(Main_Menu.playLevel), unlocked)
            ?? Pressable(nameof(Main_Menu), nameof(Main_Menu.select_weaponSelection))
            ?? Pressable(nameof(Main_Menu), nameof(Main_Menu.play));
    }
}
