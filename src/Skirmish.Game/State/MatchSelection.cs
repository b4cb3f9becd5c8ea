using Skirmish.Game.Menu;

namespace Skirmish.Game.State;

/// <summary>
/// Reads and writes the match selection: the nine map flags and three side/mode flags that live as
/// statics of <see cref="Main_Menu"/> for the whole run and tell a gameplay scene what to build.
/// Maps are numbered 0 … 8 in map order, the order every reader tests them in and the map cycle follows.
/// </summary>
public static class MatchSelection
{
    public const int MapCount = 9;

    /// <summary>The map keys in map order; they also name the maps' scene objects.</summary>
    public static IReadOnlyList<string> MapNames { get; } =
        ["dust1", "dust2", "zvitaly", "zvoffice", "destella", "decrossfire", "zvshooting", "zvfactory", "zvlibrary"];

    /// <summary>The flag of map <paramref name="map"/> (0 … 8), by reference so callers can set it.</summary>
    public static ref int MapFlag(int map)
    {
        if (map is < 0 or >= MapCount)
        {
            throw new ArgumentOutOfRangeException(nameof(map), map, "maps are numbered 0 to 8");
        }
        return ref RunState.Current.MapFlags[map];
    }

    /// <summary>Sets every map flag to 0; the side and mode flags stay.</summary>
    public static void ClearMaps()
    {
        for (var map = 0; map < MapCount; map++)
        {
            MapFlag(map) = 0;
        }
    }

    /// <summary>Sets all twelve flags to 0, as every arrival in the menu does.</summary>
    public static void ClearAll()
    {
        ClearMaps();
        Main_Menu.teamistr = 0;
        Main_Menu.teamisct = 0;
        Main_Menu.teamiszombie = 0;
    }

    /// <summary>Chooses one map: its flag 1, the other eight 0.</summary>
    public static void ChooseMap(int map)
    {
        for (var other = 0; other < MapCount; other++)
        {
            MapFlag(other) = other == map ? 1 : 0;
        }
    }

    /// <summary>True when some map flag is 1: the player is on the map-battle or zombie road.</summary>
    public static bool AnyMapChosen => ChosenMap >= 0;

    /// <summary>The first map in map order whose flag is 1, or -1 when none is (missions).</summary>
    public static int ChosenMap
    {
        get
        {
            for (var map = 0; map < MapCount; map++)
            {
                if (MapFlag(map) == 1)
                {
                    return map;
                }
            }
            return -1;
        }
    }

    /// <summary>The map after <paramref name="map"/> in the map cycle; the last one wraps to the first.</summary>
    public static int NextMap(int map) => (map + 1) % MapCount;

    public static void ChooseTerrorists() => SetSides(tr: 1, ct: 0, zombie: 0);

    public static void ChooseCounterTerrorists() => SetSides(tr: 0, ct: 1, zombie: 0);

    public static void ChooseZombies() => SetSides(tr: 0, ct: 0, zombie: 1);

    private static void SetSides(int tr, int ct, int zombie)
    {
        Main_Menu.teamistr = tr;
        Main_Menu.teamisct = ct;
        Main_Menu.teamiszombie = zombie;
    }
}
