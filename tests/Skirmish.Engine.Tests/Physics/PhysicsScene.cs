using System.Numerics;
using Skirmish.Engine.Physics;

namespace Skirmish.Engine.Tests.Physics;

/// <summary>A small test level: a world with earth gravity and a 40 m floor whose top is at y = 0.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public const float Dt = 1f / 60f;

    public PhysicsScene()
    {
        World = new PhysicsWorld(new Vector3(0f, -9.81f, 0f));
        Floor = StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 0.5f, 20f));
    }

    public PhysicsWorld World { get; }

    public PhysicsBody Floor { get; }

    public PhysicsBody StaticBox(Vector3 center, Vector3 halfExtents, Quaternion? rotation = null) =>
        World.AddBox(center, rotation ?? Quaternion.Identity, halfExtents, BodyKind.Static, PhysicsLayers.World, null);

    /// <summary>A ramp rising along +X from the floor at x = <paramref name="startX"/>.</summary>
    public PhysicsBody Ramp(float degrees, float startX, float length = 8f)
    {
        float angle = degrees * MathF.PI / 180f;
        const float halfThickness = 0.5f;
        // Slab rotated about Z; its top face passes through (startX, 0) and rises at the given angle.
        Vector3 alongTop = new(MathF.Cos(angle), MathF.Sin(angle), 0f);
        Vector3 topNormal = new(-MathF.Sin(angle), MathF.Cos(angle), 0f);
        Vector3 center = new Vector3(startX, 0f, 0f) + alongTop * (length * 0.5f) - topNormal * halfThickness;
        return StaticBox(center, new Vector3(length * 0.5f, halfThickness, 2f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle));
    }

    public void Run(int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            World.Step(Dt);
        }
    }

    public void Dispose() => World.Dispose();
}
