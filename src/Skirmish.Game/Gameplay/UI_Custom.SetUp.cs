using System.Globalization;
using Skirmish.Engine.Scenes;
using Skirmish.Game.Menu;
using Skirmish.Game.State;

namespace Skirmish.Game.Gameplay;

// Switching on the content of the chosen mission level, or of the chosen map for the chosen side or mode.
public sealed partial class UI_Custom
{
    private void SetUpMission()
    {
        var store = Engine.Store;
        unlockedLevelPrefs = MissionProgress.UnlockedLevels(store);
        selectedLevelPrefs = store.GetInt(SavedKeys.SelectedLevel, SavedKeys.SelectedLevelDefault);
        var playable = NearestLevel(selectedLevelPrefs);
        if (playable != selectedLevelPrefs && playable > 0)
        {
            // A saved level with no content (0, negative, past the last level) would leave an
            // empty scene: play the nearest real level and remember it, so "next" and the
            // objective bonus agree with what is on screen.
            Engine.Log.Line("Selected level " + selectedLevelPrefs.ToString(CultureInfo.InvariantCulture)
                + " has no content; playing level " + playable.ToString(CultureInfo.InvariantCulture));
            selectedLevelPrefs = playable;
            store.SetInt(SavedKeys.SelectedLevel, playable);
        }
        Engine.Log.Line("SelectedPlayerPref is: " + selectedLevelPrefs.ToString(CultureInfo.InvariantCulture));
        for (var k = 0; k < levels.Length; k++)
        {
            levels[k]?.SetActive(false);
        }
        if (selectedLevelPrefs >= 0 && selectedLevelPrefs < levels.Length)
        {
            levels[selectedLevelPrefs]?.SetActive(true);
        }
        missionmap?.SetActive(true);
        Hide(dust1mode, dust2mode, zvitalymode, zvofficemode, destellatrmode, decrossfiretrmode, zvshootingtrmode, zvfactorytrmode, zvlibrarytrmode);
        Hide(dust1zombiemode, dust2zombiemode, zvitalyzombiemode, zvofficezombiemode, destellazombiemode, decrossfirezombiemode,
            zvshootingzombiemode, zvfactoryzombiemode, zvlibraryzombiemode);
        gamplaysound?.SetActive(true);
    }

    /// <summary>
    /// The level number closest to <paramref name="wanted"/> that has content (entry 0 never counts);
    /// ties go to the lower level. 0 when there are no levels at all.
    /// </summary>
    internal int NearestLevel(int wanted)
    {
        if (wanted >= 1 && wanted < levels.Length && levels[wanted] is not null)
        {
            return wanted;
        }
        var best = 0;
        var bestDistance = long.MaxValue;
        for (var k = 1; k < levels.Length; k++)
        {
            if (levels[k] is null)
            {
                continue;
            }
            var distance = Math.Abs((long)k - wanted);
            if (distance < bestDistance)
            {
                best = k;
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>
    /// A map flag is set but none is 1 (the selection was edited by hand): an empty map scene is no
    /// game, so the first map whose flag is set is played, and the selection says so from now on.
    /// </summary>
    private int RepairMapChoice()
    {
        var map = 0;
        while (map < MatchSelection.MapCount - 1 && MatchSelection.MapFlag(map) == 0)
        {
            map++;
        }
        Engine.Log.Line("The match selection names no map with 1; playing " + MatchSelection.MapNames[map]);
        MatchSelection.ChooseMap(map);
        return map;
    }

    private void SetUpMap(int chosen)
    {
        var mode = SideModes.Current;
        if (mode == SideMode.None)
        {
            // No side and no mode chosen would leave the map empty: fight for the counter-terrorists.
            Engine.Log.Line("No side chosen for " + MatchSelection.MapNames[chosen] + "; playing the counter-terrorists");
            MatchSelection.ChooseCounterTerrorists();
            mode = SideMode.CounterTerrorists;
        }
        else if (CountChosenMaps() > 1)
        {
            Engine.Log.Line("More than one map chosen; playing " + MatchSelection.MapNames[chosen]);
        }
        for (var map = 0; map < MatchSelection.MapCount; map++)
        {
            if (map != chosen)
            {
                Hide(CtObject(map), TrObject(map), MapObject(map));
            }
        }
        switch (mode)
        {
            case SideMode.CounterTerrorists:
                CtObject(chosen)?.SetActive(true);
                MapObject(chosen)?.SetActive(true);
                TrObject(chosen)?.SetActive(false);
                break;
            case SideMode.Terrorists:
                MapObject(chosen)?.SetActive(true);
                TrObject(chosen)?.SetActive(true);
                CtObject(chosen)?.SetActive(false);
                break;
            default:
                MapObject(chosen)?.SetActive(true);
                ZombieObject(chosen)?.SetActive(true);
                zombielight?.SetActive(true);
                CtObject(chosen)?.SetActive(false);
                TrObject(chosen)?.SetActive(false);
                Main_Menu.teamistr = 0;
                Main_Menu.teamisct = 0;
                break;
        }
    }

    private static int CountChosenMaps()
    {
        var count = 0;
        for (var map = 0; map < MatchSelection.MapCount; map++)
        {
            if (MatchSelection.MapFlag(map) == 1)
            {
                count++;
            }
        }
        return count;
    }

    private GameObject? CtObject(int map) => map switch
    {
        0 => dust1mode,
        1 => dust2mode,
        2 => zvitalymode,
        3 => zvofficemode,
        4 => destellamode,
        5 => decrossfiremode,
        6 => zvshootingmode,
        7 => zvfactorymode,
        _ => zvlibrarymode,
    };

    private GameObject? TrObject(int map) => map switch
    {
        0 => dust1trmode,
        1 => dust2trmode,
        2 => zvitalytrmode,
        3 => zvofficetrmode,
        4 => destellatrmode,
        5 => decrossfiretrmode,
        6 => zvshootingtrmode,
        7 => zvfactorytrmode,
        _ => zvlibrarytrmode,
    };

    private GameObject? ZombieObject(int map) => map switch
    {
        0 => dust1zombiemode,
        1 => dust2zombiemode,
        2 => zvitalyzombiemode,
        3 => zvofficezombiemode,
        4 => destellazombiemode,
        5 => decrossfirezombiemode,
        6 => zvshootingzombiemode,
        7 => zvfactoryzombiemode,
        _ => zvlibraryzombiemode,
    };

    private GameObject? MapObject(int map) => map switch
    {
        0 => dust1map,
        1 => dust2map,
        2 => zvitalymap,
        3 => zvofficemap,
        4 => destellamap,
        5 => decrossfiremap,
        6 => zvshootingmap,
        7 => zvfactorymap,
        _ => zvlibrarymap,
    };

    private static void Hide(params GameObject?[] objects)
    {
        foreach (var obj in objects)
        {
            obj?.SetActive(false);
        }
    }
}

/// <summary>The side or mode a map scene is built for: the first of the three flags that is 1.</summary>
internal enum SideMode
{
    None,
    CounterTerrorists,
    Terrorists,
    Zombies,
}

internal static class SideModes
{
    public static SideMode Current =>
        Main_Menu.teamisct == 1 ? SideMode.CounterTerrorists
        : Main_Menu.teamistr == 1 ? SideMode.Terrorists
        : Main_Menu.teamiszombie == 1 ? SideMode.Zombies
        : SideMode.None;
}
