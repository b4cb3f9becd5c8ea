/*
 * Turns parsed content nodes into runtime values and stores them in members looked up by name.
 * Find yields the member, TypeOf gives the type that Convert needs, and Set stores the result;
 * IsReference picks out the types that name scene objects or events, and ParseBinding splits the
 * text of an operation binding. What reflection finds out is cached in static concurrent
 * dictionaries shared by all callers. Content that does not fit is reported through the error of
 * the node it came from.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Reflection.Emit;
using Skirmish.Engine.Data;
using Skirmish.Engine.Hosting;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scenes;

namespace Skirmish.Content.Building;

/// <summary>
/// Writes content values into behaviour fields and properties, converting data to the member's
/// type. References to other objects and event bindings wait until the whole scene exists.
/// </summary>
internal static class MemberSetter
{
    private static readonly ConcurrentDictionary<MemberInfo, bool> AddressMembers = new();
    private static readonly ConcurrentDictionary<Type, bool> ReferenceTypes = new();
    /// <summary>
    /// Two threads asking for the same member at once may each build a setter, but only one is
    /// kept, and both do the same.
    /// </summary>
    private static readonly ConcurrentDictionary<MemberInfo, Action<object, object?>> Setters = new();

    public static MemberInfo Find(Type type, string name, DataNode where) =>
        ContentMembers.Settable(type, name) ?? throw where.Error($"{type.Name} has no settable field \"{name}\"");

    /// <summary>Refuses a value for an address field (<see cref="WebAddressAttribute"/>) that is not an absolute http or https address.</summary>
    public static void CheckAddress(MemberInfo member, object? value, DataNode where)
    {
        // The pattern also refuses null and values that are not text, so an address member cannot
        // be cleared through content that passes this check.
        if (AddressMembers.GetOrAdd(member, static m => m.IsDefined(typeof(WebAddressAttribute), inherit: true))
            && !(value is string text && EngineServices.IsWebAddress(text)))
        {
            throw where.Error($"{member.Name}: {where.Describe()} is not a web address; give an absolute http or https address");
        }
    }

    public static Type TypeOf(MemberInfo member) => member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;

    /// <summary>
    /// Sets a member as reflection would (a property's own exception comes wrapped in a
    /// <see cref="TargetInvocationException"/>), through a setter made once per member: a load sets
    /// tens of thousands of fields, and reflection's general path costs a microsecond each.
    /// </summary>
    public static void Set(object target, MemberInfo member, object? value)
    {
        var setter = Setters.GetOrAdd(member, MakeSetter);
        // Storing a field runs no code of the owner's, so a failed cast surfaces as it is. The
        // property branch wraps whatever is thrown, a failed cast included.
        if (member is FieldInfo)
        {
            setter(target, value);
            return;
        }
        try
        {
            setter(target, value);
        }
        catch (Exception e)
        {
            throw new TargetInvocationException(e);
        }
    }

    private static Action<object, object?> MakeSetter(MemberInfo member)
    {
        var owner = member.DeclaringType!;
        var type = TypeOf(member);
        // Skipping visibility checks lets the generated method reach members and types that are
        // not public.
        var method = new DynamicMethod("set_" + member.Name, null, [typeof(object), typeof(object)], typeof(MemberSetter).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, owner);
        il.Emit(OpCodes.Ldarg_1);
        // Unboxing does not convert: a boxed int stored in a float member throws
        // InvalidCastException, so the value must already have the member's type, as Convert
        // returns it. Null passes the cast for reference types but fails for a non-nullable value
        // type.
        il.Emit(type.IsValueType ? OpCodes.Unbox_Any : OpCodes.Castclass, type);
        if (member is FieldInfo field)
        {
            il.Emit(OpCodes.Stfld, field);
        }
        else
        {
            il.Emit(OpCodes.Callvirt, ((PropertyInfo)member).SetMethod!);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object?>>();
    }

    /// <summary>True for member types whose values name other objects and so are set after the scene exists.</summary>
    public static bool IsReference(Type type) => ReferenceTypes.GetOrAdd(type, static type =>
    {
        // Arrays and lists are judged by their element, so List<Transform> counts as a reference
        // just as Transform does.
        var element = ElementType(type) ?? type;
        return element == typeof(GameObject) || element == typeof(Transform) || element == typeof(SceneEvent)
            || typeof(Behaviour).IsAssignableFrom(element);
    });

    /// <summary>
    /// Null means "not a collection". Just arrays and List&lt;&gt; itself qualify; a Dictionary,
    /// for example, gets null and ends at the final throw in Convert.
    /// </summary>
    public static Type? ElementType(Type type) =>
        type.IsArray ? type.GetElementType() : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;

    /// <summary>Converts a plain value (number, text, colour, vector, enum, list of those).</summary>
    public static object? Convert(DataNode node, Type type)
    {
        // A null node for a value type falls through to that type's own branch below.
        if (node.Kind == DataKind.Null && !type.IsValueType)
        {
            return null;
        }
        if (type == typeof(string)) return node.Kind == DataKind.Number ? node.ToString() : node.AsText();
        if (type == typeof(int)) return node.AsInt();
        if (type == typeof(float)) return node.AsFloat();
        if (type == typeof(double)) return node.AsNumber();
        if (type == typeof(bool)) return node.AsBool();
        if (type == typeof(Color32))
        {
            return Color32.TryParse(node.AsText(), out var color) ? color : throw node.Error($"\"{node.AsText()}\" is not a colour (#rrggbb or #rrggbbaa)");
        }
        if (type == typeof(Vector2))
        {
            var v = Numbers(node, 2);
            return new Vector2(v[0], v[1]);
        }
        if (type == typeof(Vector3))
        {
            var v = Numbers(node, 3);
            return new Vector3(v[0], v[1], v[2]);
        }
        if (type == typeof(Vector4))
        {
            var v = Numbers(node, 4);
            return new Vector4(v[0], v[1], v[2], v[3]);
        }
        if (type.IsEnum)
        {
            var text = node.AsText();
            // Enum.TryParse also accepts digits and comma-separated names, even when the result
            // matches no member; IsDefined turns those away. Case must match.
            return Enum.TryParse(type, text, ignoreCase: false, out var parsed) && Enum.IsDefined(type, parsed!)
                ? parsed
                : throw node.Error($"\"{text}\" is not one of {string.Join(", ", Enum.GetNames(type))}");
        }
        if (ElementType(type) is { } element)
        {
            var items = node.Items;
            if (type.IsArray)
            {
                var array = Array.CreateInstance(element, items.Count);
                for (var i = 0; i < items.Count; i++)
                {
                    // The recursion applies the same rules to each element, so a float[][] takes a
                    // list of lists, and a failing element throws before any array is returned.
                    array.SetValue(Convert(items[i], element), i);
                }
                return array;
            }
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in items)
            {
                list.Add(Convert(item, element));
            }
            return list;
        }
        throw node.Error($"values of type {type.Name} cannot be given in content");
    }

    public static float[] Numbers(DataNode node, int count)
    {
        var items = node.Items;
        // The count must match exactly, so a vector with a missing or surplus number is refused,
        // not padded or cut.
        if (items.Count != count)
        {
            throw node.Error($"expected a list of {count} numbers, found {items.Count}");
        }
        var values = new float[count];
        for (var i = 0; i < count; i++)
        {
            values[i] = items[i].AsFloat();
        }
        return values;
    }

    /// <summary>Parses an operation binding: "Class.operation", "Class.operation 6", "@Object:Class.operation 6".</summary>
    public static (string? Target, string Class, string Operation, object? Argument) ParseBinding(DataNode node)
    {
        var text = node.AsText().Trim();
        string? target = null;
        if (text.StartsWith('@'))
        {
            var colon = text.IndexOf(':', StringComparison.Ordinal);
            if (colon < 0)
            {
                throw node.Error($"binding \"{text}\" names an object but no operation (\"@Object:Class.operation\")");
            }
            target = text[1..colon];
            text = text[(colon + 1)..];
        }
        // Only the first space separates call from argument, so "Door.say well done" keeps "well
        // done" whole.
        var space = text.IndexOf(' ', StringComparison.Ordinal);
        var call = space < 0 ? text : text[..space];
        var argText = space < 0 ? null : text[(space + 1)..].Trim();
        // The last dot splits class from operation, so "A.B.open" gives class "A.B". The test
        // refuses text with no dot, an empty class (".open") and an empty operation ("Door.").
        var dot = call.LastIndexOf('.');
        if (dot <= 0 || dot == call.Length - 1)
        {
            throw node.Error($"binding \"{node.AsText()}\" must look like Class.operation");
        }
        // The order of cases decides the argument's type: "6" becomes an int, while "6.5", or a
        // whole number too large for an int, becomes a float. Quotes make both number parses fail,
        // so "\"6\"" ends as the text 6. Only lower-case true and false become booleans.
        object? argument = argText switch
        {
            null or "" => null,
            _ when int.TryParse(argText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) => i,
            _ when float.TryParse(argText, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) => f,
            "true" => true,
            "false" => false,
            _ => argText.Trim('"'),
        };
        return (target, call[..dot], call[(dot + 1)..], argument);
    }
}
