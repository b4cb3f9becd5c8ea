using Skirmish.Engine.Data;

namespace Skirmish.Engine.Scenes;

/// <summary>
/// A scene object: a name, a tag, an own active flag, a parent with ordered children, a placement
/// and the behaviours placed on it. An object is live while its own flag and every parent's are set.
/// </summary>
public sealed class GameObject
{
    private readonly List<GameObject> _children = [];
    private readonly List<Behaviour> _behaviours = [];
    private string _name;
    private Action<GameObject>? _deferredContent;

    public GameObject(string name, bool active = true)
    {
        _name = name;
        ActiveSelf = active;
        ActiveInHierarchy = active;
        Transform = new Transform(this);
    }

    public string Name
    {
        get => _name;
        set
        {
            if (_name == value)
            {
                return;
            }
            var old = _name;
            _name = value;
            Scene?.Index.Rename(this, old);
        }
    }

    public string Tag { get; set; } = "Untagged";

    /// <summary>The content entry that placed the object (for an object made from a template, the entry that used it).</summary>
    public ContentOrigin Origin { get; set; }

    /// <summary>The object's own flag, whatever its parents are.</summary>
    public bool ActiveSelf { get; private set; }

    /// <summary>True when the object and all of its parents are active.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    public GameObject? Parent { get; private set; }
    public Transform Transform { get; }
    public Scene? Scene { get; internal set; }

    /// <summary>True once removal took effect; a removed object never comes back.</summary>
    public bool IsRemoved { get; internal set; }

    public IReadOnlyList<GameObject> Children => _children;
    public IReadOnlyList<Behaviour> Behaviours => _behaviours;
    public int ChildCount => _children.Count;

    internal List<GameObject> ChildList => _children;

    /// <summary>Child k, counted from 0 in order; hidden children count too.</summary>
    public GameObject GetChild(int index) => _children[index];

    /// <summary>
    /// Leaves the object's behaviours and children to <paramref name="build"/>, which runs when the
    /// object is first shown (or <see cref="BuildDeferredContent"/> asks for them). A hidden level of
    /// which a load plays another need never be built at all.
    /// </summary>
    public void DeferContent(Action<GameObject> build)
    {
        if (ActiveSelf)
        {
            throw new InvalidOperationException($"'{Name}' is shown: only a hidden object can wait for its content.");
        }
        _deferredContent = build;
    }

    /// <summary>True while the object waits for content that <see cref="DeferContent"/> left for later.</summary>
    public bool HasDeferredContent => _deferredContent is not null;

    /// <summary>Builds the content left for later now, if any.</summary>
    public void BuildDeferredContent()
    {
        if (_deferredContent is { } build)
        {
            _deferredContent = null;
            build(this);
        }
    }

