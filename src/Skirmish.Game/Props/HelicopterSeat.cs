using System.Numerics;
using Skirmish.Engine.Colliders;
using Skirmish.Engine.Input;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.Shooter;

namespace Skirmish.Game.Props;

/// <summary>
/// The pilot's seat of a helicopter the player can fly. Close to it the player is offered to board
/// (the Enter key or the on-screen button): the doors open, the rotors spin up, the view moves
/// behind the airframe and the move keys fly it while the soldier's own controls rest. Landed, the
/// same key lets him out beside it. A hard touch-down or enough bullets bring it down: the player is
/// thrown clear and hurt, the wreck stays where it fell.
/// </summary>
public sealed class HelicopterSeat : Behaviour, IDamageable
{
    public const string BoardButton = "Enter";

    public HelicopterBehaviour? flight;
    public HelicopterDoor? doors;
    public RotorScript? mainRotor;
    public RotorScript? tailRotor;
    public GameObject? chaseCamera;
    public GameObject? boardPrompt;
    public GameObject? flyingControls;

    /// <summary>The soldier's own screen controls and crosshair, put away while he flies.</summary>
    public GameObject[] soldierHud = [];
    public float boardingRange = 5f;
    public Vector3 exitOffset = new(-3.2f, 0f, 0f);
    public float landedClearance = 0.8f;
    public float crashSpeed = 9f;
    public float crashDamage = 70f;
    public float health = 400f;

    /// <summary>
    /// The ground the helicopter may fly over (centre and size across, in the scene's metres; a zero
    /// size leaves it unbounded): past its edge the airframe is held at the edge, so nobody flies off
    /// the end of the world.
    /// </summary>
    public Vector3 areaCenter;
    public Vector3 areaSize;

    private PlayerController? _player;
    private WeaponHolder? _weapons;
    private PhysicsBody? _body;
    private float _lastVerticalSpeed;
    private bool _wrecked;

    public bool IsFlying { get; private set; }
    public bool IsWrecked => _wrecked;

    public Side Side => Side.Friendly;
    public bool IsDead => _wrecked;
    public Vector3 AimPoint => Transform.Position + Vector3.UnitY * 1.5f;

    protected override void OnStart()
    {
        _player = Scene.FindBehaviour<PlayerController>();
        _weapons = _player?.GameObject.GetBehaviourInChildren<WeaponHolder>();
        _body = GameObject.GetBehaviour<Collider>()?.Body;
        if (_body is not null)
        {
            _body.UseGravity = true;
        }
        chaseCamera?.SetActive(false);
        boardPrompt?.SetActive(false);
        flyingControls?.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (_player is null || _wrecked)
        {
            return;
        }
        if (IsFlying)
        {
            Fly();
            return;
        }
        var near = !_player.IsDead && Time.TimeScale > 0f
            && Vector3.DistanceSquared(_player.Transform.Position, Transform.Position) <= boardingRange * boardingRange;
        boardPrompt?.SetActive(near);
        if (near && BoardPressed())
        {
            Board();
        }
    }

    /// <summary>Takes the player into the seat (the on-screen button's operation, and the Enter key's).</summary>
    public void Board()
    {
        if (IsFlying || _wrecked || _player is null || _player.IsDead)
        {
            return;
        }
        IsFlying = true;
        SetSoldierControls(false);
        doors?.PilotDoor();
        mainRotor?.StartRotor();
        tailRotor?.StartRotor();
        boardPrompt?.SetActive(false);
        flyingControls?.SetActive(true);
        chaseCamera?.SetActive(true);
        if (flight is not null)
        {
            flight.Piloted = true;
        }
        if (_body is not null)
        {
            _body.UseGravity = false;
        }
    }

    /// <summary>Lets the player out beside the helicopter, once it stands on the ground.</summary>
    public void Leave()
    {
        if (IsFlying && IsLanded())
        {
            StepOut(hurt: 0f);
            mainRotor?.StopRotor();
            tailRotor?.StopRotor();
            doors?.PilotDoor();
        }
    }

    public void TakeDamage(float amount, Vector3 from, GameObject? attacker)
    {
        if (_wrecked || amount <= 0f)
        {
            return;
        }
        health -= amount;
        if (health <= 0f)
        {
            Wreck();
        }
    }

