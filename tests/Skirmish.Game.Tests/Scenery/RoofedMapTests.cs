using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.Visuals;
using Skirmish.Game.State;

namespace Skirmish.Game.Tests.Scenery;

/// <summary>
/// A map under a <see cref="Roof"/> draws no sky, so a gap in its roof or walls would show a hole of
/// flat haze. From where the players start and every point the waves walk through, a look in every direction must meet a wall,
/// the roof or the floor.
/// </summary>
public sealed class RoofedMapTests(BattleMaps maps) : IClassFixture<BattleMaps>
{
    private const float EyeHeight = 1.6f;

    [Fact]
    public void Every_look_from_the_routes_of_a_roofed_map_meets_its_scenery()
    {
        var roofed = MatchSelection.MapNames.Where(name => maps.Map(name).GetBehaviour<Roof>() is not null).ToArray();
        Assert.Contains("zvfactory", roofed);
        var open = roofed.SelectMany(name => OpenLooks(maps.Map(name), name, SolidBoxes(maps.Map(name)))).ToList();
        Assert.True(open.Count == 0, $"the sky shows through {open.Count} looks from roofed maps, first {string.Join("; ", open.Take(5))}");
    }

    [Fact]
    public void The_check_finds_the_gap_of_a_missing_roof()
    {
        var map = maps.Map("zvfactory");
        var unroofed = SolidBoxes(map).Where(box => !box.Name.EndsWith("Ceiling", StringComparison.Ordinal)).ToArray();
        Assert.NotEmpty(OpenLooks(map, "zvfactory", unroofed));
    }

    /// <summary>The looks from the routes of a map that meet none of <paramref name="boxes"/>.</summary>
    private static IEnumerable<string> OpenLooks(GameObject map, string name, Box[] boxes)
    {
        foreach (var spot in RoutePoints(map, name))
        {
            var eye = spot + new Vector3(0, EyeHeight, 0);
            foreach (var direction in Directions())
            {
                if (!boxes.Any(box => box.Hits(eye, direction)))
                {
                    yield return $"{name} from {spot} towards {direction}";
                }
            }
        }
    }

    /// <summary>The players' spawns of the three sides and the spots of the routes the waves walk, which together cross the whole map.</summary>
    private static IEnumerable<Vector3> RoutePoints(GameObject map, string name)
    {
        var scene = map.Scene!;
        var routes = scene.FindIncludingHidden($"{name}Routes") ?? throw new InvalidOperationException($"{name} has no routes");
        Assert.NotEmpty(routes.Children);
        foreach (var side in new[] { "Ct", "Tr", "Zm" })
        {
            yield return (scene.FindIncludingHidden($"{name}{side}Player") ?? throw new InvalidOperationException($"{name} has no {side} player spawn")).Transform.Position;
        }
        foreach (var spot in routes.Children)
        {
            yield return spot.Transform.Position;
        }
    }

    /// <summary>Looks from level to straight up, round the compass; downward looks meet the floor anyway.</summary>
    private static IEnumerable<Vector3> Directions()
    {
        for (var elevation = 0; elevation <= 90; elevation += 6)
        {
            for (var bearing = 0; bearing < 360; bearing += 6)
            {
                var (up, across) = MathF.SinCos(elevation * MathF.PI / 180f);
                var (x, z) = MathF.SinCos(bearing * MathF.PI / 180f);
                yield return new Vector3(across * x, up, across * z);
            }
        }
    }

    /// <summary>The drawn boxes of the map (walls, roof, floor): a box hides the sky behind it wherever it is.</summary>
    private static Box[] SolidBoxes(GameObject map)
    {
        var renderers = new List<MeshRenderer>();
        map.GetBehavioursInChildren(renderers, includeHidden: true);
        return renderers.Where(r => r.shape == PrimitiveMesh.Cube).Select(Box.Of).ToArray();
    }

    private readonly record struct Box(string Name, Matrix4x4 ToLocal, Vector3 Min, Vector3 Max)
    {
        public static Box Of(MeshRenderer renderer)
        {
            Matrix4x4.Invert(renderer.Transform.WorldMatrix, out var toLocal);
            var half = renderer.size * 0.5f;
            return new Box(renderer.GameObject.Name, toLocal, renderer.offset - half, renderer.offset + half);
        }

        /// <summary>Whether a look from <paramref name="eye"/> meets the box (the slab test in the box's own space).</summary>
        public bool Hits(Vector3 eye, Vector3 direction)
        {
            var origin = Vector3.Transform(eye, ToLocal);
            var along = Vector3.TransformNormal(direction, ToLocal);
            var (near, far) = (0f, float.MaxValue);
            for (var axis = 0; axis < 3; axis++)
            {
                var (o, d, lo, hi) = (origin[axis], along[axis], Min[axis], Max[axis]);
                if (MathF.Abs(d) < 1e-9f)
                {
                    if (o < lo || o > hi)
                    {
                        return false;
                    }
                    continue;
                }
                var (t0, t1) = ((lo - o) / d, (hi - o) / d);
                near = MathF.Max(near, MathF.Min(t0, t1));
                far = MathF.Min(far, MathF.Max(t0, t1));
                if (near > far)
                {
                    return false;
                }
            }
            return true;
        }
    }
}
