using System.Numerics;
using Skirmish.Engine.Hosting;
using Skirmish.Engine.Loading;
using Skirmish.Engine.Sequences;

namespace Skirmish.Engine.Scenes;

/// <summary>
/// A named scene: its object tree, the indexes that find objects and behaviours without walking
/// it, the lifecycle that calls behaviour hooks, and its timed sequences.
/// </summary>
public sealed class Scene
{
    private const int MaxPhysicsStepsPerFrame = 8;

    private readonly List<GameObject> _roots = [];
    private readonly List<GameObject> _removals = new(32);
    private readonly List<IScenePhysics> _physics = [];
    private double _physicsAccumulator;

    public Scene(string name, GameEngine engine)
    {
        Name = name;
        Engine = engine;
        Index = new ObjectIndex();
        Lifecycle = new SceneLifecycle(this);
        Sequences = new SequenceRunner(engine.Time);
    }

    public string Name { get; }
    public GameEngine Engine { get; }
    public SequenceRunner Sequences { get; }
    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>True from the moment the scene starts running until it is unloaded.</summary>
    public bool IsLive { get; private set; }

    /// <summary>Bumped whenever objects join, leave or move in the tree: layers that keep draw order rebuild on change.</summary>
    public int StructureVersion { get; private set; }

    /// <summary>Bumped whenever an object becomes live or stops being live.</summary>
    public int ActivityVersion { get; private set; }

    /// <summary>Per-scene services that engine parts hang on the scene (the UI layer, the 3D world, physics).</summary>
    public SceneServices Services { get; } = new();

    internal ObjectIndex Index { get; }
    internal SceneLifecycle Lifecycle { get; }
    internal List<GameObject> RootList => _roots;

    /// <summary>Adds a tree at the scene root.</summary>
    public GameObject Add(GameObject root)
    {
        if (root.Parent is not null || root.Scene is not null)
        {
            throw new InvalidOperationException($"'{root.Name}' already belongs to a scene or parent.");
        }
        _roots.Add(root);
        Attach(root);
        StructureChanged();
        Lifecycle.RefreshActivity(root, true);
        return root;
    }

    /// <summary>The first live object with this name, or null.</summary>
    public GameObject? Find(string name) => Index.FindActive(name);

    /// <summary>An object with this name, live or hidden, or null.</summary>
    public GameObject? FindIncludingHidden(string name) => Index.FindAny(name);

