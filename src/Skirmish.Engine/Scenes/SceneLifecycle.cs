namespace Skirmish.Engine.Scenes;

/// <summary>
/// Calls each behaviour's hooks at their moments: set-up on first becoming live, shown and hidden
/// on every change, start before the first frame, and the per-frame and physics-step hooks while
/// live and enabled.
/// </summary>
internal sealed class SceneLifecycle
{
    private readonly Scene _scene;
    private readonly List<Behaviour> _pendingMerge = new(64);
    private readonly List<Behaviour> _pendingStart = new(64);
    private HookCounts _room;
    private bool _needsCompaction;

    public SceneLifecycle(Scene scene) => _scene = scene;

    public OrderedBehaviourList FrameList { get; } = new();
    public OrderedBehaviourList LateFrameList { get; } = new();
    public OrderedBehaviourList PhysicsList { get; } = new();
    public OrderedBehaviourList TriggerList { get; } = new();

    /// <summary>Brings a freshly built scene to life: every set-up in scene order, then every start.</summary>
    public void StartScene()
    {
        foreach (var root in _scene.Roots.ToArray())
        {
            MarkNotLive(root);
        }
        foreach (var root in _scene.Roots.ToArray())
        {
            RefreshActivity(root, true);
        }
        RunPendingStarts();
    }

    private static void MarkNotLive(GameObject obj)
    {
        obj.ActiveInHierarchy = false;
        foreach (var child in obj.ChildList)
        {
            MarkNotLive(child);
        }
    }

