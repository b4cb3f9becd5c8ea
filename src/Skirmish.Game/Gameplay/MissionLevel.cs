using System.Numerics;
using Skirmish.Engine.Data;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.Shooter;
using Skirmish.Engine.UI;

namespace Skirmish.Game.Gameplay;

/// <summary>
/// The root of one mission level's content. When the controller switches the level on, it hands
/// the kill tracker the level's enemy packs and spawn point, and it carries the level's path graph
/// and the order of its objective zones for the built-in bot.
/// </summary>
public sealed class MissionLevel : Behaviour
{
    public int number;
    public string title = "";

    public Transform? spawn;
    public GameObject?[] EnemiesPack = [];

    /// <summary>Where a player can walk: nodes of the path graph and the pairs of nodes joined by a path.</summary>
    public List<Vector3> waypoints = [];
    public List<Vector2> links = [];

    /// <summary>The objective's zones, in the order they are meant to be touched.</summary>
    public GameObject?[] zones = [];
    public Label? titleLabel;

    protected override void OnContentCheck()
    {
        if (MissionLevelRules.FindProblem(this) is { } problem)
        {
            throw problem;
        }
    }

    protected override void OnSetUp()
    {
        if (Scene.FindBehaviour<LevelHandler>() is { } tracker)
        {
            tracker.EnemiesPack = EnemiesPack;
            tracker.totalEnemies = EnemiesPack.Length * LevelHandler.PackSize;
            tracker.pack_counter = 0;
            tracker.i = 0;
            if (spawn is not null)
            {
                tracker.PlayerSpawnPosition = spawn;
            }
        }
        if (titleLabel is not null)
        {
            titleLabel.text = title;
        }
    }

    /// <summary>The soldiers of pack k, hidden ones included.</summary>
    public void PackSoldiers(int pack, List<Damageable> into)
    {
        into.Clear();
        if (pack >= 0 && pack < EnemiesPack.Length && EnemiesPack[pack] is { } group)
        {
            group.GetBehavioursInChildren(into, includeHidden: true);
        }
    }
}

/// <summary>What every mission level must hold so that it can be won; checked when the game starts.</summary>
public static class MissionLevelRules
{
    /// <summary>The first thing wrong with the level, at the place in its file to fix, or null.</summary>
    public static DataFileException? FindProblem(MissionLevel level)
    {
        var here = level.Origin;
        if (level.number < 1)
        {
            return here.Problem("the level needs a number from 1 up");
        }
        if (OtherLevelNumbered(level) is { } other)
        {
            return here.Problem($"level number {level.number} is already given at {other.Origin}");
        }
        if (level.spawn is null)
        {
            return here.Problem("the level has no spawn point");
        }
        if (level.EnemiesPack.Length == 0)
        {
            return here.Problem("the level has no enemy pack");
        }
        var soldiers = new List<Damageable>();
        for (var k = 0; k < level.EnemiesPack.Length; k++)
        {
            if (level.EnemiesPack[k] is not { } pack)
            {
                return here.Problem($"enemy pack {k + 1} is missing");
            }
            level.PackSoldiers(k, soldiers);
            if (soldiers.Count != LevelHandler.PackSize)
            {
                return PlaceOf(pack, level).Problem($"enemy pack {k + 1} ('{pack.Name}') has {soldiers.Count} soldiers; every pack needs {LevelHandler.PackSize}, so that the last kill is the fourth of its pack");
            }
            foreach (var soldier in soldiers)
            {
                if (!TrackerBindings.Reports(soldier, nameof(LevelHandler.enemy_killed)))
                {
                    return PlaceOf(soldier.GameObject, level).Problem($"'{soldier.GameObject.Path}' does not report its death to LevelHandler.enemy_killed");
                }
            }
            if (k == 0 && !pack.ActiveSelf)
            {
                return PlaceOf(pack, level).Problem("the first enemy pack must start shown");
            }
            if (k > 0 && pack.ActiveSelf)
            {
                return PlaceOf(pack, level).Problem($"enemy pack {k + 1} must start hidden: the tracker reveals it");
            }
        }
        if (MissionObjectives.TryGet(level.number, out var objective))
        {
            var target = ContentTree.FindByName(level.GameObject, objective.ObjectName);
            if (target is null)
            {
                return here.Problem($"the level needs an object named '{objective.ObjectName}' for its objective");
            }
            if (target.ChildCount == 0 || target.GetChild(0).ActiveSelf)
            {
                return PlaceOf(target, level).Problem($"'{objective.ObjectName}' needs a hidden first child with the objective's zones");
            }
        }
        for (var k = 0; k < level.links.Count; k++)
        {
            var link = level.links[k];
            if (!IsWaypoint(link.X, level) || !IsWaypoint(link.Y, level))
            {
                return here.Problem($"path link {k} ({link.X}, {link.Y}) joins a waypoint that does not exist (there are {level.waypoints.Count})");
            }
        }
        return null;
    }

    private static MissionLevel? OtherLevelNumbered(MissionLevel level)
    {
        // The first level to claim a number keeps it; every later one is the one reported.
        foreach (var b in level.Scene.BehavioursOfClass(nameof(MissionLevel)))
        {
            if (b == level)
            {
                return null;
            }
            if (b is MissionLevel other && other.number == level.number)
            {
                return other;
            }
        }
        return null;
    }

    private static bool IsWaypoint(float index, MissionLevel level) =>
        index >= 0 && index < level.waypoints.Count && index == MathF.Floor(index);

    private static ContentOrigin PlaceOf(GameObject obj, MissionLevel level) => obj.Origin.IsKnown ? obj.Origin : level.Origin;
}
