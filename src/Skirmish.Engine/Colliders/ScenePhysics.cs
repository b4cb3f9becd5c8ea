using System.Numerics;
using Skirmish.Engine.Hosting;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scenes;

namespace Skirmish.Engine.Colliders;

/// <summary>
/// The physics world of one scene. Colliders add their bodies to it; the scene steps it at its
/// fixed rate and disposes it on unload. After each step, trigger contacts go to the behaviours
/// on both objects.
/// </summary>
public sealed class ScenePhysics : IScenePhysics
{
    private readonly Scene _scene;
    private readonly List<Collider> _moving = new(64);

    private ScenePhysics(Scene scene)
    {
        _scene = scene;
        World = new PhysicsWorld(new Vector3(0, -9.81f, 0));
    }

    public PhysicsWorld World { get; }

    /// <summary>Bumped whenever a static collider joins or leaves, so cached walk grids know to rebuild.</summary>
    public int StaticVersion { get; internal set; }

    public static ScenePhysics For(Scene scene) => scene.Services.TryGet<ScenePhysics>() ?? Register(scene);

    // Kept apart from For: the closure here would otherwise be allocated on every call.
    private static ScenePhysics Register(Scene scene)
    {
        var made = new ScenePhysics(scene);
        scene.Services.Get(() => made);
        scene.AddPhysics(made);
        return made;
    }

    internal void AddMoving(Collider collider)
    {
        if (!_moving.Contains(collider))
        {
            _moving.Add(collider);
        }
    }

    internal void RemoveMoving(Collider collider) => _moving.Remove(collider);

    public void Step(float dt)
    {
        for (var i = 0; i < _moving.Count; i++)
        {
            _moving[i].BeforeStep();
        }
        World.Step(dt);
        for (var i = 0; i < _moving.Count; i++)
        {
            _moving[i].AfterStep();
        }
        var probe = _scene.Engine.AllocationProbe;
        var enters = World.TriggerEnters;
        for (var i = 0; i < enters.Length; i++)
        {
            if (enters[i].Trigger.Owner is GameObject zone && enters[i].Other.Owner is GameObject other
                && !zone.IsRemoved && !other.IsRemoved)
            {
                // Zones and pickups start level events here; told apart from the world's own step.
                var mark = Probed.Mark(probe);
                _scene.DeliverTriggerContact(zone, other);
                Probed.Report(probe, mark, "trigger", zone);
            }
        }
    }

    public void Dispose() => World.Dispose();
}