    public void RefreshActivity(GameObject obj, bool parentActive)
    {
        var nowActive = parentActive && obj.ActiveSelf && !obj.IsRemoved;
        if (!_scene.IsLive)
        {
            obj.ActiveInHierarchy = nowActive;
            foreach (var child in obj.ChildList)
            {
                RefreshActivity(child, nowActive);
            }
            return;
        }
        if (nowActive == obj.ActiveInHierarchy)
        {
            return;
        }
        obj.ActiveInHierarchy = nowActive;
        _scene.ActivityChanged();
        var behaviours = obj.Behaviours;
        if (nowActive)
        {
            for (var i = 0; i < behaviours.Count && obj.ActiveInHierarchy; i++)
            {
                Activate(behaviours[i]);
            }
        }
        else
        {
            for (var i = 0; i < behaviours.Count; i++)
            {
                Deactivate(behaviours[i]);
            }
        }
        // Children follow their parent's state as it is now: a set-up may have hidden it again.
        var children = obj.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            RefreshActivity(children[i], obj.ActiveInHierarchy);
        }
    }

    public void BehaviourAdded(Behaviour behaviour)
    {
        _scene.Index.AddBehaviour(behaviour);
        Joined(behaviour);
        if (_scene.IsLive && behaviour.GameObject.ActiveInHierarchy)
        {
            Activate(behaviour);
        }
    }

    public void EnabledChanged(Behaviour behaviour)
    {
        if (!behaviour.IsShown)
        {
            return;
        }
        if (behaviour.Enabled)
        {
            Register(behaviour);
        }
        else
        {
            Unregister(behaviour);
        }
    }

    public void Deactivate(Behaviour behaviour)
    {
        if (!behaviour.IsShown)
        {
            return;
        }
        behaviour.IsShown = false;
        Unregister(behaviour);
        _scene.Sequences.StopAll(behaviour);
        behaviour.OnHidden();
    }

    /// <summary>Starts behaviours that became live since the last frame, then admits them to the frame lists.</summary>
    private readonly List<Behaviour> _heldStarts = [];

    public void RunPendingStarts(Hosting.IAllocationProbe? probe = null)
    {
        MergePending();
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var b = _pendingStart[i];
            b.StartQueued = false;
            if (!b.IsStarted && b.IsRegistered)
            {
                b.IsStarted = true;
                Hosting.Probed.Hook(probe, b, Hosting.BehaviourHook.Start);
            }
        }
        _pendingStart.Clear();
        MergePending();
    }

    /// <summary>
    /// Under a full-screen advert only the behaviours that work the adverts come to life (a scene that
    /// loads beneath an advert must still be able to close it); the rest wait for play to resume.
    /// </summary>
    public void RunPendingStartsWhileHeld()
    {
        _heldStarts.Clear();
        var kept = 0;
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var b = _pendingStart[i];
            if (b.RunsWhileHeld)
            {
                _heldStarts.Add(b);
            }
            else
            {
                _pendingStart[kept++] = b;
            }
        }
        _pendingStart.RemoveRange(kept, _pendingStart.Count - kept);
        MergePending();
        foreach (var b in _heldStarts)
        {
            b.StartQueued = false;
            if (!b.IsStarted && b.IsRegistered)
            {
                b.IsStarted = true;
                b.OnStart();
            }
        }
        _heldStarts.Clear();
    }

    public void EndOfFrame()
    {
        if (!_needsCompaction)
        {
            return;
        }
        _needsCompaction = false;
        FrameList.Compact();
        LateFrameList.Compact();
        PhysicsList.Compact();
        TriggerList.Compact();
    }

    public void Clear()
    {
        FrameList.Clear();
        LateFrameList.Clear();
        PhysicsList.Clear();
        TriggerList.Clear();
        _pendingMerge.Clear();
        _pendingStart.Clear();
    }

    /// <summary>
    /// Makes room in the lists for every behaviour of an object joining the scene, so that bringing
    /// it to life later (a panel shown, a pack revealed) inserts without growing a list.
    /// </summary>
    public void Joined(GameObject obj)
    {
        var behaviours = obj.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
        {
            Joined(behaviours[i]);
        }
    }

    public void Left(GameObject obj)
    {
        var behaviours = obj.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
        {
            _room.Left(behaviours[i].Hooks);
        }
    }

    private void Joined(Behaviour behaviour)
    {
        _room.Joined(behaviour.Hooks);
        _pendingMerge.EnsureCapacity(_room.All);
        _pendingStart.EnsureCapacity(_room.All);
        FrameList.Reserve(_room.Frame);
        LateFrameList.Reserve(_room.LateFrame);
        PhysicsList.Reserve(_room.PhysicsStep);
        TriggerList.Reserve(_room.TriggerContact);
    }

    private void Activate(Behaviour behaviour)
    {
        if (behaviour.IsShown)
        {
            return;
        }
        if (!behaviour.IsSetUp)
        {
            behaviour.IsSetUp = true;
            behaviour.OnSetUp();
            if (!behaviour.GameObject.ActiveInHierarchy || behaviour.IsShown)
            {
                return;
            }
        }
        behaviour.IsShown = true;
        if (behaviour.Enabled)
        {
            Register(behaviour);
        }
        behaviour.OnShown();
    }

    private void Register(Behaviour behaviour)
    {
        if (behaviour.IsRegistered)
        {
            return;
        }
        behaviour.IsRegistered = true;
        if (!behaviour.IsMerged && !behaviour.IsPendingMerge)
        {
            behaviour.IsPendingMerge = true;
            _pendingMerge.Add(behaviour);
        }
        if (!behaviour.IsStarted && !behaviour.StartQueued)
        {
            behaviour.StartQueued = true;
            _pendingStart.Add(behaviour);
        }
    }

    private void Unregister(Behaviour behaviour)
    {
        if (!behaviour.IsRegistered)
        {
            return;
        }
        behaviour.IsRegistered = false;
        _needsCompaction = true;
    }

    private void MergePending()
    {
        for (var i = 0; i < _pendingMerge.Count; i++)
        {
            var b = _pendingMerge[i];
            b.IsPendingMerge = false;
            if (!b.IsRegistered || b.IsMerged)
            {
                continue;
            }
            b.IsMerged = true;
            var hooks = b.Hooks;
            if (hooks.Frame) FrameList.Insert(b);
            if (hooks.LateFrame) LateFrameList.Insert(b);
            if (hooks.PhysicsStep) PhysicsList.Insert(b);
            if (hooks.TriggerContact) TriggerList.Insert(b);
        }
        _pendingMerge.Clear();
    }
}

/// <summary>How many behaviours of a scene have each per-frame hook: the room its lists need.</summary>
internal struct HookCounts
{
    public int All;
    public int Frame;
    public int LateFrame;
    public int PhysicsStep;
    public int TriggerContact;

    public void Joined(BehaviourHooks hooks) => Add(hooks, 1);

    public void Left(BehaviourHooks hooks) => Add(hooks, -1);

    private void Add(BehaviourHooks hooks, int change)
    {
        All += change;
        if (hooks.Frame) Frame += change;
        if (hooks.LateFrame) LateFrame += change;
        if (hooks.PhysicsStep) PhysicsStep += change;
        if (hooks.TriggerContact) TriggerContact += change;
    }
}
