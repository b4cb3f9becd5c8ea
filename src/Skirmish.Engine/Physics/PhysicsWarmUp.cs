using System.Numerics;

namespace Skirmish.Engine.Physics;

/// <summary>
/// Runs the physics a level asks for as it starts (static boxes, a walking character, the walk
/// grid's overlap tests, rays, sweeps, a few steps) once, on a throwaway world on a worker thread,
/// while the menu shows. The code is then compiled when the first level sets up its bodies, and the
/// first mission does not wait for it.
/// </summary>
public static class PhysicsWarmUp
{
    private static int s_started;

    /// <summary>Starts the warm-up the first time it is asked for in a run; later calls return at once.</summary>
    public static Task Start() =>
        Interlocked.Exchange(ref s_started, 1) == 0 ? Task.Run(Run) : Task.CompletedTask;

    internal static void Run()
    {
        using var world = new PhysicsWorld(new Vector3(0, -9.81f, 0));
        world.AddBox(new Vector3(0, -0.5f, 0), Quaternion.Identity, new Vector3(20, 0.5f, 20), BodyKind.Static, PhysicsLayers.World, null);
        world.AddBox(new Vector3(3, 1, 0), Quaternion.CreateFromYawPitchRoll(0.3f, 0, 0), new Vector3(1, 1, 1), BodyKind.Static, PhysicsLayers.World, null);
        world.AddBox(new Vector3(0, 1, 3), Quaternion.Identity, new Vector3(1, 1, 1), BodyKind.Trigger, PhysicsLayers.Trigger, null);
        world.AddSphere(new Vector3(-3, 2, 0), 0.3f, BodyKind.Dynamic, PhysicsLayers.Debris, null);
        using var walker = new CharacterMotor(world, Vector3.Zero, 0.35f, 1.8f, PhysicsLayers.Character, null);
        Span<PhysicsBody?> found = new PhysicsBody?[4];
        for (var step = 0; step < 8; step++)
        {
            walker.Move(new Vector3(0.1f, -0.05f, 0.1f));
            world.OverlapSphere(new Vector3(step, 0.9f, 0), 0.45f, PhysicsLayers.All, found);
            world.Raycast(new Vector3(0, 1, -5), Vector3.UnitZ, 20, PhysicsLayers.All, out _);
            world.SweepCapsule(new Vector3(0, 1, -5), 0.3f, 1f, new Vector3(0, 0, 10), PhysicsLayers.All, out _);
            world.Step(1f / 60f);
        }
    }
}
