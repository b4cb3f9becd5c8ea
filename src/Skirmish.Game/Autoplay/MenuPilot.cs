using Skirmish.Engine.UI;
using Skirmish.Game.Menu;
using Skirmish.Game.State;

namespace Skirmish.Game.Autoplay;

/// <summary>
/// Takes one of the main menu's roads for the demo mode: accepts the privacy prompt, then on the
/// mission road presses "Missions", turns the level pages to the furthest unlocked level and starts
/// it with the gun on show in the weapon panel; on the map-battle and zombie roads it picks the first
/// map (and the counter-terrorists) and starts with that gun.
/// </summary>
public sealed class MenuPilot : ButtonPresser
{
    private static readonly string[] NextPage = [nameof(Levelscroller.nextLevel1), nameof(Levelscroller.nextLevel2), nameof(Levelscroller.nextLevel3)];
    private static readonly string[] PreviousPage = [nameof(Levelscroller.preLevel2), nameof(Levelscroller.preLevel3), nameof(Levelscroller.preLevel4)];

    public MenuRoad road = MenuRoad.Missions;

    private Func<string, Button?>? _menuButton;

    protected override Button? Choose()
    {
        if (road != MenuRoad.Missions)
        {
            return Pressable(nameof(Main_Menu), nameof(Main_Menu.privacyyesno))
                ?? MapRoadButtons.Next(road, _menuButton ??= operation => Pressable(nameof(Main_Menu), operation));
        }
        // The level pages hold as many levels as the menu's content gives buttons.
        var levelCount = Math.Max(Scene.FindBehaviour<Main_Menu>()?.levels.Length ?? 1, 1);
        var furthest = Math.Min(MissionProgress.UnlockedLevels(Engine.Store), levelCount);
        return Pressable(nameof(Main_Menu), nameof(Main_Menu.privacyyesno))
            ?? LevelOrPageTurn(furthest)
            ?? Pressable(nameof(Main_Menu), nameof(Main_Menu.select_weaponSelection))
            ?? Pressable(nameof(Main_Menu), nameof(Main_Menu.play));
    }

    /// <summary>
    /// The button of the furthest unlocked level when its page is in view; otherwise the arrow
    /// towards its page; a lower level only when no arrow can be pressed.
    /// </summary>
    private Button? LevelOrPageTurn(int furthest)
    {
        var level = Pressable(nameof(Main_Menu), nameof(Main_Menu.playLevel), furthest);
        if (level is not null && PanelButtons.ArgumentOf(level, nameof(Main_Menu), nameof(Main_Menu.playLevel)) == furthest)
        {
            return level;
        }
        // A page of unlocked levels below the furthest: turn on. A page with none unlocked: turn back.
        var arrows = level is not null ? NextPage : PreviousPage;
        for (var k = 0; k < arrows.Length; k++)
        {
            if (Pressable(nameof(Levelscroller), arrows[k]) is { } arrow)
            {
                return arrow;
            }
        }
        return level;
    }
}
