using System.Numerics;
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

    /// <summary>The level file, named in complaints about its content.</summary>
    public string source = "";
    public Transform? spawn;
    public GameObject?[] EnemiesPack = [];

    /// <summary>Where a player can walk: nodes of the path graph and the pairs of nodes joined by a path.</summary>
    public List<Vector3> waypoints = [];
    public List<Vector2> links = [];

    /// <summary>The objective's zones, in the order they are meant to be touched.</summary>
    public GameObject?[] zones = [];
    public Label? titleLabel;

    protected override void OnSetUp()
    {
        var problem = MissionLevelRules.FindProblem(this);
        if (problem is not null)
        {
            throw new InvalidOperationException($"content/{source}: {problem}");
        }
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

/// <summary>What every mission level must hold so that it can be won; checked when the level is switched on.</summary>
public static class MissionLevelRules
{
    public static string? FindProblem(MissionLevel level)
    {
        if (level.number < 1)
        {
            return "the level needs a number from 1 up";
        }
        if (level.spawn is null)
        {
            return "the level has no spawn point";
        }
        if (level.EnemiesPack.Length == 0)
        {
            return "the level has no enemy pack";
        }
        var soldiers = new List<Damageable>();
        for (var k = 0; k < level.EnemiesPack.Length; k++)
        {
            if (level.EnemiesPack[k] is null)
            {
                return $"enemy pack {k + 1} is missing";
            }
            level.PackSoldiers(k, soldiers);
            if (soldiers.Count != LevelHandler.PackSize)
            {
                return $"enemy pack {k + 1} ('{level.EnemiesPack[k]!.Name}') has {soldiers.Count} soldiers; every pack needs {LevelHandler.PackSize}, so that the last kill is the fourth of its pack";
            }
            foreach (var soldier in soldiers)
            {
                if (!ReportsTo(soldier, nameof(LevelHandler.enemy_killed)))
                {
                    return $"'{soldier.GameObject.Path}' does not report its death to LevelHandler.enemy_killed";
                }
            }
        }
        if (level.EnemiesPack[0]!.ActiveSelf == false)
        {
            return "the first enemy pack must start shown";
        }
        for (var k = 1; k < level.EnemiesPack.Length; k++)
        {
            if (level.EnemiesPack[k]!.ActiveSelf)
            {
                return $"enemy pack {k + 1} must start hidden: the tracker reveals it";
            }
        }
        if (MissionObjectives.TryGet(level.number, out var objective))
        {
            var target = FindByName(level.GameObject, objective.ObjectName);
            if (target is null)
            {
                return $"the level needs an object named '{objective.ObjectName}' for its objective";
            }
            if (target.ChildCount == 0 || target.GetChild(0).ActiveSelf)
            {
                return $"'{objective.ObjectName}' needs a hidden first child with the objective's zones";
            }
        }
        foreach (var link in level.links)
        {
            if (link.X < 0 || link.Y < 0 || link.X >= level.waypoints.Count || link.Y >= level.waypoints.Count)
            {
                return $"path link {link} joins a waypoint that does not exist";
            }
        }
        return null;
    }

    private static bool ReportsTo(Damageable soldier, string operation)
    {
        foreach (var binding in soldier.onDie.Bindings)
        {
            if (binding.Target is LevelHandler && binding.Operation == operation)
            {
                return true;
            }
        }
        return false;
    }

    private static GameObject? FindByName(GameObject root, string name)
    {
        if (root.Name == name)
        {
            return root;
        }
        foreach (var child in root.Children)
        {
            if (FindByName(child, name) is { } found)
            {
                return found;
            }
        }
        return null;
    }
}
