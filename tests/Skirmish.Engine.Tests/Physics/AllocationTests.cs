using System.Numerics;
using Skirmish.Engine.Physics;
using Skirmish.TestSupport;

namespace Skirmish.Engine.Tests.Physics;

/// <summary>The physics runs every frame; once warmed up it must not feed the garbage collector.</summary>
public sealed class AllocationTests
{
    [Fact]
    public void Steady_state_steps_queries_and_moves_allocate_nothing()
    {
        using var scene = new PhysicsScene();
        var world = scene.World;
        for (int i = 0; i < 36; i++)
        {
            var crate = world.AddBox(new Vector3(i % 6 * 1.5f - 4f, 0.5f + i / 6 * 1.1f, 5f), Quaternion.Identity, new Vector3(0.5f), BodyKind.Dynamic, PhysicsLayers.Default, null);
            crate.Mass = 10f;
        }

        world.AddBox(new Vector3(0f, 1f, -2f), Quaternion.Identity, new Vector3(1f), BodyKind.Trigger, PhysicsLayers.Trigger, null);
        scene.StaticBox(new Vector3(0f, 1.5f, -3f), new Vector3(5f, 1.5f, 0.2f));
        using var player = new CharacterMotor(world, new Vector3(-3f, 0f, 0f), 0.4f, 1.8f, PhysicsLayers.Player, null);
        var found = new PhysicsBody?[16];
        float direction = 1f;
        int triggerEvents = 0;

        void Frame()
        {
            if (MathF.Abs(player.FootPosition.X) > 3f)
            {
                direction = -MathF.Sign(player.FootPosition.X);
            }

            // Walking to and fro through the trigger, with a wall to slide along.
            player.Move(new Vector3(direction * 0.08f, -0.02f, -0.05f));
            world.Step(PhysicsScene.Dt);
            triggerEvents += world.TriggerEnters.Length + world.TriggerExits.Length;

            world.Raycast(new Vector3(0f, 1f, 10f), -Vector3.UnitZ, 50f, PhysicsLayers.All, out _, player.Body);
            world.SweepCapsule(new Vector3(0f, 1f, 10f), 0.3f, 1f, new Vector3(0f, 0f, -20f), PhysicsLayers.All, out _, null);
            world.OverlapSphere(new Vector3(0f, 1f, 5f), 3f, PhysicsLayers.All, found);
            player.CanStandTo(2f);
        }

        for (int i = 0; i < 600; i++)
        {
            Frame();
        }

        long allocated = ThreadAllocations.Count(() =>
        {
            triggerEvents = 0;
            for (int i = 0; i < 300; i++)
            {
                Frame();
            }
        });
        Assert.True(triggerEvents >= 4, $"only {triggerEvents} trigger events: the player missed the zone");
        Assert.Equal(0L, allocated);
    }

