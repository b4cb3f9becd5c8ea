namespace Skirmish.Engine.Physics;

/// <summary>A trigger zone and a moving body that began or stopped touching it.</summary>
public readonly record struct TriggerContact(PhysicsBody Trigger, PhysicsBody Other);
