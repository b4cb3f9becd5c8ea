/*
 * Turns the text a console user writes for a thing in the scene into the live object or value, and
 * turns such values back into text. Resolve looks up the part before the first slash through
 * ResolveHead, then steps down through child numbers. AsObject, TextOf and Format let the print
 * commands treat behaviours, transforms and plain values alike. Nothing is cached, so each call
 * reads the scene as it is at that moment.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.UI;

namespace Skirmish.Engine.Console;

/// <summary>
/// Resolves the console's references: "Class.field", "Class.field[k]", an object's name, and
/// "REF/k" for child k, against the running scene.
/// </summary>
internal static class ConsoleRefs
{
    /// <summary>
    /// A null result comes with a problem text. For "Menu.rows[1]/0/2" the head is "Menu.rows[1]",
    /// and the walk then takes child 0 and that object's child 2.
    /// </summary>
    public static object? Resolve(Scene scene, string reference, out string? problem)
    {
        problem = null;
        var slash = reference.IndexOf('/');
        var head = slash < 0 ? reference : reference[..slash];
        var value = ResolveHead(scene, head, ref problem);
        if (value is null || slash < 0)
        {
            return value;
        }
        foreach (var part in reference[(slash + 1)..].Split('/'))
        {
            var obj = AsObject(value);
            // Only the first step can fail here, because later values are children and so already
            // objects; that is why the message names the head.
            if (obj is null)
            {
                problem = $"{head} is not a scene object";
                return null;
            }
            // NumberStyles.None accepts digits only, so k cannot be negative and the upper bound
            // is the only range check needed. An empty part, as in "Door/", fails the parse.
            if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out var k) || k >= obj.ChildCount)
            {
                problem = $"'{obj.Name}' has no child {part} (it has {obj.ChildCount})";
                return null;
            }
            value = obj.GetChild(k);
        }
        return value;
    }

    public static GameObject? AsObject(object? value) => value switch
    {
        GameObject g => g,
        Behaviour b => b.GameObject,
        Transform t => t.GameObject,
        _ => null,
    };

    /// <summary>
    /// A direct label, field or string wins. Otherwise the object's own label is tried, then its
    /// own input field, then a label among its children, hidden ones included, so a reference to a
    /// button can give its caption.
    /// </summary>
    public static string? TextOf(object? value)
    {
        switch (value)
        {
            case Label label:
                return label.text;
            case InputField field:
                return field.text;
            case string s:
                return s;
        }
        var obj = AsObject(value);
        if (obj is null)
        {
            return null;
        }
        return obj.GetBehaviour<Label>()?.text ?? obj.GetBehaviour<InputField>()?.text ?? obj.GetBehaviourInChildren<Label>(includeHidden: true)?.text;
    }

    /// <summary>
    /// The invariant culture keeps 0.5 from printing as "0,5" on some systems, and bool has its own
    /// case because its ToString gives "True".
    /// </summary>
    public static string Format(object? value) => value switch
    {
        null => "(none)",
        bool b => b ? "true" : "false",
        float f => f.ToString(CultureInfo.InvariantCulture),
        double d => d.ToString(CultureInfo.InvariantCulture),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        GameObject g => g.Name,
        Behaviour b => b.GameObject.Name,
        _ => value.ToString() ?? "(none)",
    };

    private static object? ResolveHead(Scene scene, string head, ref string? problem)
    {
        var dot = head.IndexOf('.');
        if (dot < 0)
        {
            // Visible objects take precedence over hidden ones of the same name. A name with a dot
            // never gets here, as it is read as Class.field.
            var obj = scene.Find(head) ?? scene.FindIncludingHidden(head);
            if (obj is null)
            {
                problem = $"no object named '{head}'";
            }
            return obj;
        }
        var className = head[..dot];
        var fieldPart = head[(dot + 1)..];
        int? index = null;
        var bracket = fieldPart.IndexOf('[');
        if (bracket >= 0)
        {
            // For "rows[12]" the bracket is at 4 and the length is 8, so the span holds the 2
            // characters "12". Testing for the closing bracket first guarantees that this length
            // is not negative.
            if (!fieldPart.EndsWith(']') || !int.TryParse(fieldPart.AsSpan(bracket + 1, fieldPart.Length - bracket - 2), NumberStyles.None, CultureInfo.InvariantCulture, out var k))
            {
                problem = $"bad index in '{head}'";
                return null;
            }
            index = k;
            fieldPart = fieldPart[..bracket];
        }
        var instances = scene.BehavioursOfClass(className);
        if (instances.Count == 0)
        {
            problem = $"the scene has no {className}";
            return null;
        }
        // With several instances of the class, the first in the scene's list is the one read.
        var instance = instances[0];
        var value = ReadMember(instance, fieldPart, out var found);
        if (!found)
        {
            problem = $"{className} has no field '{fieldPart}'";
            return null;
        }
        if (index is { } i)
        {
            if (value is not IList list)
            {
                problem = $"{className}.{fieldPart} is not a list";
                return null;
            }
            if (i >= list.Count)
            {
                problem = $"{className}.{fieldPart} has {list.Count} entries, no entry {i}";
                return null;
            }
            value = list[i];
        }
        if (value is null)
        {
            problem = $"{head} holds nothing";
        }
        return value;
    }

    /// <summary>
    /// Public fields are tried before properties, inherited ones included, and indexers are skipped
    /// because they need arguments. The found flag separates a member that holds null from one that
    /// does not exist.
    /// </summary>
    public static object? ReadMember(object instance, string name, out bool found)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public;
        var type = instance.GetType();
        if (type.GetField(name, flags) is { } field)
        {
            found = true;
            return field.GetValue(instance);
        }
        if (type.GetProperty(name, flags) is { CanRead: true } property && property.GetIndexParameters().Length == 0)
        {
            found = true;
            return property.GetValue(instance);
        }
        found = false;
        return null;
    }
}
