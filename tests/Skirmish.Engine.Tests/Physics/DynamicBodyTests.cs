/*
 * Checks bodies moved by the world's own step: falling and settling, impulses, switching off and
 * on, and a step of zero length. A test adds bodies to a scene, sets mass, velocity or state,
 * steps the world and reads the body back. Time passes only through those steps, at 60 to the
 * second.
 */
using System.Numerics;
using Skirmish.Engine.Physics;

namespace Skirmish.Engine.Tests.Physics;

public sealed class DynamicBodyTests
{
    [Fact]
    public void Dropped_crate_falls_and_comes_to_rest_on_the_floor()
    {
        using var scene = new PhysicsScene();
        var crate = scene.World.AddBox(new Vector3(0f, 3f, 0f), Quaternion.Identity, new Vector3(0.5f), BodyKind.Dynamic, PhysicsLayers.Default, "crate");
        crate.Mass = 20f;

        scene.Run(30);
        // Free fall for half a second covers about 1.2 m, so the crate should be well off both its
        // start and the floor.
        Assert.InRange(crate.Position.Y, 0.6f, 2.9f);
        Assert.True(crate.Velocity.Y < -1f, "still falling half a second in");

        scene.Run(150);
        // A half extent of 0.5 puts the centre of a resting crate at 0.5.
        Assert.Equal(0.5f, crate.Position.Y, 0.03f);
        Assert.True(crate.Velocity.Length() < 0.05f);
        Assert.Equal(20f, crate.Mass, 3);
    }

    [Fact]
    public void Impulse_changes_velocity_by_impulse_over_mass_and_only_moves_dynamic_bodies()
    {
        using var scene = new PhysicsScene();
        // Without gravity the impulse is the only cause of motion: 30 / 10 = 3 m/s.
        scene.World.Gravity = Vector3.Zero;
        var barrel = scene.World.AddCapsule(new Vector3(0f, 5f, 0f), 0.3f, 0.6f, BodyKind.Dynamic, PhysicsLayers.Default, null);
        barrel.Mass = 10f;
        var wall = scene.World.AddBox(new Vector3(0f, 5f, 5f), Quaternion.Identity, new Vector3(0.5f), BodyKind.Static, PhysicsLayers.World, null);

        barrel.AddImpulse(new Vector3(30f, 0f, 0f));
        wall.AddImpulse(new Vector3(30f, 0f, 0f));
        scene.Run(1);

        Assert.Equal(3f, barrel.Velocity.X, 0.05f);
        Assert.Equal(Vector3.Zero, wall.Velocity);
        Assert.Equal(new Vector3(0f, 5f, 5f), wall.Position);
    }

    [Fact]
    public void Disabled_body_stays_put_and_resumes_when_enabled()
    {
        using var scene = new PhysicsScene();
        var crate = scene.World.AddBox(new Vector3(0f, 3f, 0f), Quaternion.Identity, new Vector3(0.5f), BodyKind.Dynamic, PhysicsLayers.Default, null);

        crate.Enabled = false;
        scene.Run(60);
        Assert.Equal(3f, crate.Position.Y, 3);

        crate.Enabled = true;
        // The 2.5 m drop takes some 43 steps, which leaves the rest for settling.
        scene.Run(120);
        Assert.Equal(0.5f, crate.Position.Y, 0.03f);
    }

    [Fact]
    public void Paused_step_moves_nothing()
    {
        using var scene = new PhysicsScene();
        var grenade = scene.World.AddSphere(new Vector3(0f, 3f, 0f), 0.05f, BodyKind.Dynamic, PhysicsLayers.Projectile, null);
        grenade.Velocity = new Vector3(5f, 2f, 0f);

        for (int i = 0; i < 10; i++)
        {
            scene.World.Step(0f);
        }

        Assert.Equal(new Vector3(0f, 3f, 0f), grenade.Position);
        // Gravity must not creep into the velocity either, or a long pause would end in a jolt.
        Assert.Equal(new Vector3(5f, 2f, 0f), grenade.Velocity);
    }
}
