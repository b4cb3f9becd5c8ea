using System.Numerics;
using Skirmish.Engine.Physics;

namespace Skirmish.Engine.Tests.Physics;

/// <summary>
/// A character walking across a level towards a zone it has never touched (a bomb site), ready to
/// walk in, stand in it a while and out the other side.
/// </summary>
internal sealed class ZoneVisit : IDisposable
{
    public const string Check = "first-zone-visit";

    // Six metres a second along X; the zone spans x = 4..6 and the capsule is 0.8 m wide.
    private static readonly Vector3 Stride = new(0.1f, -0.02f, 0f);
    private const int ApproachSteps = 30;
    private const int CrossingSteps = 60;

    private readonly PhysicsScene _scene = new();
    private readonly CharacterMotor _walker;

    public ZoneVisit()
    {
        _scene.World.AddBox(new Vector3(5f, 1f, 0f), Quaternion.Identity, new Vector3(1f), BodyKind.Trigger, PhysicsLayers.Trigger, null);
        _walker = new CharacterMotor(_scene.World, new Vector3(-1f, 0f, 0f), 0.4f, 1.8f, PhysicsLayers.Player, null);
        // Steady frames first, ending a little short of the zone.
        Walk(ApproachSteps);
    }

    /// <summary>Walks into the zone, across it and out, and throws unless that was one enter and one exit.</summary>
    public void WalkThrough()
    {
        var (enters, exits) = Walk(CrossingSteps);
        if (enters != 1 || exits != 1)
        {
            throw new InvalidOperationException($"the walk through the zone saw {enters} enters and {exits} exits, not one of each");
        }
    }

    public void Dispose()
    {
        _walker.Dispose();
        _scene.Dispose();
    }

    private (int Enters, int Exits) Walk(int steps)
    {
        var (enters, exits) = (0, 0);
        for (var i = 0; i < steps; i++)
        {
            _walker.Move(Stride);
            _scene.World.Step(PhysicsScene.Dt);
            enters += _scene.World.TriggerEnters.Length;
            exits += _scene.World.TriggerExits.Length;
        }
        return (enters, exits);
    }
}
