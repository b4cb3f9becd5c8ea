/*
 * Checks that a trigger zone reports one enter when a body comes in and one exit when it goes, and
 * nothing in between. Each test builds a scene, steps it by hand and lets a ZoneLog add up the
 * events after the steps, because the world's event lists cover only the latest step. The cases
 * are a walking character, a crate that falls asleep inside and is then disabled, and a world
 * stepped with zero time.
 */
using System.Numerics;
using Skirmish.Engine.Physics;

namespace Skirmish.Engine.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>Counts the events that name one trigger, step by step.</summary>
    private sealed class ZoneLog(PhysicsBody zone)
    {
        public int Enters { get; private set; }

        public int Exits { get; private set; }

        public List<PhysicsBody> Visitors { get; } = [];

        /// <summary>
        /// Call it once after a step: a second call for the same step would count its events twice,
        /// and a step left unread is missing from the totals.
        /// </summary>
        public void Read(PhysicsWorld world)
        {
            foreach (TriggerContact contact in world.TriggerEnters)
            {
                // Other zones in the same world report through the same lists, so their contacts
                // are dropped here.
                if (ReferenceEquals(contact.Trigger, zone))
                {
                    Enters++;
                    Visitors.Add(contact.Other);
                }
            }

            foreach (TriggerContact contact in world.TriggerExits)
            {
                if (ReferenceEquals(contact.Trigger, zone))
                {
                    Exits++;
                }
            }
        }
    }

    [Fact]
    public void Player_walking_through_a_zone_enters_once_and_leaves_once()
    {
        using var scene = new PhysicsScene();
        var world = scene.World;
        var zone = world.AddBox(new Vector3(0f, 1f, 0f), Quaternion.Identity, new Vector3(1f), BodyKind.Trigger, PhysicsLayers.Trigger, "door zone");
        // Level geometry inside the zone, and a second zone overlapping it, must never be reported.
        world.AddBox(new Vector3(0f, 1f, 0.8f), Quaternion.Identity, new Vector3(0.2f), BodyKind.Static, PhysicsLayers.World, null);
        // Spans x = -0.5 to 1.5, so the player crosses both zones. An event between the two zones
        // would show up as a second visitor in the log.
        world.AddBox(new Vector3(0.5f, 1f, 0f), Quaternion.Identity, new Vector3(1f), BodyKind.Trigger, PhysicsLayers.Trigger, "other zone");
        using var player = new CharacterMotor(world, new Vector3(-4f, 0f, 0f), 0.4f, 1.8f, PhysicsLayers.Player, "player");
        var log = new ZoneLog(zone);
        int insideSteps = 0;

        // The player still stands at x = -4, well short of the zone's edge at x = -1.
        scene.Run(5);
        log.Read(world);
        Assert.Equal(0, log.Enters);

        // 8 m at 5 m/s, one move per physics step.
        for (int i = 0; i < 96; i++)
        {
            player.Move(new Vector3(5f * PhysicsScene.Dt, -0.01f, 0f));
            world.Step(PhysicsScene.Dt);
            log.Read(world);
            // More enters than exits means that the player is inside after this step.
            if (log.Enters > log.Exits)
            {
                insideSteps++;
            }
        }

        Assert.Equal(1, log.Enters);
        Assert.Equal(1, log.Exits);
        Assert.Same(player.Body, Assert.Single(log.Visitors));
        // The capsule touches the zone from x = -1.4 to 1.4. At 5 m/s and 60 steps a second that
        // is 2.8 / 0.083, or about 34 steps.
        Assert.InRange(insideSteps, 25, 45);
        Assert.InRange(player.FootPosition.X, 3.9f, 4.1f);
    }

    [Fact]
    public void Resting_crate_stays_inside_a_zone_without_new_events()
    {
        using var scene = new PhysicsScene();
        var zone = scene.World.AddBox(new Vector3(0f, 1f, 0f), Quaternion.Identity, new Vector3(2f), BodyKind.Trigger, PhysicsLayers.Trigger, null);
        // The zone's top is at y = 3 and the crate's underside starts at 3.7, so it has to fall in
        // to be counted.
        var crate = scene.World.AddBox(new Vector3(0f, 4f, 0f), Quaternion.Identity, new Vector3(0.3f), BodyKind.Dynamic, PhysicsLayers.Default, null);
        var log = new ZoneLog(zone);

        // Long enough for the crate to land, settle and fall asleep.
        for (int i = 0; i < 400; i++)
        {
            scene.World.Step(PhysicsScene.Dt);
            log.Read(scene.World);
        }

        Assert.True(crate.IsSleeping);
        // Half the crate's height: it lies on the ground at y = 0.
        Assert.Equal(0.3f, crate.Position.Y, 0.03f);
        Assert.Equal(1, log.Enters);
        Assert.Equal(0, log.Exits);

        // Disabling a sleeping body must still produce its exit, on the next step.
        crate.Enabled = false;
        scene.World.Step(PhysicsScene.Dt);
        log.Read(scene.World);
        Assert.Equal(1, log.Exits);
    }

    [Fact]
    public void Paused_world_reports_nothing_and_resumes_with_the_pending_enter()
    {
        using var scene = new PhysicsScene();
        var world = scene.World;
        var zone = world.AddBox(new Vector3(0f, 1f, 0f), Quaternion.Identity, new Vector3(1f), BodyKind.Trigger, PhysicsLayers.Trigger, null);
        var door = world.AddBox(new Vector3(5f, 1f, 0f), Quaternion.Identity, new Vector3(0.5f), BodyKind.Kinematic, PhysicsLayers.World, null);
        var log = new ZoneLog(zone);
        scene.Run(2);

        // Moves the door from outside the zone straight into its middle, with no step yet to
        // notice it.
        door.Position = new Vector3(0f, 1f, 0f);
        for (int i = 0; i < 30; i++)
        {
            world.Step(0f);
            log.Read(world);
        }

        Assert.Equal(0, log.Enters);

        world.Step(PhysicsScene.Dt);
        log.Read(world);
        // A zero step right after the enter must neither repeat it nor report an exit, and the
        // real step that follows must not enter again.
        world.Step(0f);
        log.Read(world);
        world.Step(PhysicsScene.Dt);
        log.Read(world);
        Assert.Equal(1, log.Enters);
        Assert.Equal(0, log.Exits);
    }
}
