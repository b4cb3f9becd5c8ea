/*
 * Checks which bodies a sphere query reports and how it fills the caller's buffer. The first test
 * surrounds a blast point with bodies in and out of reach; the second offers more bodies than the
 * buffer can hold. The query returns the number of slots it filled, and only those are meaningful.
 */
using System.Numerics;
using Skirmish.Engine.Physics;

namespace Skirmish.Engine.Tests.Physics;

public sealed class OverlapSphereTests
{
    [Fact]
    public void Blast_finds_only_bodies_reaching_into_its_radius()
    {
        using var scene = new PhysicsScene();
        var world = scene.World;
        var half = new Vector3(0.5f);
        Vector3 blast = new(0f, 1f, 0f);
        // Box faces at 2.5 m and 3.5 m from the blast; a 3 m radius reaches the first only.
        var near = world.AddBox(new Vector3(3f, 1f, 0f), Quaternion.Identity, half, BodyKind.Dynamic, PhysicsLayers.Default, "near");
        var far = world.AddBox(new Vector3(0f, 1f, -4f), Quaternion.Identity, half, BodyKind.Dynamic, PhysicsLayers.Default, "far");
        // A pillar turned 45°: its bounding box reaches 2.75 m from the blast, the pillar itself only 3.25 m.
        var pillar = world.AddBox(new Vector3(2.65f, 1f, 2.65f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f), half, BodyKind.Static, PhysicsLayers.Default, "pillar");
        // The capsule's side is 2 - 0.4 = 1.6 m from the blast, well within reach; kinematic
        // bodies count too.
        var zombie = world.AddCapsule(new Vector3(-2f, 1f, 0f), 0.4f, 1f, BodyKind.Kinematic, PhysicsLayers.Character, "zombie");
        // This zone encloses the blast and its layer is in the mask, so a count of 2 shows that
        // triggers are left out.
        world.AddBox(blast, Quaternion.Identity, new Vector3(4f), BodyKind.Trigger, PhysicsLayers.Trigger, "zone");

        Span<PhysicsBody?> found = new PhysicsBody?[8];
        // Masking out the world layer removes the floor, 1 m below. The pillar is on the default
        // layer, so its shape alone must rule it out.
        int count = world.OverlapSphere(blast, 3f, PhysicsLayers.All & ~PhysicsLayers.Mask(PhysicsLayers.World), found);

        var hits = found[..count].ToArray();
        Assert.Equal(2, count);
        Assert.Contains(near, hits);
        Assert.Contains(zombie, hits);
        Assert.DoesNotContain(far, hits);
        Assert.DoesNotContain(pillar, hits);
        Assert.DoesNotContain(scene.Floor, hits);
    }

    [Fact]
    public void Blast_fills_no_more_than_the_results_hold()
    {
        using var scene = new PhysicsScene();
        for (int i = 0; i < 5; i++)
        {
            scene.World.AddSphere(new Vector3(i * 0.5f, 1f, 0f), 0.2f, BodyKind.Dynamic, PhysicsLayers.Debris, null);
        }

        Span<PhysicsBody?> found = new PhysicsBody?[3];
        // All five spheres lie within 5 m, but the buffer has three slots: the query must stop
        // there, and the count must not exceed what was written.
        int count = scene.World.OverlapSphere(new Vector3(1f, 1f, 0f), 5f, PhysicsLayers.Mask(PhysicsLayers.Debris), found);

        Assert.Equal(3, count);
        Assert.All(found.ToArray(), body => Assert.NotNull(body));
    }
}
