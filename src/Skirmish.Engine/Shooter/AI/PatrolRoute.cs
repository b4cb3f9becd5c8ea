using Skirmish.Engine.Scenes;

namespace Skirmish.Engine.Shooter.AI;

/// <summary>The points a soldier walks between while nothing is going on, placed beside its brain.</summary>
public sealed class PatrolRoute : Behaviour
{
    public Transform[] points = [];
}
