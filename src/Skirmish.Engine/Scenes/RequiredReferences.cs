using System.Collections.Concurrent;
using System.Reflection;

namespace Skirmish.Engine.Scenes;

/// <summary>
/// The reference fields a behaviour declares without a question mark (<c>public GameObject LSS = null!;</c>):
/// its code uses them without a check, so content must give every one of them.
/// </summary>
internal static class RequiredReferences
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    /// <summary>The first required reference the behaviour's content left empty, or null.</summary>
    public static FieldInfo? FirstMissing(Behaviour behaviour)
    {
        foreach (var field in Of(behaviour.GetType()))
        {
            if (field.GetValue(behaviour) is null)
            {
                return field;
            }
        }
        return null;
    }

    private static FieldInfo[] Of(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var nullability = new NullabilityInfoContext();
        var required = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(Behaviour); current = current.BaseType)
        {
            foreach (var f in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
            {
                if (IsReference(f.FieldType) && nullability.Create(f).WriteState == NullabilityState.NotNull)
                {
                    required.Add(f);
                }
            }
        }
        return [.. required];
    });

    private static bool IsReference(Type type) =>
        type == typeof(GameObject) || type == typeof(Transform) || typeof(Behaviour).IsAssignableFrom(type);
}
