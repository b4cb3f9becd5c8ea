using Skirmish.Engine.Scenes;
using Skirmish.Engine.Shooter;
using Skirmish.Engine.UI;
using Skirmish.Game.State;

namespace Skirmish.Game.Gameplay;

/// <summary>Who a battle map's side content is for.</summary>
public enum BattleSide
{
    CounterTerrorists,
    Terrorists,
    Zombies,
}

/// <summary>
/// One side's content of a battle map (the counter-terrorists', the terrorists' or zombie mode's):
/// where the player starts, where the waves come in and who is in them, and the bomb site the side
/// wins at. When the controller switches the side on, it hands the kill tracker its spawn points and
/// wave templates and puts the map's name on the HUD.
/// </summary>
public sealed class MapSide : Behaviour
{
    /// <summary>The map's key, as the match selection names it ("dust1" … "zvlibrary").</summary>
    public string map = "";
    public BattleSide side;

    public string title = "";
    public Label? titleLabel;
    public Transform? playerSpawn;
    public Transform?[] Enemies = [];
    public Transform?[] Friends = [];
    public GameObject?[] enemyWave = [];
    public GameObject?[] friendWave = [];

    /// <summary>
    /// The zone the side wins at once its end objective shows: the defuse zone on the
    /// counter-terrorist side, the plant zone on the terrorist side; none in zombie mode.
    /// </summary>
    public GameObject? ObjectiveZone => side switch
    {
        BattleSide.CounterTerrorists => ContentTree.FindTagged(EndObject(), "c4off"),
        BattleSide.Terrorists => ContentTree.FindTagged(EndObject(), "c4on" + map),
        _ => null,
    };

    /// <summary>The object whose first child the tracker shows after the eighth kill; none in zombie mode.</summary>
    public GameObject? EndObject() => side switch
    {
        BattleSide.CounterTerrorists => ContentTree.FindByName(GameObject, map),
        BattleSide.Terrorists => ContentTree.FindByName(GameObject, map + "tr"),
        _ => null,
    };

    protected override void OnContentCheck()
    {
        if (MapSideRules.FindProblem(this) is { } problem)
        {
            throw Origin.Problem(problem);
        }
    }

    protected override void OnSetUp()
    {
        if (Scene.FindBehaviour<LevelHandler>() is { } tracker)
        {
            HandOver(tracker);
        }
        if (titleLabel is not null)
        {
            titleLabel.text = title;
        }
    }

    private void HandOver(LevelHandler tracker)
    {
        if (playerSpawn is not null)
        {
            tracker.PlayerSpawnPosition = playerSpawn;
        }
        tracker.Enemies = Enemies;
        tracker.Friends = Friends;
        tracker.multienemie1 = Wave(enemyWave, 0);
        tracker.multienemie2 = Wave(enemyWave, 1);
        tracker.multienemie3 = Wave(enemyWave, 2);
        tracker.multienemie4 = Wave(enemyWave, 3);
        tracker.multifriends1 = Wave(friendWave, 0);
        tracker.multifriends2 = Wave(friendWave, 1);
        tracker.multifriends3 = Wave(friendWave, 2);
        tracker.multifriends4 = Wave(friendWave, 3);
    }

    private static GameObject? Wave(GameObject?[] wave, int index) => index < wave.Length ? wave[index] : null;
}

/// <summary>What a battle map's side must hold so that its battle can be fought and won; checked when the game starts.</summary>
public static class MapSideRules
{
    public static string? FindProblem(MapSide side)
    {
        var mapIndex = IndexOf(side.map);
        if (mapIndex < 0)
        {
            return $"'{side.map}' is not a map; the maps are {string.Join(", ", MatchSelection.MapNames)}";
        }
        if (side.playerSpawn is null)
        {
            return "the side has no player spawn point";
        }
        if (CountSet(side.Enemies) < LevelHandler.PackSize || CountSet(side.Friends) < LevelHandler.PackSize)
        {
            return $"the side needs {LevelHandler.PackSize} enemy and {LevelHandler.PackSize} friend spawn points";
        }
        if (WaveProblem(side.enemyWave, "enemy", nameof(LevelHandler.enemy_killed)) is { } enemies)
        {
            return enemies;
        }
        if (WaveProblem(side.friendWave, "friend", nameof(LevelHandler.friend_killed)) is { } friends)
        {
            return friends;
        }
        return side.side switch
        {
            BattleSide.CounterTerrorists => DefuseSiteProblem(side),
            BattleSide.Terrorists => PlantSiteProblem(side),
            _ => null,
        };
    }

    private static string? DefuseSiteProblem(MapSide side)
    {
        var end = side.EndObject();
        if (end is null)
        {
            return $"the counter-terrorist side needs its end object '{side.map}'";
        }
        if (end.ChildCount == 0 || end.GetChild(0).ActiveSelf)
        {
            return $"'{side.map}' needs a hidden first child: the defuse site";
        }
        var site = end.GetChild(0);
        if (ContentTree.FindByName(site, "bombactive") is not { ChildCount: >= 3 })
        {
            return $"the defuse site of '{side.map}' needs 'bombactive' with three parts";
        }
        return ContentTree.FindTagged(site, "c4off") is null ? $"the defuse site of '{side.map}' needs a zone tagged 'c4off'" : null;
    }

    private static string? PlantSiteProblem(MapSide side)
    {
        var name = side.map + "tr";
        var end = side.EndObject();
        if (end is null)
        {
            return $"the terrorist side needs its end object '{name}'";
        }
        var siteName = "plantc4" + side.map;
        if (end.ChildCount == 0 || end.GetChild(0).Name != siteName || end.GetChild(0).ActiveSelf)
        {
            return $"'{name}' needs a hidden first child named '{siteName}': the plant site";
        }
        var site = end.GetChild(0);
        if (site.ChildCount < 3 || site.GetChild(2).ActiveSelf)
        {
            return $"'{siteName}' needs three children, the third (the planted bomb) hidden";
        }
        return ContentTree.FindTagged(site, "c4on" + side.map) is null ? $"'{siteName}' needs a zone tagged 'c4on{side.map}'" : null;
    }

    private static string? WaveProblem(GameObject?[] wave, string who, string operation)
    {
        if (wave.Length < LevelHandler.PackSize)
        {
            return $"the side needs {LevelHandler.PackSize} {who} wave templates";
        }
        for (var k = 0; k < LevelHandler.PackSize; k++)
        {
            if (wave[k]?.GetBehaviour<Damageable>() is not { } soldier)
            {
                return $"{who} wave template {k + 1} is missing or is not a fighter";
            }
            if (!TrackerBindings.Reports(soldier, operation))
            {
                return $"'{wave[k]!.Name}' does not report its death to LevelHandler.{operation}";
            }
        }
        return null;
    }

    private static int CountSet(Transform?[] points)
    {
        var count = 0;
        foreach (var point in points)
        {
            if (point is not null)
            {
                count++;
            }
        }
        return count;
    }

    private static int IndexOf(string map)
    {
        for (var k = 0; k < MatchSelection.MapNames.Count; k++)
        {
            if (MatchSelection.MapNames[k] == map)
            {
                return k;
            }
        }
        return -1;
    }
}
