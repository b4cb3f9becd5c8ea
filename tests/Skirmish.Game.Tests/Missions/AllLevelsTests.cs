/*
 * Checks the content of the missions as data, from level 1 to MissionContent.LevelCount, inside
 * one scene started at level 1. Each level must pass MissionLevelRules, have a path graph that
 * starts at its spawn and hangs together, and keep its zones near that path. Reachable supplies
 * the connectivity check by walking the graph from waypoint 0. The enemy count is carried from one
 * level to the next, so the levels have to be visited in ascending order.
 */
using System.Numerics;
using Skirmish.Game.Gameplay;
using Skirmish.Game.Tests.GameplayFlow;

namespace Skirmish.Game.Tests.MissionsPlay;

public sealed class AllLevelsTests
{
    [Fact]
    public void Every_level_is_well_formed_can_be_walked_from_its_spawn_and_gets_harder()
    {
        using var mission = MissionScene.Start(1);
        var previousEnemies = 0;
        for (var n = 1; n <= MissionContent.LevelCount; n++)
        {
            var level = mission.Level(n).GetBehaviour<MissionLevel>()!;
            Assert.Equal(n, level.number);
            Assert.Null(MissionLevelRules.FindProblem(level));

            // The path graph is connected and starts at the spawn, and every zone lies on it.
            Assert.True(Vector3.Distance(level.waypoints[0], level.spawn!.Position) < 1f, $"level {n}: the path graph does not start at the spawn");
            Assert.Equal(level.waypoints.Count, Reachable(level));
            foreach (var zone in level.zones)
            {
                // Distance is measured on the ground plane from X and Z only, so a zone raised
                // above the path is not counted as far away.
                var nearest = level.waypoints.Min(w => Vector2.Distance(new(w.X, w.Z), new(zone!.Transform.Position.X, zone.Transform.Position.Z)));
                Assert.True(nearest < 16f, $"level {n}: zone {zone!.Name} is {nearest:0.0} m from the path");
            }
            if (MissionObjectives.TryGet(n, out _))
            {
                // Levels 27 and 42 are the exceptions that may have an objective without a zone.
                Assert.True(level.zones.Length > 0 || n is 27 or 42, $"level {n} has an objective but no zones for it");
            }
            var enemies = level.EnemiesPack.Length * LevelHandler.PackSize;
            // Equal counts pass; only a drop from one level to the next fails.
            Assert.True(enemies >= previousEnemies, $"level {n} has fewer enemies than the level before");
            previousEnemies = enemies;
        }
    }

    /// <summary>
    /// Breadth-first count of the waypoints that can be reached from waypoint 0, which must exist.
    /// A waypoint is marked when it is queued, not when it is taken out, so it is counted once even
    /// if several links lead to it.
    /// </summary>
    private static int Reachable(MissionLevel level)
    {
        var seen = new bool[level.waypoints.Count];
        var queue = new Queue<int>();
        queue.Enqueue(0);
        seen[0] = true;
        var count = 1;
        while (queue.Count > 0)
        {
            var at = queue.Dequeue();
            foreach (var link in level.links)
            {
                var (a, b) = ((int)link.X, (int)link.Y);
                // A link works in both directions, and -1 means it does not touch this waypoint.
                // With links (0,1) and (2,1), waypoint 0 leads to 1 and 1 leads to 2, giving a
                // count of 3; a fourth waypoint without a link would make the caller's comparison
                // fail.
                var next = a == at ? b : b == at ? a : -1;
                if (next >= 0 && !seen[next])
                {
                    seen[next] = true;
                    count++;
                    queue.Enqueue(next);
                }
            }
        }
        return count;
    }
}
