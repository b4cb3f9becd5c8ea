using Skirmish.Engine.UI;
using Skirmish.Game.Menu;

namespace Skirmish.Game.Autoplay;

/// <summary>Which of the menu's three roads the bot takes on a whole run.</summary>
public enum MenuRoad
{
    Missions,

    /// <summary>Battle, map battle, the first map, the counter-terrorists.</summary>
    MapBattle,

    /// <summary>Battle, zombie mode, the first map.</summary>
    Zombies,
}

/// <summary>The buttons of the map-battle and zombie roads, the furthest along the road first.</summary>
internal static class MapRoadButtons
{
    public static Button? Next(MenuRoad road, Func<string, Button?> pressable) => road switch
    {
        MenuRoad.MapBattle => pressable(nameof(Main_Menu.select_weaponSelection))
            ?? pressable(nameof(Main_Menu.play_ctforce))
            ?? pressable(nameof(Main_Menu.play_dust1))
            ?? pressable(nameof(Main_Menu.preplay))
            ?? pressable(nameof(Main_Menu.preplay2)),
        MenuRoad.Zombies => pressable(nameof(Main_Menu.select_weaponSelection))
            ?? pressable(nameof(Main_Menu.play_dust1zom))
            ?? pressable(nameof(Main_Menu.play_zombie))
            ?? pressable(nameof(Main_Menu.preplay2)),
        _ => null,
    };
}
