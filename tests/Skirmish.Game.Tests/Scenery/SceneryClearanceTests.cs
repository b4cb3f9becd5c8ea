using System.Numerics;
using Skirmish.Engine.Colliders;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.Shooter;
using Skirmish.Engine.Visuals;
using Skirmish.Game.Gameplay;
using Skirmish.Game.Tests.GameplayFlow;

namespace Skirmish.Game.Tests.Scenery;

/// <summary>The mission scene built once, with the solid scenery of the shared terrain read out.</summary>
public sealed class MissionTerrain : IDisposable
{
    private readonly MissionScene _mission = MissionScene.Start(1);

    public MissionTerrain()
    {
        var colliders = new List<BoxCollider>();
        _mission.Scene.FindIncludingHidden("missionmap")!.GetBehavioursInChildren(colliders, includeHidden: true);
        // The floor everyone stands on is the one collider whose top is the ground itself.
        Solid = colliders.Where(c => Top(c) > 0.05f).Select(Footprint.Of).ToArray();
    }

    internal Footprint[] Solid { get; }

    public GameObject Map => _mission.Scene.FindIncludingHidden("missionmap")!;

    public MissionLevel Level(int number) => _mission.Level(number).GetBehaviour<MissionLevel>()!;

    /// <summary>The solid cover and buildings a level sets round its packs.</summary>
    internal Footprint[] Dressing(int number)
    {
        var colliders = new List<BoxCollider>();
        _mission.Scene.FindIncludingHidden($"level{number}Dressing")?.GetBehavioursInChildren(colliders, includeHidden: true);
        return colliders.Where(c => Top(c) > 0.05f).Select(Footprint.Of).ToArray();
    }

    private static float Top(BoxCollider box)
    {
        var world = box.Transform.WorldMatrix;
        var top = float.MinValue;
        for (var corner = 0; corner < 8; corner++)
        {
            var local = box.center + box.size * 0.5f * new Vector3((corner & 1) == 0 ? -1 : 1, (corner & 2) == 0 ? -1 : 1, (corner & 4) == 0 ? -1 : 1);
            top = MathF.Max(top, Vector3.Transform(local, world).Y);
        }
        return top;
    }

    public void Dispose() => _mission.Dispose();
}

public sealed class SceneryClearanceTests(MissionTerrain terrain) : IClassFixture<MissionTerrain>
{
    /// <summary>How far solid scenery stays from where soldiers walk and stand: a body's width and some.</summary>
    private const float Clearance = 1.2f;

    [Theory]
    [MemberData(nameof(MissionContent.LevelNumbers), MemberType = typeof(MissionContent))]
    public void No_solid_scenery_stands_on_a_levels_paths_spawn_soldiers_or_zones(int number)
    {
        var level = terrain.Level(number);
        var solid = terrain.Solid.Concat(terrain.Dressing(number)).ToArray();
        var problems = new List<string>();
        foreach (var link in level.links)
        {
            var a = Flat(level.waypoints[(int)link.X]);
            var b = Flat(level.waypoints[(int)link.Y]);
            Check(solid, problems, $"path {link.X}-{link.Y}", f => f.DistanceTo(a, b));
        }
        Check(solid, problems, "spawn", f => f.DistanceTo(Flat(level.spawn!.Position)));
        var soldiers = new List<Damageable>();
        for (var pack = 0; pack < level.EnemiesPack.Length; pack++)
        {
            level.PackSoldiers(pack, soldiers);
            Assert.NotEmpty(soldiers);
            foreach (var soldier in soldiers)
            {
                Check(solid, problems, $"soldier {soldier.GameObject.Name}", f => f.DistanceTo(Flat(soldier.Transform.Position)));
            }
        }
        foreach (var zone in level.zones)
        {
            Check(solid, problems, $"zone {zone!.Name}", f => f.DistanceTo(Flat(zone.Transform.Position)));
        }
        Assert.True(problems.Count == 0, $"level {number}:\n" + string.Join('\n', problems.Take(20)));
    }

