/*
 * Finds by reflection which of four hooks a class overrides and caches the answer by type, so
 * later instances of the class skip the search.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Skirmish.Engine.Scenes;

/// <summary>Which per-frame hooks a behaviour class overrides, so idle behaviours cost nothing per frame.</summary>
internal readonly record struct BehaviourHooks(bool Frame, bool LateFrame, bool PhysicsStep, bool TriggerContact)
{
    private static readonly ConcurrentDictionary<Type, BehaviourHooks> Cache = new();

    public static BehaviourHooks Of(Type type) => Cache.GetOrAdd(type, static t => new BehaviourHooks(
        Overrides(t, nameof(Behaviour.OnFrame)),
        Overrides(t, nameof(Behaviour.OnLateFrame)),
        Overrides(t, nameof(Behaviour.OnPhysicsStep)),
        Overrides(t, nameof(Behaviour.OnTriggerContact))));

    private static bool Overrides(Type type, string hook)
    {
        var method = type.GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        // GetMethod returns the most derived version, so an override inherited from a class
        // between this one and Behaviour counts too.
        return method is not null && method.DeclaringType != typeof(Behaviour);
    }
}
