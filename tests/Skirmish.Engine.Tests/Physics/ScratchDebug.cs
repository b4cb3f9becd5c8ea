/*
 * Drops a crate on a character's head, then stands a character on a crate, and prints where both
 * end up for a person to read. Nothing is asserted, so the test fails only if something throws.
 * The two blocks each build their own scene, and in both the character's move comes before the
 * physics step.
 */
using System.Numerics;
using Skirmish.Engine.Physics;
using Xunit.Abstractions;

namespace Skirmish.Engine.Tests.Physics;

public sealed class ScratchDebug(ITestOutputHelper output)
{
    private CharacterMotor M(PhysicsScene s, Vector3 foot) => new(s.World, foot, 0.4f, 1.8f, PhysicsLayers.Player, null);

    [Fact]
    public void Scenarios()
    {
        {
            using var s = new PhysicsScene();
            var crate = s.World.AddBox(new Vector3(0, 3, 0), Quaternion.Identity, new Vector3(0.3f), BodyKind.Dynamic, 0, null);
            // Declared after the scene, so it is disposed before the world it was made in.
            using var m = M(s, Vector3.Zero);
            for (int i = 0; i < 120; i++) { m.Move(new Vector3(0, -0.02f, 0)); s.World.Step(PhysicsScene.Dt); }
            output.WriteLine($"crate on head: crate={crate.Position} foot={m.FootPosition} g={m.IsGrounded}");
            // Sixty moves of 0.05 m ask for 3 m along X.
            for (int i = 0; i < 60; i++) { m.Move(new Vector3(0.05f, -0.02f, 0)); s.World.Step(PhysicsScene.Dt); }
            output.WriteLine($"  walk away: crate={crate.Position} foot={m.FootPosition} g={m.IsGrounded}");
        }
        {
            using var s = new PhysicsScene();
            var crate = s.World.AddBox(new Vector3(0, 0.25f, 0), Quaternion.Identity, new Vector3(1f, 0.25f, 1f), BodyKind.Dynamic, 0, null);
            crate.Mass = 50;
            s.Run(60);
            // The crate was placed with its top at 0.25 + 0.25 = 0.5 m, so the feet start 0.1 m
            // above it.
            using var m = M(s, new Vector3(0, 0.6f, 0));
            for (int i = 0; i < 60; i++) { m.Move(new Vector3(0, -0.02f, 0)); s.World.Step(PhysicsScene.Dt); }
            output.WriteLine($"stand on crate: crate={crate.Position} foot={m.FootPosition} g={m.IsGrounded}");
            // Sixty moves of 0.02 m ask for 1.2 m, which takes the centre past the crate's edge at
            // x = 1.
            for (int i = 0; i < 60; i++) { m.Move(new Vector3(0.02f, -0.02f, 0)); s.World.Step(PhysicsScene.Dt); }
            output.WriteLine($"  walk off: crate={crate.Position} foot={m.FootPosition} g={m.IsGrounded}");
        }
    }
}
