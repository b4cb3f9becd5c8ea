/*
 * Checks capsule sweeps against boxes placed by hand, so that the expected distances can be worked
 * out on paper. A sweep takes the capsule's centre, its radius, the length of its cylinder and a
 * displacement, and reports the body, distance, fraction and normal of the hit. The tests cover a
 * clean hit, the reasons for a miss, and a start already in contact.
 */
using System.Numerics;
using Skirmish.Engine.Physics;

namespace Skirmish.Engine.Tests.Physics;

public sealed class SweepCapsuleTests
{
    /// <summary>
    /// The distance is the gap between the surfaces, not the centres. Along X it is 5 - 1 (half the
    /// cube) - 0.4 (radius) = 3.6. Downwards the half cylinder counts too: 6 - 0.5 - 0.4 = 5.1,
    /// less the cube's top at 2, gives 3.1.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, Vector3> Sweeps => new()
    {
        // from (capsule centre), displacement, expected distance, expected normal
        { new Vector3(-5f, 1f, 0f), new Vector3(10f, 0f, 0f), 3.6f, -Vector3.UnitX },
        { new Vector3(0f, 1f, -6f), new Vector3(0f, 0f, 6f), 4.6f, -Vector3.UnitZ },
        { new Vector3(0f, 6f, 0f), new Vector3(0f, -8f, 0f), 3.1f, Vector3.UnitY },
    };

    /// <summary>A capsule of radius 0.4 and 1 m cylinder swept at a 2 m cube centred on (0, 1, 0).</summary>
    [Theory]
    [MemberData(nameof(Sweeps))]
    public void Sweep_reports_time_of_impact_and_the_surface_normal(Vector3 from, Vector3 displacement, float distance, Vector3 normal)
    {
        using var scene = new PhysicsScene();
        var cube = scene.World.AddBox(new Vector3(0f, 1f, 0f), Quaternion.Identity, Vector3.One, BodyKind.Static, PhysicsLayers.World, null);

        bool hit = scene.World.SweepCapsule(from, 0.4f, 1f, displacement, PhysicsLayers.All, out SweepHit result, null);

        Assert.True(hit);
        Assert.Same(cube, result.Body);
        Assert.Equal(distance, result.Distance, 0.01f);
        // The fraction is of the whole displacement: 3.6 of 10 m is 0.36.
        Assert.Equal(distance / displacement.Length(), result.Fraction, 0.002f);
        Assert.Equal(normal, result.Normal, new Vector3Comparer(0.01f));
    }

    [Fact]
    public void Sweep_misses_what_lies_beyond_its_displacement_or_outside_its_mask()
    {
        using var scene = new PhysicsScene();
        // This capsule stands exactly where the sweeps start, so it has to be passed as the body
        // to ignore.
        var me = scene.World.AddCapsule(new Vector3(-5f, 1f, 0f), 0.4f, 1f, BodyKind.Kinematic, PhysicsLayers.Player, null);
        scene.World.AddBox(new Vector3(0f, 1f, 0f), Quaternion.Identity, Vector3.One, BodyKind.Static, PhysicsLayers.World, null);
        scene.World.AddBox(new Vector3(-3f, 1f, 0f), Quaternion.Identity, new Vector3(0.3f), BodyKind.Trigger, PhysicsLayers.Trigger, null);
        int noFloor = PhysicsLayers.All & ~PhysicsLayers.Mask(PhysicsLayers.World);

        // The cube is 3.6 m away and the sweep stops at 3 m. It does pass through the trigger at x
        // = -3, which must not count as a hit even with every layer in the mask.
        Assert.False(scene.World.SweepCapsule(new Vector3(-5f, 1f, 0f), 0.4f, 1f, new Vector3(3f, 0f, 0f), PhysicsLayers.All, out _, me));
        // Long enough to reach the cube, but the mask leaves out its layer.
        Assert.False(scene.World.SweepCapsule(new Vector3(-5f, 1f, 0f), 0.4f, 1f, new Vector3(10f, 0f, 0f), noFloor, out _, me));
    }

    [Fact]
    public void Sweep_starting_inside_a_body_reports_zero_and_the_way_out()
    {
        using var scene = new PhysicsScene();
        scene.World.AddBox(new Vector3(0f, 1f, 0f), Quaternion.Identity, Vector3.One, BodyKind.Static, PhysicsLayers.World, null);

        // The capsule reaches back to x = 0.8, 0.2 m inside the face at x = 1. The displacement
        // already leads outwards, yet the overlap is still a hit.
        bool hit = scene.World.SweepCapsule(new Vector3(1.2f, 1f, 0f), 0.4f, 1f, new Vector3(1f, 0f, 0f), PhysicsLayers.Mask(PhysicsLayers.World), out SweepHit result, null);

        Assert.True(hit);
        Assert.Equal(0f, result.Fraction);
        Assert.Equal(Vector3.UnitX, result.Normal, new Vector3Comparer(0.05f));
    }
}