    /// <summary>
    /// What happens to a level's physics once, in the middle of play: its first steps (hundreds of
    /// walls settling), the corpses taken away one after another, and bodies touching the floor,
    /// a wall and each other for the first time (corpses landing in a heap beside a wall, a
    /// grenade on top). All of it comes from room the world made before or as the bodies arrived.
    /// </summary>
    [Theory]
    [InlineData("first steps of a walled level")]
    [InlineData("corpses taken away")]
    [InlineData("bodies touching for the first time")]
    public void A_level_event_of_the_physics_allocates_nothing(string levelEvent)
    {
        var corpses = levelEvent == "corpses taken away";
        var landing = levelEvent == "bodies touching for the first time";
        var soldiers = new PhysicsBody[24];
        long allocated = ThreadAllocations.Count(
            () =>
            {
                var scene = new PhysicsScene();
                for (var i = 0; i < 600; i++)
                {
                    scene.StaticBox(new Vector3(i % 30 * 3f - 45f, 1f, i / 30 * 3f - 30f), new Vector3(0.5f, 1f, 0.5f));
                }
                // Soldiers' capsules, between the rows of walls.
                for (var i = 0; i < soldiers.Length; i++)
                {
                    soldiers[i] = scene.World.AddCapsule(new Vector3(i * 1.5f - 18f, 0.9f, 1.5f), 0.4f, 1f, BodyKind.Kinematic, PhysicsLayers.Character, null);
                }
                if (corpses)
                {
                    scene.Run(120);
                }
                if (landing)
                {
                    // Three heaps of five beside the first row of walls, each body dropped onto
                    // the last, a grenade falling onto each heap, and six more thrown hard at a
                    // wall of the second row at once.
                    for (var i = 0; i < 15; i++)
                    {
                        scene.World.AddBox(new Vector3(i / 5 * 6f - 44.4f, 0.5f + i % 5 * 0.7f, -31f), Quaternion.CreateFromYawPitchRoll(i * 0.4f, 0f, 0f),
                            new Vector3(0.9f, 0.15f, 0.3f), BodyKind.Dynamic, PhysicsLayers.Debris, null);
                    }
                    for (var i = 0; i < 3; i++)
                    {
                        scene.World.AddSphere(new Vector3(i * 6f - 44.4f, 6f, -31f), 0.05f, BodyKind.Dynamic, PhysicsLayers.Debris, null);
                    }
                    for (var i = 0; i < 6; i++)
                    {
                        var grenade = scene.World.AddSphere(new Vector3(-45f + i * 0.15f, 1f, -22f), 0.05f, BodyKind.Dynamic, PhysicsLayers.Debris, null);
                        grenade.ContinuousCollision = true;
                        grenade.Velocity = new Vector3(0f, 0f, -60f);
                    }
                }
                return scene;
            },
            scene =>
            {
                var world = scene.World;
                for (var i = 0; i < soldiers.Length; i++)
                {
                    if (corpses)
                    {
                        // A soldier falls (his capsule is switched off) and his corpse leaves a while later.
                        soldiers[i].Enabled = false;
                        world.Step(PhysicsScene.Dt);
                        world.Remove(soldiers[i]);
                    }
                    world.Step(PhysicsScene.Dt);
                }
                if (landing)
                {
                    scene.Run(150);
                }
            },
            out var run);
        run.Dispose();

        Assert.Equal(0L, allocated);
    }

    /// <summary>
    /// The first zone a character walks into, stands in and leaves, in a process of its own: what
    /// the runtime makes once per process (the comparer of the zones' keys) would be made there, in
    /// the middle of play, where a process that already ran other tests has it made already.
    /// </summary>
    [Fact]
    public void The_first_visit_to_a_zone_in_a_process_allocates_nothing()
    {
        Assert.Equal(0L, FreshProcess.CountAllocations(typeof(ZoneVisit).Assembly, ZoneVisit.Check));
    }

    /// <summary>
    /// The library keeps some of its working memory per thread (the solver that pushes one shape
    /// out of another, the tree's search stacks, the lists that split islands), made the first
    /// time a thread needs it. A world made on a thread sets them up there, so a character first
    /// pushed out of a wall, or the first corpse taken away, makes nothing.
    /// </summary>
    [Fact]
    public void A_world_made_on_a_fresh_thread_leaves_its_first_push_out_and_removal_free()
    {
        long allocated = -1;
        var pushedOut = 0f;
        // Each try on a thread of its own, fresh as the first; a try a collection came by in is made again.
        for (var attempt = 1; attempt <= ThreadAllocations.Attempts; attempt++)
        {
            var undisturbed = false;
            var thread = new Thread(() =>
            {
                using var scene = new PhysicsScene();
                var wall = scene.StaticBox(new Vector3(0f, 1f, 0f), new Vector3(2f, 1f, 0.2f));
                // Two soldiers' capsules; one is put half inside the wall.
                using var stuck = new CharacterMotor(scene.World, new Vector3(-5f, 0f, 5f), 0.4f, 1.8f, PhysicsLayers.Character, null);
                using var other = new CharacterMotor(scene.World, new Vector3(5f, 0f, 5f), 0.4f, 1.8f, PhysicsLayers.Character, null);

                var collections = Collections.Mark();
                long before = GC.GetAllocatedBytesForCurrentThread();
                stuck.Teleport(new Vector3(0f, 0f, 0.1f));
                stuck.Move(new Vector3(0f, -0.01f, 0f));
                scene.World.Remove(other.Body);
                scene.World.Step(PhysicsScene.Dt);
                allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                undisturbed = Collections.Mark() == collections;
                pushedOut = MathF.Abs(stuck.FootPosition.Z);
            });
            thread.Start();
            thread.Join();
            if (undisturbed)
            {
                break;
            }
        }

        Assert.True(pushedOut > 0.55f, $"the capsule was not pushed out of the wall (feet {pushedOut} m from it)");
        Assert.Equal(0L, allocated);
    }
}
