using System.Collections.Concurrent;
using System.Reflection;

namespace Skirmish.Engine.Scenes;

/// <summary>
/// What of a behaviour its content may give: public instance fields that are not read-only, and
/// public properties with a public getter and setter. Content sets them by name, and a spawned copy
/// takes them from its template, together with the non-public fields a class marks
/// <see cref="CopiedAttribute"/>. Everything else is the behaviour's own run-time state (a body, a
/// target, a timer) and starts fresh in the copy.
/// </summary>
public static class ContentMembers
{
    private const BindingFlags Public = BindingFlags.Instance | BindingFlags.Public;

    private static readonly ConcurrentDictionary<(Type, string), MemberInfo?> ByName = new();
    private static readonly ConcurrentDictionary<Type, CopiedMembers> ForCopies = new();

    /// <summary>The member content sets for <paramref name="name"/>, or null when the class has none.</summary>
    public static MemberInfo? Settable(Type type, string name) => ByName.GetOrAdd((type, name), static key =>
        key.Item1.GetField(key.Item2, Public) is { } field
            ? IsSettable(field) ? field : null
            : key.Item1.GetProperty(key.Item2, Public) is { } property && IsSettable(property) ? property : null);

    /// <summary>What a copy takes from its template, declared below <see cref="Behaviour"/> (whose own state the copier handles).</summary>
    internal static CopiedMembers Copied(Type type) => ForCopies.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        var properties = new List<PropertyInfo>();
        for (var current = t; current is not null && current != typeof(Behaviour); current = current.BaseType)
        {
            foreach (var f in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (IsSettable(f) || (!f.IsInitOnly && f.IsDefined(typeof(CopiedAttribute))))
                {
                    fields.Add(f);
                }
            }
            foreach (var p in current.GetProperties(Public | BindingFlags.DeclaredOnly))
            {
                if (IsSettable(p))
                {
                    properties.Add(p);
                }
            }
        }
        return new CopiedMembers([.. fields], [.. properties]);
    });

    private static bool IsSettable(FieldInfo field) => field.IsPublic && !field.IsInitOnly && !field.IsLiteral;

    private static bool IsSettable(PropertyInfo property) =>
        property is { GetMethod.IsPublic: true, SetMethod.IsPublic: true } && property.GetIndexParameters().Length == 0;
}

internal sealed record CopiedMembers(FieldInfo[] Fields, PropertyInfo[] Properties);

/// <summary>Marks a non-public field that a spawned copy takes from its template, though content does not set it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class CopiedAttribute : Attribute;
