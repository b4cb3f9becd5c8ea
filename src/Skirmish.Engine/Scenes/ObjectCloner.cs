using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Skirmish.Engine.Scenes;

/// <summary>
/// Deep copies of a template: the object tree, every behaviour with its field values, and event
/// bindings. References that point inside the template are redirected to the copy's own objects;
/// references outside it (the scene's kill tracker, say) are kept.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Clone(GameObject template)
    {
        var objects = new Dictionary<GameObject, GameObject>();
        var behaviours = new Dictionary<Behaviour, Behaviour>();
        var copy = CloneTree(template, objects, behaviours);
        var remap = new Remapper(objects, behaviours);
        foreach (var (source, target) in behaviours)
        {
            foreach (var field in FieldsOf(source.GetType()))
            {
                field.SetValue(target, remap.Value(field.GetValue(source)));
            }
            target.Enabled = source.Enabled;
            target.Origin = source.Origin;
        }
        return copy;
    }

    private static GameObject CloneTree(GameObject source, Dictionary<GameObject, GameObject> objects, Dictionary<Behaviour, Behaviour> behaviours)
    {
        var copy = new GameObject(source.Name, source.ActiveSelf) { Tag = source.Tag, Origin = source.Origin };
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        objects[source] = copy;
        foreach (var b in source.Behaviours)
        {
            var clone = (Behaviour)(Activator.CreateInstance(b.GetType())
                ?? throw new InvalidOperationException($"{b.GetType().Name} cannot be copied."));
            behaviours[b] = clone;
            copy.AddBehaviour(clone);
        }
        foreach (var child in source.Children)
        {
            copy.AddChild(CloneTree(child, objects, behaviours));
        }
        return copy;
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(Behaviour); current = current.BaseType)
        {
            foreach (var f in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.GetCustomAttribute<NotCopiedAttribute>() is null && !f.IsInitOnly)
                {
                    fields.Add(f);
                }
            }
        }
        return [.. fields];
    });

    private sealed class Remapper(Dictionary<GameObject, GameObject> objects, Dictionary<Behaviour, Behaviour> behaviours)
    {
        public object? Value(object? value) => value switch
        {
            null => null,
            GameObject g => objects.GetValueOrDefault(g, g),
            Behaviour b => behaviours.GetValueOrDefault(b, b),
            Transform t => objects.TryGetValue(t.GameObject, out var o) ? o.Transform : t,
            SceneEvent e => e.CloneWith(b => behaviours.GetValueOrDefault(b, b)),
            Array a when NeedsRemap(a.GetType().GetElementType()!) => RemapArray(a),
            IList l when l.GetType().IsGenericType && NeedsRemap(l.GetType().GetGenericArguments()[0]) => RemapList(l),
            _ => value,
        };

        private static bool NeedsRemap(Type element) =>
            element == typeof(GameObject) || element == typeof(Transform) || element == typeof(SceneEvent)
            || typeof(Behaviour).IsAssignableFrom(element);

        private Array RemapArray(Array source)
        {
            var copy = Array.CreateInstance(source.GetType().GetElementType()!, source.Length);
            for (var i = 0; i < source.Length; i++)
            {
                copy.SetValue(Value(source.GetValue(i)), i);
            }
            return copy;
        }

        private IList RemapList(IList source)
        {
            var copy = (IList)Activator.CreateInstance(source.GetType())!;
            foreach (var item in source)
            {
                copy.Add(Value(item));
            }
            return copy;
        }
    }
}
