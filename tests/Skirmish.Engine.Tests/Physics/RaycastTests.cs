/*
 * Checks what a ray reports and what it passes through. The tests place boxes in a scene and cast
 * rays 1 m above the floor and parallel to it, so the floor is never in the way even with all
 * layers in the mask. No step is run, so added, disabled or moved bodies must be visible to
 * queries at once.
 */
using System.Numerics;
using Skirmish.Engine.Physics;

namespace Skirmish.Engine.Tests.Physics;

public sealed class RaycastTests
{
    /// <summary>
    /// Each value is one reason for the ray to pass through a body. Public because the public
    /// theory method takes it as a parameter.
    /// </summary>
    public enum Blocker
    {
        None,
        Trigger,
        MaskedLayer,
        IgnoredBody,
        DisabledBody,
    }

    /// <summary>
    /// A ray along +X meets, in order: an optional blocker at x = 2 that the ray must pass through,
    /// then a crate at x = 5 and a wall at x = 10. The crate is always the hit.
    /// </summary>
    [Theory]
    [InlineData(Blocker.None)]
    [InlineData(Blocker.Trigger)]
    [InlineData(Blocker.MaskedLayer)]
    [InlineData(Blocker.IgnoredBody)]
    [InlineData(Blocker.DisabledBody)]
    public void Ray_hits_the_nearest_body_it_may_see(Blocker blocker)
    {
        using var scene = new PhysicsScene();
        var world = scene.World;
        var half = new Vector3(0.5f);
        var wall = world.AddBox(new Vector3(10f, 1f, 0f), Quaternion.Identity, half, BodyKind.Static, PhysicsLayers.World, "wall");
        var crate = world.AddBox(new Vector3(5f, 1f, 0f), Quaternion.Identity, half, BodyKind.Static, PhysicsLayers.Default, "crate");
        PhysicsBody? ignored = null;
        int mask = PhysicsLayers.All;

        switch (blocker)
        {
            case Blocker.Trigger:
                // The trigger's layer stays in the mask, so it is the body's kind that must let
                // the ray through.
                world.AddBox(new Vector3(2f, 1f, 0f), Quaternion.Identity, half, BodyKind.Trigger, PhysicsLayers.Trigger, null);
                break;
            case Blocker.MaskedLayer:
                world.AddBox(new Vector3(2f, 1f, 0f), Quaternion.Identity, half, BodyKind.Dynamic, PhysicsLayers.Debris, null);
                // Clears one bit only; the layers of the crate and the wall remain visible.
                mask &= ~PhysicsLayers.Mask(PhysicsLayers.Debris);
                break;
            case Blocker.IgnoredBody:
                // Nothing but the ignored argument hides this capsule: its kind and layer can both
                // be hit.
                ignored = world.AddCapsule(new Vector3(2f, 1f, 0f), 0.4f, 1f, BodyKind.Kinematic, PhysicsLayers.Player, "me");
                break;
            case Blocker.DisabledBody:
                // Same kind and layer as the wall, so being switched off is the only difference.
                world.AddBox(new Vector3(2f, 1f, 0f), Quaternion.Identity, half, BodyKind.Static, PhysicsLayers.World, null).Enabled = false;
                break;
        }

        // The direction is deliberately not of unit length. The distance must still come back in
        // metres, 5 - 0.5 = 4.5 to the crate's near face, and not as 1.5 multiples of the vector.
        bool hit = world.Raycast(new Vector3(0f, 1f, 0f), new Vector3(3f, 0f, 0f), 50f, mask, out RayHit result, ignored);

        Assert.True(hit);
        Assert.Same(crate, result.Body);
        Assert.Equal(4.5f, result.Distance, 3);
        Assert.Equal(new Vector3(4.5f, 1f, 0f), result.Point, new Vector3Comparer(1e-3f));
        Assert.Equal(-Vector3.UnitX, result.Normal, new Vector3Comparer(1e-3f));
        Assert.NotSame(wall, result.Body);
    }

    [Fact]
    public void Ray_stops_at_its_length_and_ignores_layers_outside_the_mask()
    {
        using var scene = new PhysicsScene();
        scene.World.AddBox(new Vector3(5f, 1f, 0f), Quaternion.Identity, new Vector3(0.5f), BodyKind.Static, PhysicsLayers.World, null);

        // The near face is at 4.5 m, so a ray of 4 m falls short. The next two rays are long
        // enough and differ only in their mask.
        Assert.False(scene.World.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitX, 4f, PhysicsLayers.All, out _));
        Assert.False(scene.World.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitX, 50f, PhysicsLayers.Mask(PhysicsLayers.Character), out _));
        Assert.True(scene.World.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitX, 50f, PhysicsLayers.Mask(PhysicsLayers.World), out _));
    }

    [Fact]
    public void Ray_finds_a_body_where_it_was_teleported_to()
    {
        using var scene = new PhysicsScene();
        var door = scene.World.AddBox(new Vector3(5f, 1f, 0f), Quaternion.Identity, new Vector3(0.5f), BodyKind.Kinematic, PhysicsLayers.World, null);

        // Moved 8 m sideways with no step before the rays, so setting the position must itself
        // update what queries search. The first ray proves the old place is empty, the second that
        // the new one is filled.
        door.Position = new Vector3(5f, 1f, 8f);

        Assert.False(scene.World.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitX, 50f, PhysicsLayers.All, out _));
        Assert.True(scene.World.Raycast(new Vector3(0f, 1f, 8f), Vector3.UnitX, 50f, PhysicsLayers.All, out RayHit hit));
        Assert.Same(door, hit.Body);
    }
}