    private void Fly()
    {
        if (_player!.IsDead)
        {
            // Killed at the controls: the soldier's own death takes over and the helicopter falls.
            StepOut(hurt: 0f);
            Fall();
            return;
        }
        KeepInsideArea();
        // The soldier rides in the seat, so whoever looks for him finds him in the helicopter.
        _player.Teleport(Transform.Position, Transform.EulerAngles.Y);
        var verticalSpeed = _body?.Velocity.Y ?? 0f;
        if (IsLanded() && _lastVerticalSpeed < -crashSpeed)
        {
            Wreck();
            return;
        }
        _lastVerticalSpeed = verticalSpeed;
        if (BoardPressed())
        {
            Leave();
        }
    }

    private void KeepInsideArea()
    {
        if (areaSize.X <= 0f || areaSize.Z <= 0f || _body is null)
        {
            return;
        }
        var p = Transform.Position;
        var half = areaSize * 0.5f;
        var held = new Vector3(
            Math.Clamp(p.X, areaCenter.X - half.X, areaCenter.X + half.X),
            p.Y,
            Math.Clamp(p.Z, areaCenter.Z - half.Z, areaCenter.Z + half.Z));
        if (held != p)
        {
            Transform.Position = held;
            _body.Position = _body.Position + (held - p);
            var v = _body.Velocity;
            _body.Velocity = new Vector3(held.X != p.X ? 0f : v.X, v.Y, held.Z != p.Z ? 0f : v.Z);
        }
    }

    private void Wreck()
    {
        _wrecked = true;
        if (IsFlying)
        {
            StepOut(hurt: crashDamage);
        }
        Fall();
        boardPrompt?.SetActive(false);
        Engine.Log.Line($"helicopter '{GameObject.Name}' came down");
    }

    private void Fall()
    {
        mainRotor?.StopRotor();
        tailRotor?.StopRotor();
        if (flight is not null)
        {
            flight.Piloted = false;
        }
        if (_body is not null)
        {
            _body.UseGravity = true;
        }
    }

    private void StepOut(float hurt)
    {
        IsFlying = false;
        if (flight is not null)
        {
            flight.Piloted = false;
        }
        flyingControls?.SetActive(false);
        chaseCamera?.SetActive(false);
        if (_body is not null)
        {
            _body.UseGravity = true;
        }
        if (_player is null)
        {
            return;
        }
        var yaw = Transform.EulerAngles.Y;
        var side = Vector3.Transform(exitOffset, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
        var feet = Transform.Position + side;
        feet.Y = GroundBelow(feet);
        SetSoldierControls(true);
        _player.Teleport(feet, yaw);
        if (hurt > 0f && !_player.IsDead)
        {
            _player.TakeDamage(hurt, Transform.Position, GameObject);
        }
    }

    private void SetSoldierControls(bool on)
    {
        if (_player is null)
        {
            return;
        }
        _player.Enabled = on;
        // The soldier's view and gun ride in his camera rig; the chase camera shows the flight instead.
        _player.cameraRig?.GameObject.SetActive(on);
        foreach (var item in soldierHud)
        {
            item?.SetActive(on);
        }
        if (_weapons is not null)
        {
            _weapons.Enabled = on;
        }
        if (_player.Body is { } body)
        {
            body.Enabled = on;
        }
    }

    private bool IsLanded()
    {
        var world = ScenePhysics.For(Scene).World;
        var origin = Transform.Position + Vector3.UnitY * 0.5f;
        return world.Raycast(origin, -Vector3.UnitY, 0.5f + landedClearance, 1 << PhysicsLayers.World | 1 << PhysicsLayers.Default, out _, _body);
    }

    private float GroundBelow(Vector3 point)
    {
        var world = ScenePhysics.For(Scene).World;
        return world.Raycast(point + Vector3.UnitY * 20f, -Vector3.UnitY, 60f, 1 << PhysicsLayers.World | 1 << PhysicsLayers.Default, out var hit, _body)
            ? hit.Point.Y
            : point.Y;
    }

    private bool BoardPressed() => Engine.Input.GetKeyDown(KeyCode.Return) || Engine.Input.GetButtonDown(BoardButton);
}