    /// <summary>The scene's first instance of a behaviour class, live or not.</summary>
    public T? FindBehaviour<T>() where T : Behaviour
    {
        var list = Index.BehavioursOfClass(typeof(T).Name);
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is T match)
            {
                return match;
            }
        }
        return null;
    }

    /// <summary>Instances of a behaviour class by its name ("Main_Menu"), in the order they joined.</summary>
    public IReadOnlyList<Behaviour> BehavioursOfClass(string className) => Index.BehavioursOfClass(className);

    /// <summary>Removes an object and everything below it at the end of the frame.</summary>
    public void Remove(GameObject obj)
    {
        if (obj.Scene == this && !obj.IsRemoved && !_removals.Contains(obj))
        {
            _removals.Add(obj);
        }
    }

    /// <summary>Spawns a live copy of a template (which may be hidden) at a world placement.</summary>
    public GameObject Spawn(GameObject template, Vector3 position, Quaternion rotation, GameObject? parent = null)
    {
        using var timing = LoadProfile.Measure(LoadStage.TemplateCopies);
        var copy = ObjectCloner.Clone(template);
        copy.SetActive(false);
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalRotation = rotation;
        if (parent is null)
        {
            Add(copy);
        }
        else
        {
            copy.SetParent(parent);
            copy.Transform.SetPositionAndRotation(position, rotation);
        }
        copy.SetActive(true);
        return copy;
    }

    /// <summary>
    /// Checks every behaviour's content, hidden objects included: the references it cannot do without
    /// are given, and its own rules hold. The first problem is thrown.
    /// </summary>
    public void CheckContent()
    {
        foreach (var root in _roots)
        {
            CheckContent(root);
        }
    }

    private static void CheckContent(GameObject obj)
    {
        // Content left for when it is shown is checked like the rest.
        obj.BuildDeferredContent();
        foreach (var b in obj.Behaviours)
        {
            if (RequiredReferences.FirstMissing(b) is { } missing)
            {
                throw b.Origin.Problem($"{b.GetType().Name}.{missing.Name} must name an object: the script relies on it");
            }
            b.OnContentCheck();
        }
        foreach (var child in obj.ChildList)
        {
            CheckContent(child);
        }
    }

    internal void AddPhysics(IScenePhysics physics) => _physics.Add(physics);

    internal void Attach(GameObject obj)
    {
        // An object joining is not live here yet; the activity refresh that follows brings it to life.
        obj.ActiveInHierarchy = false;
        obj.Scene = this;
        Index.Add(obj);
        Lifecycle.Joined(obj);
        foreach (var child in obj.ChildList)
        {
            Attach(child);
        }
    }

    internal void Detach(GameObject obj)
    {
        Index.Remove(obj);
        Lifecycle.Left(obj);
        obj.Scene = null;
        foreach (var child in obj.ChildList)
        {
            Detach(child);
        }
    }

    internal void StructureChanged() => StructureVersion++;
    internal void ActivityChanged() => ActivityVersion++;

    /// <summary>Makes the scene live: set-up of every live object in scene order, then every start.</summary>
    internal void Begin()
    {
        IsLive = true;
        Lifecycle.StartScene();
    }

    /// <summary>One frame: starts, physics steps, frame hooks, sequences, late hooks, removals.</summary>
    internal void Frame()
    {
        var time = Engine.Time;
        if (time.IsHeld)
        {
            HeldFrame();
            return;
        }
        var probe = Engine.AllocationProbe;
        var mark = Probed.Mark(probe);
        Lifecycle.RunPendingStarts(probe);
        Probed.Report(probe, mark, "starting", null);

        _physicsAccumulator += time.FrameDelta;
        var steps = 0;
        while (_physicsAccumulator >= time.FixedDeltaTime && steps < MaxPhysicsStepsPerFrame)
        {
            _physicsAccumulator -= time.FixedDeltaTime;
            steps++;
            PhysicsStep(time.FixedDeltaTime);
        }
        if (steps == MaxPhysicsStepsPerFrame)
        {
            _physicsAccumulator = 0;
        }

        var frame = Lifecycle.FrameList;
        for (var i = 0; i < frame.Count; i++)
        {
            var b = frame[i];
            if (b.IsRegistered)
            {
                Probed.Hook(probe, b, BehaviourHook.Frame);
            }
        }
        Sequences.Resume(probe);
        var late = Lifecycle.LateFrameList;
        for (var i = 0; i < late.Count; i++)
        {
            var b = late[i];
            if (b.IsRegistered)
            {
                Probed.Hook(probe, b, BehaviourHook.LateFrame);
            }
        }
        mark = Probed.Mark(probe);
        EndOfFrame();
        Probed.Report(probe, mark, "removals", null);
    }

    /// <summary>
    /// A frame beneath a full-screen advert: the world stands still. No physics, sequences or late
    /// hooks run; only behaviours that work the adverts themselves start and get their frame hook.
    /// </summary>
    private void HeldFrame()
    {
        Lifecycle.RunPendingStartsWhileHeld();
        var frame = Lifecycle.FrameList;
        for (var i = 0; i < frame.Count; i++)
        {
            var b = frame[i];
            if (b.IsRegistered && b.RunsWhileHeld)
            {
                b.OnFrame();
            }
        }
        EndOfFrame();
    }

    /// <summary>Delivers a trigger contact to the live behaviours on both objects.</summary>
    public void DeliverTriggerContact(GameObject zone, GameObject other)
    {
        Notify(other, zone);
        Notify(zone, other);
    }

    internal void EndOfFrame()
    {
        for (var i = 0; i < _removals.Count; i++)
        {
            RemoveNow(_removals[i]);
        }
        _removals.Clear();
        Lifecycle.EndOfFrame();
    }

    /// <summary>Ends the scene: every live object is hidden and removed, sequences stop.</summary>
    internal void Unload()
    {
        foreach (var root in _roots.ToArray())
        {
            RemoveNow(root);
        }
        Sequences.Clear();
        Lifecycle.Clear();
        foreach (var p in _physics)
        {
            p.Dispose();
        }
        _physics.Clear();
        IsLive = false;
    }

    private void PhysicsStep(float dt)
    {
        var time = Engine.Time;
        time.InPhysicsStep = true;
        try
        {
            var probe = Engine.AllocationProbe;
            var list = Lifecycle.PhysicsList;
            for (var i = 0; i < list.Count; i++)
            {
                var b = list[i];
                if (b.IsRegistered)
                {
                    Probed.Hook(probe, b, BehaviourHook.PhysicsStep);
                }
            }
            for (var i = 0; i < _physics.Count; i++)
            {
                var mark = Probed.Mark(probe);
                _physics[i].Step(dt);
                Probed.Report(probe, mark, "physics", _physics[i]);
            }
        }
        finally
        {
            time.InPhysicsStep = false;
        }
    }

    private static void Notify(GameObject target, GameObject other)
    {
        var behaviours = target.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (b.IsRegistered && target.ActiveInHierarchy)
            {
                b.OnTriggerContact(other);
            }
        }
    }

    private void RemoveNow(GameObject obj)
    {
        if (obj.IsRemoved || obj.Scene != this)
        {
            return;
        }
        obj.SetActive(false);
        MarkRemoved(obj);
        if (obj.Parent is { } parent)
        {
            parent.ChildList.Remove(obj);
        }
        else
        {
            _roots.Remove(obj);
        }
        Detach(obj);
        StructureChanged();
    }

    private static void MarkRemoved(GameObject obj)
    {
        foreach (var child in obj.ChildList)
        {
            MarkRemoved(child);
        }
        obj.IsRemoved = true;
        // Indexed, not foreach: a corpse leaves in the middle of a fight, and the list's interface
        // would box its enumerator.
        var behaviours = obj.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
        {
            behaviours[i].OnRemoved();
        }
    }
}

/// <summary>A physics world that a scene steps at its fixed rate and disposes with itself.</summary>
internal interface IScenePhysics : IDisposable
{
    void Step(float dt);
}

/// <summary>A small typed bag of per-scene services, created on first use by the engine part that owns each.</summary>
public sealed class SceneServices
{
    private readonly Dictionary<Type, object> _services = [];

    public T Get<T>(Func<T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var existing))
        {
            return (T)existing;
        }
        var made = create();
        _services[typeof(T)] = made;
        return made;
    }

    public T? TryGet<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;
}
