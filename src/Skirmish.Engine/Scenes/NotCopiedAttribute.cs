namespace Skirmish.Engine.Scenes;

/// <summary>Marks a field that holds run-time state (a physics body, a cache) and starts fresh in a spawned copy.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;
