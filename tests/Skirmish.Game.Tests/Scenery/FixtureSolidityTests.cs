using System.Numerics;
using Skirmish.Engine.Colliders;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.Visuals;
using Skirmish.Engine.Visuals.Models;
using Skirmish.Game.Tests.GameplayFlow;

namespace Skirmish.Game.Tests.Scenery;

/// <summary>
/// The desks, terminals, dishes, alarm boxes and fuel tanks a mission sends the player to stand in
/// the player's way and stop bullets, as the scenery round them does. Sirens and cameras stand on
/// posts too thin to matter and are left out.
/// </summary>
public sealed class FixtureSolidityTests
{
    private static readonly FixtureKind[] Standing = [FixtureKind.Desk, FixtureKind.Terminal, FixtureKind.Dish, FixtureKind.AlarmPanel, FixtureKind.FuelSphere];

    /// <summary>Waist height of a player walking up to a fixture.</summary>
    private const float Waist = 0.9f;

    private const float WalkUp = 6f;

    private const int Solid = PhysicsLayers.All & ~(1 << PhysicsLayers.Trigger);

    public static TheoryData<int> LevelsWithStandingFixtures() => [4, 5, 6, 9, 12, 21, 30, 33, 39];

    [Theory]
    [MemberData(nameof(LevelsWithStandingFixtures))]
    public void Walking_up_to_an_objective_fixture_meets_the_fixture_itself(int number)
    {
        using var mission = MissionScene.Start(number, unlocked: number, rated: true);
        var fixtures = new List<FixtureModel>();
        mission.Level(number).GetBehavioursInChildren(fixtures, includeHidden: true);
        // The standing fixtures as the player finds them: the intact ones, each objective stage shown.
        var standing = fixtures.Where(f => Standing.Contains(f.kind) && !f.wrecked).ToList();
        Assert.NotEmpty(standing);
        foreach (var fixture in standing)
        {
            ShowWithParents(fixture.GameObject);
        }
        mission.Game.Frames(1);

        var physics = ScenePhysics.For(mission.Scene).World;
        var problems = new List<string>();
        foreach (var fixture in standing)
        {
            var at = fixture.Transform.Position;
            var target = new Vector3(at.X, at.Y + FixtureModels.Footing(fixture.kind).FootY + Waist, at.Z);
            // Fixtures are built with their fronts towards -z.
            var world = fixture.Transform.WorldMatrix;
            var front = Vector3.Normalize(new Vector3(-world.M31, 0, -world.M33));
            var from = target + front * WalkUp;
            if (!physics.Raycast(from, -front, WalkUp, Solid, out var hit) || !ReferenceEquals(hit.Body.Owner, fixture.GameObject))
            {
                problems.Add($"{fixture.GameObject.Name} ({fixture.kind}): walking up from its front meets {(hit.Body?.Owner as GameObject)?.Name ?? "nothing"}");
            }
        }
        Assert.True(problems.Count == 0, $"level {number}:\n" + string.Join('\n', problems));
    }

    private static void ShowWithParents(GameObject shown)
    {
        for (var at = shown; at is not null; at = at.Parent)
        {
            at.SetActive(true);
        }
    }
}
