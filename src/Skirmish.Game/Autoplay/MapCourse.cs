using Skirmish.Engine.Scenes;
using Skirmish.Engine.Shooter.AI;
using Skirmish.Game.Gameplay;

namespace Skirmish.Game.Autoplay;

/// <summary>
/// What the bot needs to play a battle map: the path graph over the map's walk grid, the zone the
/// side wins at (the defuse or plant zone; none in zombie mode, where eight kills win) and the map
/// whose health pickups it may fetch.
/// </summary>
public sealed class MapCourse
{
    private MapCourse(MapSide side, PathGraph graph, GameObject?[] zones, GameObject? map)
    {
        Side = side;
        Graph = graph;
        Zones = zones;
        Map = map;
    }

    public MapSide Side { get; }
    public PathGraph Graph { get; }
    public GameObject?[] Zones { get; }
    public GameObject? Map { get; }

    /// <summary>The course of the map side switched on in <paramref name="scene"/>, or null outside a map battle.</summary>
    public static MapCourse? Find(Scene scene)
    {
        var sides = scene.BehavioursOfClass(nameof(MapSide));
        for (var k = 0; k < sides.Count; k++)
        {
            if (sides[k] is MapSide { IsLive: true } side && WalkableArea.GridOf(scene) is { } grid)
            {
                GameObject?[] zones = side.ObjectiveZone is { } zone ? [zone] : [];
                return new MapCourse(side, GridPaths.Build(grid), zones, scene.Find(side.map + "map"));
            }
        }
        return null;
    }
}
