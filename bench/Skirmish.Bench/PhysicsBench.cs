/*
 * Builds one physics scene and measures it in a fixed order, passing each figure to the caller's
 * report callback with a label and a unit. The pile is first run untimed, then stepped under the
 * clock, and the ray casts and character moves follow in the world those steps left behind. One
 * array of bodies serves both the blasts and the final count of awake bodies, so the steps
 * allocate no buffer of their own.
 */
using System.Diagnostics;
using System.Numerics;
using Skirmish.Engine.Physics;

namespace Skirmish.Bench;

/// <summary>
/// Times the physics layer on a level-sized scene: a fixed step with 200 bodies, a ray cast, a
/// character move, and the bytes a step allocates. Figures are reported, never judged here.
/// </summary>
public static class PhysicsBench
{
    private const float Dt = 1f / 60f;
    /// <summary>
    /// Also the length of the query buffer, which gives each dynamic body a slot. The report's
    /// label spells out 200 itself and must change with it.
    /// </summary>
    private const int BodyCount = 200;
    /// <summary>
    /// Layers are bit positions. These two are the ones BuildLevel gives its dynamic bodies, so the
    /// queries pass over the static level.
    /// </summary>
    private const int Dynamics = (1 << PhysicsLayers.Default) | (1 << PhysicsLayers.Debris);

    public static void Run(Action<string, double, string> report)
    {
        ArgumentNullException.ThrowIfNull(report);

        using var world = new PhysicsWorld(new Vector3(0f, -9.81f, 0f));
        BuildLevel(world);
        // Declared after the world, so it is disposed before the world it moves in.
        using var player = new CharacterMotor(world, new Vector3(0f, 0f, -12f), 0.4f, 1.8f, PhysicsLayers.Player, null);

        // The pile falls, and a blast under it every second keeps it tumbling, so that every step
        // has contacts to find and solve. The first twenty seconds grow the library's contact and island
        // pools; what a step still allocates after that is reported below.
        var blasted = new PhysicsBody?[BodyCount];
        for (int i = 0; i < 1200; i++)
        {
            StepWithBlasts(world, blasted, i);
        }

        const int steps = 300;
        // Counts this thread's allocations only.
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        // 300 steps include five blasts (0, 60, 120, 180, 240), so the average carries their cost
        // too.
        for (int i = 0; i < steps; i++)
        {
            StepWithBlasts(world, blasted, i);
        }

        double stepMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds / steps;
        double bytesPerStep = (double)(GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / steps;
        report("physics step, 200 bodies", stepMs, "ms");
        report("physics step allocations", bytesPerStep, "bytes/step");
        // A low count would mean the step time came mostly from sleeping bodies.
        report("physics bodies awake after the timed steps", CountAwake(world, blasted), "bodies");

        report("ray cast", TimeRays(world), "µs");
        report("character move", TimeMoves(player), "µs");
    }

    private static void StepWithBlasts(PhysicsWorld world, PhysicsBody?[] blasted, int step)
    {
        if (step % 60 == 0)
        {
            // Mostly upwards, so the pile stays inside the walled yard.
            int count = world.OverlapSphere(Vector3.Zero, 25f, Dynamics, blasted);
            for (int i = 0; i < count; i++)
            {
                PhysicsBody body = blasted[i]!;
                Vector3 inwards = -new Vector3(body.Position.X, 0f, body.Position.Z) * 0.1f;
                // Scaling by mass gives each body the same change of velocity whatever it weighs:
                // at (10, y, 0) it is (-1, 4, 0).
                body.AddImpulse((inwards + new Vector3(0f, 4f, 0f)) * body.Mass);
            }
        }

        world.Step(Dt);
    }

    private static int CountAwake(PhysicsWorld world, PhysicsBody?[] buffer)
    {
        // Reaches further than the blast's 25, to include bodies that have rolled outwards.
        int count = world.OverlapSphere(Vector3.Zero, 40f, Dynamics, buffer);
        int awake = 0;
        for (int i = 0; i < count; i++)
        {
            if (!buffer[i]!.IsSleeping)
            {
                awake++;
            }
        }

        return awake;
    }

    private static void BuildLevel(PhysicsWorld world)
    {
        world.AddBox(new Vector3(0f, -0.5f, 0f), Quaternion.Identity, new Vector3(30f, 0.5f, 30f), BodyKind.Static, PhysicsLayers.World, null);
        for (int i = 0; i < 8; i++)
        {
            float angle = i * MathF.PI / 4f;
            var at = new Vector3(MathF.Cos(angle) * 20f, 1.5f, MathF.Sin(angle) * 20f);
            world.AddBox(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle), new Vector3(0.3f, 1.5f, 4f), BodyKind.Static, PhysicsLayers.World, null);
        }

        // The fixed seed gives the boxes the same yaws on each run.
        var random = new Random(7);
        for (int i = 0; i < BodyCount; i++)
        {
            // Four layers of ten by five, by integer division: body 137 is column 7, row 3, layer
            // 2, at (2.4, 3.2, 0.6).
            var at = new Vector3(i % 10 * 1.2f - 6f, 0.6f + i / 50 * 1.3f, i / 10 % 5 * 1.2f - 3f);
            PhysicsBody body = (i % 3) switch
            {
                0 => world.AddBox(at, Quaternion.CreateFromYawPitchRoll(random.NextSingle(), 0f, 0f), new Vector3(0.5f), BodyKind.Dynamic, PhysicsLayers.Default, null),
                1 => world.AddSphere(at, 0.4f, BodyKind.Dynamic, PhysicsLayers.Debris, null),
                _ => world.AddCapsule(at, 0.3f, 0.6f, BodyKind.Dynamic, PhysicsLayers.Default, null),
            };
            body.Mass = 10f;
        }
    }

    private static double TimeRays(PhysicsWorld world)
    {
        const int rays = 20_000;
        var origin = new Vector3(0f, 1.5f, -25f);
        int hits = 0;
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < rays; i++)
        {
            // Angle 0 looks along +Z across the yard and 180 looks away from it, so the average
            // mixes both.
            float angle = (i % 360) * MathF.PI / 180f;
            var direction = new Vector3(MathF.Sin(angle) * 0.5f, -0.05f, MathF.Cos(angle));
            if (world.Raycast(origin, direction, 100f, PhysicsLayers.All, out _))
            {
                hits++;
            }
        }

        // Uses the count, so the loop's result is not dead code to the JIT.
        GC.KeepAlive(hits);
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds / rays;
    }

    private static double TimeMoves(CharacterMotor player)
    {
        const int moves = 20_000;
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < moves; i++)
        {
            // Circle the level's edge at a run, brushing the walls.
            float angle = i * 0.002f;
            var velocity = new Vector3(-MathF.Sin(angle), 0f, MathF.Cos(angle)) * 6f + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 2f;
            // The drop is a distance per move, not a speed, and presses the character down. The
            // first move is about (0.033, -0.02, 0.1).
            player.Move(velocity * Dt + new Vector3(0f, -0.02f, 0f));
        }

        return Stopwatch.GetElapsedTime(start).TotalMicroseconds / moves;
    }
}
