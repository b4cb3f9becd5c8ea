/*
 * Builds a lookup from a behaviour class's short name to its type by scanning the exported types
 * of the given assemblies. FromAssemblies fills the registry before returning it, and the other
 * members only read it. Names match case-sensitively and carry no namespace.
 */
using System.Reflection;
using Skirmish.Engine.Scenes;

namespace Skirmish.Content.Building;

/// <summary>Behaviour classes that scene content may place, by class name.</summary>
public sealed class BehaviourTypes
{
    private readonly Dictionary<string, Type> _types = new(StringComparer.Ordinal);

    public static BehaviourTypes FromAssemblies(params Assembly[] assemblies)
    {
        var registry = new BehaviourTypes();
        foreach (var assembly in assemblies)
        {
            foreach (var type in assembly.GetExportedTypes())
            {
                if (type.IsClass && !type.IsAbstract && typeof(Behaviour).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) is not null)
                {
                    // Meeting the same type again, as when an assembly is passed twice, is
                    // harmless; only two different types sharing a name throw.
                    if (registry._types.TryGetValue(type.Name, out var existing) && existing != type)
                    {
                        throw new InvalidOperationException($"Two behaviour classes are named {type.Name}: {existing.FullName} and {type.FullName}.");
                    }
                    registry._types[type.Name] = type;
                }
            }
        }
        return registry;
    }

    public bool TryGet(string name, out Type type) => _types.TryGetValue(name, out type!);

    public IEnumerable<Type> All => _types.Values;
}