    [Theory]
    [MemberData(nameof(MissionContent.LevelNumbers), MemberType = typeof(MissionContent))]
    public void Every_level_sets_cover_or_a_building_by_its_packs(int number)
    {
        // Fights happen by something to hide behind, not in the open sand.
        Assert.NotEmpty(terrain.Dressing(number));
    }

    [Fact]
    public void The_terrain_has_solid_scenery_on_every_side_of_the_field()
    {
        // The clearance check above means nothing if the scenery lost its colliders.
        var quarters = terrain.Solid.Select(f => (f.Center.X > 0, f.Center.Y > 0)).Distinct().Count();
        Assert.Equal(4, quarters);
        Assert.True(terrain.Solid.Length > 200, $"only {terrain.Solid.Length} solid scenery pieces");
    }

    [Fact]
    public void The_terrain_is_baked_into_one_mesh_per_look_and_region()
    {
        var batch = terrain.Map.GetBehaviour<StaticBatch>()!;
        var renderers = new List<MeshRenderer>();
        terrain.Map.GetBehavioursInChildren(renderers);
        Assert.Equal(renderers.Count, batch.BakedRenderers);
        Assert.True(batch.BakedRenderers > 1000, $"only {batch.BakedRenderers} renderers baked");
        var looks = renderers.Select(r => (r.texture, r.textureScale, r.emission, r.unlit)).Distinct().Count();
        Assert.InRange(batch.Meshes.Count, looks, looks * batch.regionsAcross * batch.regionsAcross);
        // The footprints under the scenery cost one draw per region, not one per prop.
        Assert.InRange(batch.ShadowMeshes.Count, 1, batch.regionsAcross * batch.regionsAcross);
    }

    private static void Check(Footprint[] solid, List<string> problems, string what, Func<Footprint, float> distance)
    {
        foreach (var footprint in solid)
        {
            var d = distance(footprint);
            if (d < Clearance)
            {
                problems.Add($"{footprint.Name} is {d:0.00} m from {what}");
            }
        }
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);
}

public sealed class FootprintTests
{
    [Theory]
    // A 2×1 box at the origin, a path crossing it, passing beside it, ending short of it.
    [InlineData(0f, -5f, 0f, 5f, 0f, 0f)]
    [InlineData(-5f, 2.5f, 5f, 2.5f, 0f, 2f)]
    [InlineData(4f, 0f, 9f, 0f, 0f, 3f)]
    [InlineData(3f, 3.5f, 5f, 5f, 0f, 3.6056f)]
    // Turned a quarter, the long side lies along Z: the path beside it at x = 2.5 is now 2 m off.
    [InlineData(2.5f, -5f, 2.5f, 5f, 90f, 2f)]
    [InlineData(-5f, 0.8f, 5f, 0.8f, 90f, 0f)]
    // Turned an eighth, a path along the diagonal runs through the middle.
    [InlineData(-4f, -4f, 4f, 4f, 45f, 0f)]
    public void Distance_from_a_box_to_a_path_segment(float ax, float az, float bx, float bz, float yaw, float expected)
    {
        var box = Footprint.Axis(Vector2.Zero, new Vector2(1f, 0.5f), yaw);
        Assert.Equal(expected, box.DistanceTo(new Vector2(ax, az), new Vector2(bx, bz)), 3);
    }

    [Theory]
    [InlineData(0.5f, 0.2f, 0f)]
    [InlineData(3f, 0f, 2f)]
    [InlineData(4f, 4.5f, 5f)]
    public void Distance_from_a_box_to_a_point(float x, float z, float expected)
    {
        var box = Footprint.Axis(Vector2.Zero, new Vector2(1f, 0.5f));
        Assert.Equal(expected, box.DistanceTo(new Vector2(x, z)), 3);
    }
}