    /// <summary>
    /// Makes ahead what showing this object and everything below it the first time would make (a
    /// collider's body), for each part not shown yet: a scene that will reveal them in the middle
    /// of play (a mission's objective, a bomb site) calls this as it starts, so the reveal costs
    /// nothing then. Content still left for later is not built for it.
    /// </summary>
    public void PrepareHidden()
    {
        if (Scene is null || _deferredContent is not null)
        {
            return;
        }
        for (var i = 0; i < _behaviours.Count; i++)
        {
            var b = _behaviours[i];
            if (!b.IsSetUp && !b.IsPrepared)
            {
                b.IsPrepared = true;
                b.OnPrepare();
            }
        }
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].PrepareHidden();
        }
    }

    /// <summary>Shows or hides the object and, through it, everything below it.</summary>
    public void SetActive(bool active)
    {
        if (ActiveSelf == active || IsRemoved)
        {
            return;
        }
        if (active)
        {
            BuildDeferredContent();
        }
        ActiveSelf = active;
        var parentActive = Parent?.ActiveInHierarchy ?? true;
        if (Scene is { } scene)
        {
            scene.Lifecycle.RefreshActivity(this, parentActive);
        }
        else
        {
            RefreshActivityDetached(this, parentActive);
        }
    }

    public GameObject AddChild(GameObject child)
    {
        child.SetParent(this);
        return child;
    }

    /// <summary>Moves the object under a new parent (or to the scene root), keeping its local placement.</summary>
    public void SetParent(GameObject? parent)
    {
        if (Parent == parent)
        {
            return;
        }
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{Name}' cannot be placed under its own child '{parent!.Name}'.");
            }
        }
        var scene = Scene;
        if (Parent is not null)
        {
            Parent._children.Remove(this);
        }
        else
        {
            scene?.RootList.Remove(this);
        }
        Parent = parent;
        if (parent is not null)
        {
            parent._children.Add(this);
        }
        Transform.MarkDirty();
        var newScene = parent?.Scene ?? scene;
        if (parent is null && newScene is not null)
        {
            newScene.RootList.Add(this);
        }
        if (scene != newScene)
        {
            scene?.Detach(this);
            newScene?.Attach(this);
        }
        var parentActive = parent?.ActiveInHierarchy ?? true;
        if (newScene is not null)
        {
            newScene.StructureChanged();
            newScene.Lifecycle.RefreshActivity(this, parentActive);
        }
        else
        {
            RefreshActivityDetached(this, parentActive);
        }
    }

    public T AddBehaviour<T>() where T : Behaviour, new() => (T)AddBehaviour(new T());

    public Behaviour AddBehaviour(Behaviour behaviour)
    {
        if (behaviour.GameObject is not null)
        {
            throw new InvalidOperationException($"{behaviour.GetType().Name} is already placed on '{behaviour.GameObject.Name}'.");
        }
        behaviour.GameObject = this;
        _behaviours.Add(behaviour);
        Scene?.Lifecycle.BehaviourAdded(behaviour);
        return behaviour;
    }

    /// <summary>The first behaviour of type T on this object, or null.</summary>
    public T? GetBehaviour<T>() where T : class
    {
        for (var i = 0; i < _behaviours.Count; i++)
        {
            if (_behaviours[i] is T match)
            {
                return match;
            }
        }
        return null;
    }

    /// <summary>The first behaviour of type T on this object or below it (live objects only unless asked).</summary>
    public T? GetBehaviourInChildren<T>(bool includeHidden = false) where T : class
    {
        if (!includeHidden && !ActiveInHierarchy)
        {
            return null;
        }
        var own = GetBehaviour<T>();
        if (own is not null)
        {
            return own;
        }
        for (var i = 0; i < _children.Count; i++)
        {
            var found = _children[i].GetBehaviourInChildren<T>(includeHidden);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public void GetBehavioursInChildren<T>(List<T> results, bool includeHidden = false) where T : class
    {
        if (!includeHidden && !ActiveInHierarchy)
        {
            return;
        }
        for (var i = 0; i < _behaviours.Count; i++)
        {
            if (_behaviours[i] is T match)
            {
                results.Add(match);
            }
        }
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].GetBehavioursInChildren(results, includeHidden);
        }
    }

    /// <summary>The direct child with this name, hidden or not.</summary>
    public GameObject? FindChild(string name)
    {
        for (var i = 0; i < _children.Count; i++)
        {
            if (_children[i].Name == name)
            {
                return _children[i];
            }
        }
        return null;
    }

    /// <summary>A descendant by slash-separated path of names ("Panel/Buttons/Play").</summary>
    public GameObject? FindPath(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            current = current.FindChild(part);
            if (current is null)
            {
                return null;
            }
        }
        return current;
    }

    /// <summary>The object's path from its root, for messages and the console's tree.</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    public override string ToString() => Path;

    private static void RefreshActivityDetached(GameObject obj, bool parentActive)
    {
        obj.ActiveInHierarchy = parentActive && obj.ActiveSelf;
        foreach (var child in obj._children)
        {
            RefreshActivityDetached(child, obj.ActiveInHierarchy);
        }
    }
}
