using System.Collections;

namespace Skirmish.Engine.Scenes;

/// <summary>
/// Deep copies of a template: the object tree, every behaviour with what its content could give
/// (<see cref="ContentMembers"/>), and event bindings. References that point inside the template
/// are redirected to the copy's own objects; references outside it (the scene's kill tracker, say)
/// are kept. Lists are copied, so a copy never shares one with its template. A behaviour's run-time
/// state is not copied: a template that has been live hands its copies none of it.
/// </summary>
internal static class ObjectCloner
{
    public static GameObject Clone(GameObject template)
    {
        var objects = new Dictionary<GameObject, GameObject>();
        var behaviours = new Dictionary<Behaviour, Behaviour>();
        var copy = CloneTree(template, objects, behaviours);
        var remap = new Remapper(objects, behaviours);
        foreach (var (source, target) in behaviours)
        {
            var members = ContentMembers.Copied(source.GetType());
            foreach (var field in members.Fields)
            {
                field.SetValue(target, remap.Value(field.GetValue(source)));
            }
            foreach (var property in members.Properties)
            {
                property.SetValue(target, remap.Value(property.GetValue(source)));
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

    private sealed class Remapper(Dictionary<GameObject, GameObject> objects, Dictionary<Behaviour, Behaviour> behaviours)
    {
        public object? Value(object? value) => value switch
        {
            null => null,
            GameObject g => objects.GetValueOrDefault(g, g),
            Behaviour b => behaviours.GetValueOrDefault(b, b),
            Transform t => objects.TryGetValue(t.GameObject, out var o) ? o.Transform : t,
            SceneEvent e => e.CloneWith(b => behaviours.GetValueOrDefault(b, b)),
            Array a => RemapArray(a),
            IList l when l.GetType().IsGenericType => RemapList(l),
            _ => value,
        };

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
