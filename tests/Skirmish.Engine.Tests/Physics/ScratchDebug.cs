using System.Numerics;
using Skirmish.Engine.Physics;
using Xunit.Abstractions;

namespace Skirmish.Engine.Tests.Physics;

public sealed class ScratchDebug(ITestOutputHelper output)
{
    [Fact]
    public void Stairs()
    {
        using var scene = new PhysicsScene();
        scene.StaticBox(new Vector3(-1f, 0.75f, 0f), new Vector3(1f, 0.75f, 2f));
        for (int i = 0; i < 4; i++)
        {
            float top = 1.2f - i * 0.3f;
            scene.StaticBox(new Vector3(0.25f + i * 0.5f, top / 2f, 0f), new Vector3(0.25f, top / 2f, 2f));
        }

        using var motor = new CharacterMotor(scene.World, new Vector3(-1f, 1.5f, 0f), 0.4f, 1.8f, PhysicsLayers.Player, null);
        var c = motor.Move(new Vector3(0f, -0.02f, 0f));
        output.WriteLine($"{c} grounded {motor.IsGrounded} foot {motor.FootPosition} n {motor.GroundNormal}");
        for (int i = 0; i < 80; i++)
        {
            c = motor.Move(new Vector3(2f * PhysicsScene.Dt, 0f, 0f));
            output.WriteLine($"{c} grounded {motor.IsGrounded} foot {motor.FootPosition} n {motor.GroundNormal}");
        }
    }

    [Fact]
    public void Duct()
    {
        using var scene = new PhysicsScene();
        scene.StaticBox(new Vector3(3f, 1.45f, 0f), new Vector3(2f, 0.25f, 2f));
        using var motor = new CharacterMotor(scene.World, Vector3.Zero, 0.4f, 1.8f, PhysicsLayers.Player, null);
        for (int i = 0; i < 20; i++)
        {
            var c = motor.Move(new Vector3(3f * PhysicsScene.Dt, -0.02f, 0f));
            output.WriteLine($"{c} grounded {motor.IsGrounded} foot {motor.FootPosition} n {motor.GroundNormal}");
        }
    }
}
