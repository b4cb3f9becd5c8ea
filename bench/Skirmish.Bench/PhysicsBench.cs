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
    private const int BodyCount = 200;

    public static void Run(Action<string, double, string> report)
    {
        ArgumentNullException.ThrowIfNull(report);

        using var world = new PhysicsWorld(new Vector3(0f, -9.81f, 0f));
        BuildLevel(world);
        using var player = new CharacterMotor(world, new Vector3(0f, 0f, -12f), 0.4f, 1.8f, PhysicsLayers.Player, null);

        // Let the pile fall and start colliding before timing.
        for (int i = 0; i < 30; i++)
        {
            world.Step(Dt);
        }

        const int steps = 300;
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < steps; i++)
        {
            world.Step(Dt);
        }

        double stepMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds / steps;
        double bytesPerStep = (double)(GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / steps;
        report("physics step, 200 bodies", stepMs, "ms");
        report("physics step allocations", bytesPerStep, "bytes/step");

        report("ray cast", TimeRays(world), "µs");
        report("character move", TimeMoves(player), "µs");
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

        var random = new Random(7);
        for (int i = 0; i < BodyCount; i++)
        {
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
            float angle = (i % 360) * MathF.PI / 180f;
            var direction = new Vector3(MathF.Sin(angle) * 0.5f, -0.05f, MathF.Cos(angle));
            if (world.Raycast(origin, direction, 100f, PhysicsLayers.All, out _))
            {
                hits++;
            }
        }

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
            player.Move(velocity * Dt + new Vector3(0f, -0.02f, 0f));
        }

        return Stopwatch.GetElapsedTime(start).TotalMicroseconds / moves;
    }
}
