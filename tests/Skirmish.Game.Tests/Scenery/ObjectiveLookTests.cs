using System.Numerics;
using Skirmish.Engine.Visuals;
using Skirmish.Engine.Visuals.Models;
using Skirmish.Game.Gameplay;
using Skirmish.Game.Tests.GameplayFlow;

namespace Skirmish.Game.Tests.Scenery;

public sealed class ObjectiveLookTests(MissionTerrain terrain) : IClassFixture<MissionTerrain>
{
    /// <summary>How far a worked fixture's front may turn from the way the player comes before its screen or buttons are out of sight.</summary>
    private const float MostTurnDegrees = 60f;

    /// <summary>The fixtures a player works from the front: their screens, keys, buttons, control boxes and valves face -z.</summary>
    private static readonly FixtureKind[] WorkedFromTheFront = [FixtureKind.Desk, FixtureKind.Terminal, FixtureKind.AlarmPanel, FixtureKind.Siren, FixtureKind.FuelSphere];

    [Theory]
    [MemberData(nameof(MissionContent.LevelNumbers), MemberType = typeof(MissionContent))]
    public void Desks_terminals_alarm_and_siren_boxes_and_fuel_valves_face_the_way_the_player_comes(int number)
    {
        var level = terrain.Level(number);
        var fixtures = new List<FixtureModel>();
        level.GameObject.GetBehavioursInChildren(fixtures, includeHidden: true);
        var problems = new List<string>();
        foreach (var fixture in fixtures.Where(f => WorkedFromTheFront.Contains(f.kind)))
        {
            var at = Flat(fixture.Transform.Position);
            var approach = Approach(level, at);
            var world = fixture.Transform.WorldMatrix;
            var front = Vector2.Normalize(Flat(-new Vector3(world.M31, world.M32, world.M33)));
            var turn = MathF.Acos(Math.Clamp(Vector2.Dot(front, Vector2.Normalize(approach - at)), -1f, 1f)) * 180f / MathF.PI;
            if (turn > MostTurnDegrees)
            {
                problems.Add($"{fixture.GameObject.Name} ({fixture.kind}) faces {turn:0}° away from the path's end at {approach}");
            }
        }
        Assert.True(problems.Count == 0, $"level {number}:\n" + string.Join('\n', problems));
    }

    [Fact]
    public void The_alarm_and_camera_levels_show_their_own_fixtures()
    {
        // The alarm levels trip a boxed alarm and silence a siren; the camera levels hack a terminal watched by cameras.
        foreach (var (level, kinds) in new[]
        {
            (9, new[] { FixtureKind.AlarmPanel, FixtureKind.Siren }),
            (39, [FixtureKind.AlarmPanel, FixtureKind.Siren]),
            (12, [FixtureKind.Terminal, FixtureKind.Camera, FixtureKind.Dish]),
            (30, [FixtureKind.Terminal, FixtureKind.Camera, FixtureKind.Dish]),
        })
        {
            var fixtures = new List<FixtureModel>();
            terrain.Level(level).GameObject.GetBehavioursInChildren(fixtures, includeHidden: true);
            Assert.All(kinds, kind => Assert.Contains(fixtures, f => f.kind == kind));
        }
    }

    [Theory]
    [InlineData(3, "Tank")]
    [InlineData(15, "Truck")]
    [InlineData(18, "Helicopter")]
    [InlineData(21, "FuelSphere")]
    [InlineData(24, "Tank")]
    [InlineData(36, "Truck")]
    [InlineData(45, "Helicopter")]
    [InlineData(48, "Tank")]
    public void A_blast_leaves_the_target_burnt_out_where_it_stood(int number, string kind)
    {
        var root = terrain.Level(number).GameObject;
        var vehicles = new List<VehicleModel>();
        var fixtures = new List<FixtureModel>();
        root.GetBehavioursInChildren(vehicles, includeHidden: true);
        root.GetBehavioursInChildren(fixtures, includeHidden: true);
        var wrecks = vehicles.Where(v => v.wrecked).Select(v => (Kind: v.kind.ToString(), v.Transform))
            .Concat(fixtures.Where(f => f.wrecked).Select(f => (Kind: f.kind.ToString(), f.Transform)));
        var wreck = Assert.Single(wrecks);
        Assert.Equal(kind, wreck.Kind);
        // The target's body, whether a model or built from parts (the helicopters).
        var target = root.Scene!.FindIncludingHidden($"level{number}TargetBody")!.Transform;
        Assert.InRange(Vector3.Distance(target.Position, wreck.Transform.Position), 0f, 0.5f);
        Assert.True(Vector3.Dot(target.Forward, wreck.Transform.Forward) > 0.98f, $"the {kind} wreck lies turned from where the target stood");
    }

    /// <summary>Where the player arrives from: the nearest point of the level's path that is not on top of the fixture.</summary>
    private static Vector2 Approach(MissionLevel level, Vector2 at) =>
        level.waypoints.Select(Flat).Where(w => Vector2.Distance(w, at) >= 6f).MinBy(w => Vector2.Distance(w, at));

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);
}
