using System.Collections;
using Skirmish.Engine.Data;
using Skirmish.Engine.Hosting;
using Skirmish.Engine.Sequences;
using Skirmish.Engine.Timing;

namespace Skirmish.Engine.Scenes;

/// <summary>
/// A script placed on a scene object. Public fields are filled from scene content. The engine calls
/// the hooks at their moments: set-up when the object first becomes live, start before the first
/// frame (after every set-up of the same load), every frame, after every frame, every physics step,
/// and on contact with a trigger zone. Only overridden hooks cost anything per frame.
/// </summary>
public abstract class Behaviour
{
    private bool _enabled = true;

    // Read once, when the behaviour is made (a scene's build or a pool's set-up), so that a panel
    // shown for the first time in play does not look its class over then.
    protected Behaviour() => Hooks = BehaviourHooks.Of(GetType());

    /// <summary>Which of the per-frame hooks this behaviour's class overrides.</summary>
    internal BehaviourHooks Hooks { get; }

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;

    public Scene Scene => GameObject.Scene
        ?? throw new InvalidOperationException($"{GetType().Name} on '{GameObject.Name}' is not in a scene.");

    public GameEngine Engine => Scene.Engine;

    /// <summary>A disabled behaviour gets no frame, physics or trigger calls; its object stays as it is.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            GameObject?.Scene?.Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>Where the scene content placed this behaviour (a template's line for one a template made).</summary>
    public ContentOrigin Origin { get; set; }

    /// <summary>Lower runs earlier within each frame and physics step. Input mapping runs before its readers.</summary>
    public virtual int ExecutionOrder => 0;

    /// <summary>
    /// True for the few behaviours whose frame hook must run while the game is held beneath a
    /// full-screen advert (something that presses the advert's own buttons). Everything else waits.
    /// </summary>
    protected internal virtual bool RunsWhileHeld => false;

    internal bool IsSetUp { get; set; }
    internal bool IsPrepared { get; set; }
    internal bool IsStarted { get; set; }
    internal bool StartQueued { get; set; }

    /// <summary>True while the behaviour is live and enabled: its hooks are being called.</summary>
    internal bool IsRegistered { get; set; }
    internal bool IsMerged { get; set; }
    internal bool IsPendingMerge { get; set; }
    internal bool IsShown { get; set; }

    /// <summary>True when the object is live in a running scene.</summary>
    public bool IsLive => GameObject is { ActiveInHierarchy: true, Scene.IsLive: true, IsRemoved: false };

    /// <summary>
    /// Checks what the content must get right for this behaviour to work, once its whole scene is
    /// built and before anything runs; every scene is checked when the game starts. A problem is
    /// thrown as <see cref="ContentOrigin.Problem"/> of the place to fix.
    /// </summary>
    protected internal virtual void OnContentCheck() { }

    /// <summary>
    /// Called at most once, before the first set-up, when the scene asks a hidden object to be
    /// ready for showing (<see cref="GameObject.PrepareHidden"/>): make here what the first showing
    /// would otherwise make during play. The object is still hidden and nothing else has run.
    /// </summary>
    protected internal virtual void OnPrepare() { }

    protected internal virtual void OnSetUp() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnLateFrame() { }
    protected internal virtual void OnPhysicsStep() { }

    /// <summary>Called when this object's body starts touching a trigger zone, or a body enters this zone.</summary>
    protected internal virtual void OnTriggerContact(GameObject other) { }

    /// <summary>Called each time the object becomes live (after set-up the first time).</summary>
    protected internal virtual void OnShown() { }

    /// <summary>Called each time the object stops being live. Its timed sequences have been stopped.</summary>
    protected internal virtual void OnHidden() { }

    protected internal virtual void OnRemoved() { }

    // The services every script reaches through its scene's engine.
    protected GameTime Time => Engine.Time;

    public Sequence StartSequence(string name) => Scene.Sequences.Start(this, name);

    public Sequence StartSequence(IEnumerator routine, string? name = null) => Scene.Sequences.Start(this, routine, name);

    /// <summary>
    /// A timed sequence of one step: <paramref name="call"/> runs after <paramref name="seconds"/> of
    /// scaled game time. Kept in a field, the delegate makes the whole call free of garbage.
    /// </summary>
    public Sequence StartTimedCall(string name, float seconds, Action call) => Scene.Sequences.StartCall(this, seconds, call, name);

    public void StopSequence(string name) => Scene.Sequences.Stop(this, name);

    public void StopAllSequences() => GameObject.Scene?.Sequences.StopAll(this);

    /// <summary>Shorthand for a scaled-time wait inside a timed sequence.</summary>
    protected static Wait WaitSeconds(float seconds) => Wait.Seconds(seconds);

    public override string ToString() => $"{GetType().Name} on '{GameObject?.Path}'";
}
