/*
 * Builds a small physical level in code, so that shooter tests can step real frames against it.
 * The constructor loads a scene holding the floor, lets the caller's callback add to it, then runs
 * one frame, so a test starts in a world that has already stepped once. The static helpers only
 * make objects; the caller must add them to the scene. ScriptedInput sits on the player's own
 * object, where a test fetches it and sets the values the player acts on.
 */
using System.Numerics;
using Skirmish.Engine.Colliders;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.Shooter;
using Skirmish.Engine.Shooter.AI;
using Skirmish.Engine.Tests.Core;

namespace Skirmish.Engine.Tests.Shooter;

/// <summary>A code-built level for the shooter: a 40 m floor, and helpers to add walls, soldiers and a player.</summary>
internal sealed class ShooterStage : IDisposable
{
    public ShooterStage(Action<Scene>? build = null)
    {
        World = new TestWorld();
        World.Load("Stage", scene =>
        {
            // The box is 1 m thick and centred half a metre down, so its top lies at y = 0; feet
            // placed at 0.01 start just above it.
            scene.Add(Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40)));
            build?.Invoke(scene);
        });
        World.Frames(1);
    }

    public TestWorld World { get; }
    public Scene Scene => World.Scene;
    public PhysicsWorld Physics => ScenePhysics.For(Scene).World;

    public static GameObject Box(string name, Vector3 center, Vector3 size)
    {
        var obj = new GameObject(name);
        obj.Transform.LocalPosition = center;
        obj.AddBehaviour<BoxCollider>().size = size;
        return obj;
    }

    /// <summary>A soldier template's object: hit points, a brain, the "Flesh" tag.</summary>
    public static GameObject Soldier(string name, Vector3 feet, Side side, bool active = true)
    {
        var obj = new GameObject(name, active) { Tag = "Flesh" };
        obj.Transform.LocalPosition = feet;
        obj.AddBehaviour<Damageable>();
        obj.AddBehaviour<SoldierAI>().side = side;
        return obj;
    }

    /// <summary>The player with a camera, a weapon holder and one weapon per given set-up.</summary>
    /// <summary>A stage with the player standing at the origin, and whatever else <paramref name="more"/> adds.</summary>
    public static (ShooterStage Stage, PlayerController Player, ScriptedInput Input) WithPlayer(Action<Scene>? more = null)
    {
        var stage = new ShooterStage(scene =>
        {
            scene.Add(Player(new Vector3(0, 0.01f, 0), w => { }));
            more?.Invoke(scene);
        });
        var obj = stage.Scene.Find("Player")!;
        return (stage, obj.GetBehaviour<PlayerController>()!, obj.GetBehaviour<ScriptedInput>()!);
    }

    /// <summary>
    /// Each callback sets up one weapon, in slot order, and no callbacks give a player without
    /// weapons. They run while the object is being built, before it is in a scene.
    /// </summary>
    public static GameObject Player(Vector3 feet, params Action<Weapon>[] weapons)
    {
        var player = new GameObject("Player") { Tag = "Player" };
        player.Transform.LocalPosition = feet;
        var camera = player.AddChild(new GameObject("Camera"));
        camera.AddBehaviour<Visuals.SceneCamera>();
        var slots = new GameObject[weapons.Length];
        for (var i = 0; i < weapons.Length; i++)
        {
            // All weapons start hidden; after a switch the chosen one is expected to be active and
            // the one before it not.
            slots[i] = camera.AddChild(new GameObject("Weapon" + i, active: false));
            var w = slots[i].AddBehaviour<Weapon>();
            // Set before the callback runs, so a set-up can take the weapon away again by writing
            // false.
            w.haveWeapon = true;
            weapons[i](w);
        }
        player.AddBehaviour<ScriptedInput>();
        var controller = player.AddBehaviour<PlayerController>();
        controller.cameraRig = camera.Transform;
        var holder = player.AddBehaviour<WeaponHolder>();
        holder.weapons = slots;
        holder.eye = camera.Transform;
        return player;
    }

    public void Dispose() => World.Dispose();
}

/// <summary>An input record that tests set by hand.</summary>
internal sealed class ScriptedInput : Behaviour, IPlayerInput
{
    public float MoveX { get; set; }
    public float MoveY { get; set; }
    public float LookX { get; set; }
    public float LookY { get; set; }
    public bool FireHold { get; set; }
    /// <summary>
    /// Nothing here resets a press after a frame: a test that wants a single tap must set it back
    /// to false itself.
    /// </summary>
    public bool FirePress { get; set; }
    public bool ZoomHold { get; set; }
    public bool ReloadPress { get; set; }
    public bool FireModePress { get; set; }
    public bool JumpPress { get; set; }
    public bool CrouchHold { get; set; }
    public bool ProneHold { get; set; }
    public bool SprintHold { get; set; }
    public bool LeanLeftHold { get; set; }
    public bool LeanRightHold { get; set; }
    public bool GrenadeHold { get; set; }
    public bool MeleePress { get; set; }
    public bool SelectNextPress { get; set; }
    public bool SelectPrevPress { get; set; }
    public bool SelectGrenadePress { get; set; }
    public float MouseWheel { get; set; }
    /// <summary>
    /// Slots count from 0, so the default of -1 matches none of them.
    /// </summary>
    public int SlotPressed { get; set; } = -1;

    public bool SelectSlotPress(int slot) => slot == SlotPressed;
}
