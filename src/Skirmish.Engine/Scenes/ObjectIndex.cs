namespace Skirmish.Engine.Scenes;

/// <summary>
/// The scene's lookup tables: objects by name and behaviours by class name, kept up to date as
/// objects join, leave and are renamed, so finding never walks the tree.
/// </summary>
internal sealed class ObjectIndex
{
    private readonly Dictionary<string, List<GameObject>> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Behaviour>> _byClass = new(StringComparer.Ordinal);

    public void Add(GameObject obj)
    {
        Bucket(_byName, obj.Name).Add(obj);
        foreach (var b in obj.Behaviours)
        {
            AddBehaviour(b);
        }
    }

    public void AddBehaviour(Behaviour b) => Bucket(_byClass, b.GetType().Name).Add(b);

    public void Remove(GameObject obj)
    {
        if (_byName.TryGetValue(obj.Name, out var list))
        {
            list.Remove(obj);
        }
        // Indexed: the list's interface would box a foreach enumerator on every removal.
        var own = obj.Behaviours;
        for (var i = 0; i < own.Count; i++)
        {
            var b = own[i];
            if (_byClass.TryGetValue(b.GetType().Name, out var behaviours))
            {
                behaviours.Remove(b);
            }
        }
    }

    public void Rename(GameObject obj, string oldName)
    {
        if (_byName.TryGetValue(oldName, out var list))
        {
            list.Remove(obj);
        }
        Bucket(_byName, obj.Name).Add(obj);
    }

    /// <summary>The first live object with this name, in the order objects joined the scene.</summary>
    public GameObject? FindActive(string name)
    {
        if (!_byName.TryGetValue(name, out var list))
        {
            return null;
        }
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].ActiveInHierarchy)
            {
                return list[i];
            }
        }
        return null;
    }

    public GameObject? FindAny(string name) =>
        _byName.TryGetValue(name, out var list) && list.Count > 0 ? list[0] : null;

    public IReadOnlyList<Behaviour> BehavioursOfClass(string className) =>
        _byClass.TryGetValue(className, out var list) ? list : [];

    private static List<T> Bucket<T>(Dictionary<string, List<T>> map, string key)
    {
        if (!map.TryGetValue(key, out var list))
        {
            list = [];
            map[key] = list;
        }
        return list;
    }
}
