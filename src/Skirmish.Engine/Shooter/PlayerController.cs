using System.Collections;
using System.Numerics;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.Visuals;

namespace Skirmish.Engine.Shooter;

public enum Stance
{
    Standing,
    Crouching,
    Prone,
}

/// <summary>
/// The player: reads the input record every frame, walks, sprints, crouches, goes prone, jumps
/// and leans with a capsule swept through the physics world, looks with a clamped pitch, and
/// holds the player's health. The object's position is the player's feet; <see cref="cameraRig"/>
/// (a child) is the eye that turns up and down.
/// </summary>
public sealed class PlayerController : Behaviour, IFighter
{
    public Transform? cameraRig;
    public float maxHealth = 100f;
    public float health = 100f;

    /// <summary>Raised once when the player dies (bound in scene content to the kill tracker).</summary>
    public SceneEvent onDie = new();

    public float walkSpeed = 4.6f;
    public float sprintSpeed = 7.2f;
    public float crouchSpeed = 2.3f;
    public float proneSpeed = 1.1f;
    public float jumpSpeed = 5.2f;
    public float gravity = 18f;
    public float groundAcceleration = 45f;
    public float airAcceleration = 8f;
    public float standHeight = 1.8f;
    public float crouchHeight = 1.15f;
    public float proneHeight = 0.55f;
    public float radius = 0.35f;
    public float eyeBelowTop = 0.12f;

    /// <summary>Degrees of turn per unit of look input.</summary>
    public float lookSensitivity = 2f;
    public float pitchLimit = 85f;
    public float leanDistance = 0.4f;
    public float leanAngle = 12f;
    public float hipFieldOfView = 70f;

    private CharacterMotor? _motor;
    private IPlayerInput? _input;
    private WeaponHolder? _holder;
    private SceneCamera? _camera;
    private Vector3 _velocity;
    private float _yaw;
    private float _pitch;
    /// <summary>The view's kick from recoil, in degrees above where the player aims; it settles back to 0.</summary>
    private float _recoilPitch;

    private const float RecoilSettlePerSecond = 8f;
    private float _lean;
    private float _eyeHeight;
    private float _bob;
    private float _stepDistance;
    private bool _restarting;
    private bool _proneWanted;
    private bool _proneHeldBefore;
    private bool _crouchHeldBefore;
    private bool _wasLowThisFrame;
    private Vector3 _placedAt;
    private Quaternion _placedRotation;

    public bool IsRestarting => _restarting;
    public bool IsDead => health <= 0f;
    public Side Side => Side.Friendly;
    public Stance Stance { get; private set; }
    public bool IsGrounded => _motor?.IsGrounded ?? false;
    public Vector3 Velocity => _velocity;
    public float Yaw => _yaw;
    /// <summary>Where the player aims, up or down; recoil kicks the view above it for a moment.</summary>
    public float Pitch => _pitch;
    public PhysicsBody? Body => _motor?.Body;
    public CharacterMotor? Motor => _motor;
    public Vector3 AimPoint => Transform.Position + Vector3.UnitY * (CurrentHeight * 0.72f);
    public Vector3 EyePoint => cameraRig?.Position ?? Transform.Position + Vector3.UnitY * 1.65f;

    /// <summary>How much moving and stance widen the shot cone (1 standing still).</summary>
    public float MovementSpreadFactor
    {
        get
        {
            var speed = new Vector2(_velocity.X, _velocity.Z).Length();
            var stance = Stance switch { Stance.Crouching => 0.7f, Stance.Prone => 0.5f, _ => 1f };
            var air = IsGrounded ? 1f : 2f;
            return stance * air * (1f + speed * 0.15f);
        }
    }

    private float CurrentHeight => _motor?.Height ?? standHeight;

    protected internal override void OnSetUp()
    {
        _input = GameObject.GetBehaviour<IPlayerInput>();
        _holder = GameObject.GetBehaviour<WeaponHolder>();
        _camera = cameraRig?.GameObject.GetBehaviour<SceneCamera>();
        _yaw = Transform.EulerAngles.Y;
        _eyeHeight = standHeight - eyeBelowTop;
        _placedAt = Transform.Position;
        _placedRotation = Transform.Rotation;
    }

    protected internal override void OnStart()
    {
        Engine.Time.TimeScale = 1f;
        Engine.Input.CapturePointer();
    }

    protected internal override void OnShown()
    {
        Fighters.For(Scene).Add(this);
        _motor = CharacterBodies.Place(_motor, Scene, Transform.Position, radius, standHeight, PhysicsLayers.Player, GameObject);
    }

    protected internal override void OnHidden()
    {
        // The next scene (the menus) needs the mouse free again.
        Engine.Input.ReleasePointer();
        Fighters.For(Scene).Remove(this);
        CharacterBodies.Park(_motor);
    }

    protected internal override void OnRemoved()
    {
        _motor?.Dispose();
        _motor = null;
    }

    /// <summary>Moves the player to a placement at once (spawn points, respawns).</summary>
    public void Teleport(Vector3 feet, float yawDegrees)
    {
        Transform.Position = feet;
        _yaw = yawDegrees;
        _velocity = Vector3.Zero;
        _motor?.Teleport(feet);
        ApplyLook();
    }

    /// <summary>Brings a dead player back at full health at a placement.</summary>
    public void Respawn(Vector3 feet, float yawDegrees)
    {
        StopSequence("deathcam");
        health = maxHealth;
        _restarting = false;
        _lean = 0f;
        _pitch = 0f;
        _proneWanted = false;
        _motor?.SetHeight(standHeight);
        _eyeHeight = standHeight - eyeBelowTop;
        Teleport(feet, yawDegrees);
    }

    public void heal(float amount)
    {
        if (IsDead || amount <= 0f)
        {
            return;
        }
        health = MathF.Min(maxHealth, health + amount);
    }

    /// <summary>Turns the view to look at a world point (scripted aiming, tests, cut-scenes).</summary>
    public void LookAt(Vector3 point)
    {
        var d = point - EyePoint;
        if (d.LengthSquared() < 1e-6f)
        {
            return;
        }
        _yaw = MathF.Atan2(-d.X, -d.Z) * 180f / MathF.PI;
        _pitch = MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * 180f / MathF.PI;
        _recoilPitch = 0f;
        ApplyLook();
    }

    public void AddRecoil(float upDegrees, float sideDegrees)
    {
        _recoilPitch += upDegrees;
        _yaw += sideDegrees;
    }

    public void TakeDamage(float amount, Vector3 from, GameObject? attacker)
    {
        if (IsDead || amount <= 0f || _restarting || Fighters.For(Scene).Ceasefire)
        {
            return;
        }
        health = MathF.Max(0f, health - amount);
        HudState.For(Scene).AddDamageFrom(from, Time.Time);
        Engine.Audio.PlayEffect("hurt", 0.8f);
        if (health <= 0f)
        {
            Die();
        }
    }

    public void HearNoise(Vector3 position, IFighter? source) { }

    /// <summary>Kills the player at once: the view drops, input stops, and the death is reported. Not once the fight is over.</summary>
    public void Die()
    {
        if (_restarting || Fighters.For(Scene).Ceasefire)
        {
            return;
        }
        health = 0f;
        _restarting = true;
        Engine.Audio.PlayEffect("death");
        StartSequence(DropCamera(), "deathcam");
        onDie.Invoke();
    }

    protected internal override void OnFrame()
    {
        var dt = Time.DeltaTime;
        if (_motor is null || dt <= 0f)
        {
            return;
        }
        UpdatePointerLock();
        FollowOutsideMoves();
        if (!_restarting && _input is not null)
        {
            Look(_input);
            UpdateStance(_input, dt);
            Walk(_input, dt);
            UpdateLean(_input, dt);
        }
        else
        {
            Fall(dt);
        }
        ApplyLook();
        UpdateHud();
    }

    /// <summary>A click on the world takes the mouse for looking (Escape lets it go again, after the frame).</summary>
    private void UpdatePointerLock()
    {
        var input = Engine.Input;
        if (!input.PointerCaptureWanted && input.PointerWentDown && Time.TimeScale > 0f
            && UI.UiLayer.For(Scene).HitTest(input.PointerPosition) is null or Hud.TouchLookArea)
        {
            input.CapturePointer();
        }
    }

    /// <summary>
    /// Escape lets the mouse go, unless the same press opened a screen (the pause): that frees it
    /// anyway and gives it back to play when it closes.
    /// </summary>
    protected internal override void OnLateFrame()
    {
        var input = Engine.Input;
        if (input.PointerLocked && input.GetKeyDown(Input.KeyCode.Escape)
            && !UI.UiLayer.For(Scene).HoldsPointer && !Engine.Ads.IsOverlayShowing)
        {
            input.ReleasePointer();
        }
    }

    /// <summary>A script that placed the player (a spawn point, a cut-scene) moves the capsule and the view with it.</summary>
    private void FollowOutsideMoves()
    {
        var position = Transform.Position;
        if (Vector3.DistanceSquared(position, _placedAt) > 1e-6f)
        {
            _motor!.Teleport(position);
            _velocity = Vector3.Zero;
        }
        var rotation = Transform.Rotation;
        if (MathF.Abs(Quaternion.Dot(rotation, _placedRotation)) < 0.99999f)
        {
            _yaw = Transform.EulerAngles.Y;
        }
    }

    private void Look(IPlayerInput input)
    {
        var scopeSlow = _holder?.Current is { } w && w.AimAmount > 0.5f ? (w.scoped ? 0.3f : 0.65f) : 1f;
        _yaw -= input.LookX * lookSensitivity * scopeSlow;
        _pitch += input.LookY * lookSensitivity * scopeSlow;
        // Recoil kicks the view up at once and settles back over a few frames, so after a burst
        // the sights come back to where the player aimed rather than climbing into the sky.
        _recoilPitch -= _recoilPitch * MathF.Min(1f, Time.DeltaTime * RecoilSettlePerSecond);
        _pitch = Math.Clamp(_pitch, -pitchLimit, pitchLimit);
        _yaw %= 360f;
    }

    /// <summary>
    /// Z lies down and gets up again; crouch is held. Getting up (or crouching up) needs room above:
    /// under a low ceiling the player stays as low as it demands and rises by itself once clear.
    /// </summary>
    private void UpdateStance(IPlayerInput input, float dt)
    {
        _wasLowThisFrame = Stance != Stance.Standing;
        if (input.ProneHold && !_proneHeldBefore)
        {
            _proneWanted = !_proneWanted;
        }
        _proneHeldBefore = input.ProneHold;
        if (_proneWanted && (input.JumpPress || (input.CrouchHold && !_crouchHeldBefore)))
        {
            _proneWanted = false;
        }
        _crouchHeldBefore = input.CrouchHold;

        var wanted = _proneWanted ? Stance.Prone : input.CrouchHold ? Stance.Crouching : Stance.Standing;
        Stance = TakeStance(wanted);
        var eyeTarget = _motor!.Height - eyeBelowTop;
        _eyeHeight += (eyeTarget - _eyeHeight) * MathF.Min(1f, dt * 12f);
    }

    /// <summary>Takes the wanted stance, or the highest one below it that there is room for.</summary>
    private Stance TakeStance(Stance wanted)
    {
        for (var stance = wanted; stance <= Stance.Prone; stance++)
        {
            var height = HeightOf(stance);
            if (MathF.Abs(_motor!.Height - height) <= 0.001f || _motor.SetHeight(height))
            {
                return stance;
            }
        }
        return Stance.Prone;
    }

    private float HeightOf(Stance stance) => stance switch
    {
        Stance.Prone => proneHeight,
        Stance.Crouching => crouchHeight,
        _ => standHeight,
    };

    private void Walk(IPlayerInput input, float dt)
    {
        var yawRad = _yaw * MathF.PI / 180f;
        var forward = new Vector3(-MathF.Sin(yawRad), 0, -MathF.Cos(yawRad));
        var right = new Vector3(MathF.Cos(yawRad), 0, -MathF.Sin(yawRad));
        var wish = right * input.MoveX + forward * input.MoveY;
        // Buttons and stick together may add past full deflection; speed stays capped at full.
        if (wish.LengthSquared() > 1f)
        {
            wish = Vector3.Normalize(wish);
        }
        var aiming = _holder?.Current is { AimAmount: > 0.5f };
        var sprinting = input.SprintHold && input.MoveY > 0.1f && Stance == Stance.Standing && !aiming;
        var speed = Stance switch
        {
            Stance.Prone => proneSpeed,
            Stance.Crouching => crouchSpeed,
            _ => sprinting ? sprintSpeed : aiming ? walkSpeed * 0.6f : walkSpeed,
        };
        var target = wish * speed;
        var grounded = _motor!.IsGrounded;
        var accel = (grounded ? groundAcceleration : airAcceleration) * dt;
        var horizontal = new Vector3(_velocity.X, 0, _velocity.Z);
        var delta = target - horizontal;
        if (delta.Length() > accel)
        {
            delta = Vector3.Normalize(delta) * accel;
        }
        horizontal += delta;
        var vertical = _velocity.Y;
        if (grounded)
        {
            vertical = MathF.Max(vertical, -2f);
            // Jumping while low only gets the player up (see UpdateStance).
            if (input.JumpPress && Stance == Stance.Standing && !_wasLowThisFrame)
            {
                vertical = jumpSpeed;
            }
        }
        vertical -= gravity * dt;
        _velocity = horizontal + Vector3.UnitY * vertical;
        Move(dt);
        var moved = horizontal.Length() * dt;
        if (grounded && moved > 0f)
        {
            _bob += moved * 2.2f;
            _stepDistance += moved;
            if (_stepDistance > (sprinting ? 2.2f : 1.8f))
            {
                _stepDistance = 0f;
                Engine.Audio.PlayEffect("footstep", 0.4f);
            }
        }
    }

    private void Fall(float dt)
    {
        _velocity.X *= 0.9f;
        _velocity.Z *= 0.9f;
        _velocity.Y = _motor!.IsGrounded ? -2f : _velocity.Y - gravity * dt;
        Move(dt);
    }

    private void Move(float dt)
    {
        var hits = _motor!.Move(_velocity * dt);
        if ((hits & MotorCollisions.Above) != 0 && _velocity.Y > 0f)
        {
            _velocity.Y = 0f;
        }
        if (_motor.IsGrounded && _velocity.Y < 0f)
        {
            _velocity.Y = -2f;
        }
        Transform.Position = _motor.FootPosition;
    }

    private void UpdateLean(IPlayerInput input, float dt)
    {
        var target = input.LeanLeftHold == input.LeanRightHold ? 0f : input.LeanLeftHold ? -1f : 1f;
        _lean += (target - _lean) * MathF.Min(1f, dt * 10f);
    }

    private void ApplyLook()
    {
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _yaw * MathF.PI / 180f);
        _placedAt = Transform.Position;
        _placedRotation = Transform.Rotation;
        if (cameraRig is null)
        {
            return;
        }
        var bobOffset = new Vector3(MathF.Cos(_bob) * 0.025f, MathF.Abs(MathF.Sin(_bob)) * 0.04f, 0);
        cameraRig.LocalPosition = new Vector3(_lean * leanDistance, _eyeHeight, 0) + (_restarting ? Vector3.Zero : bobOffset);
        var viewPitch = Math.Clamp(_pitch + _recoilPitch, -pitchLimit, pitchLimit);
        cameraRig.LocalRotation = Quaternion.CreateFromYawPitchRoll(0, viewPitch * MathF.PI / 180f, -_lean * leanAngle * MathF.PI / 180f);
        if (_camera is not null)
        {
            var aim = _holder?.Current is { weaponKind: WeaponKind.Gun } w ? w.AimAmount : 0f;
            var zoomed = _holder?.Current?.aimFieldOfView ?? hipFieldOfView;
            _camera.fieldOfView = hipFieldOfView + (zoomed - hipFieldOfView) * aim;
        }
    }

    private void UpdateHud()
    {
        var hud = HudState.For(Scene);
        hud.HasPlayer = true;
        hud.Health = health;
        hud.MaxHealth = maxHealth;
        hud.IsDead = IsDead;
        hud.PlayerYawDegrees = _yaw;
        hud.PlayerPosition = Transform.Position;
        var weapon = _holder?.Current;
        hud.HasGun = weapon is { weaponKind: WeaponKind.Gun };
        hud.Magazine = weapon?.bulletsLeft ?? 0;
        hud.Reserve = weapon?.ammo ?? 0;
        hud.WeaponName = weapon?.weaponName ?? "";
        hud.FireMode = weapon?.fireMode ?? FireMode.Semi;
        hud.Reloading = weapon is { IsReloading: true };
        hud.Grenades = _holder?.Grenades?.ammo ?? 0;
        hud.AimAmount = weapon?.AimAmount ?? 0f;
        hud.Scoped = weapon is { scoped: true, AimAmount: > 0.8f };
        hud.Spread = weapon is null || _holder is null ? 2f : _holder.CurrentSpread(weapon);
    }

    private IEnumerator DropCamera()
    {
        const float seconds = 0.8f;
        var elapsed = 0f;
        var startEye = _eyeHeight;
        while (elapsed < seconds)
        {
            elapsed += Time.DeltaTime;
            var t = MathF.Min(1f, elapsed / seconds);
            _eyeHeight = startEye + (0.3f - startEye) * t * t;
            _lean = t * 2.2f;
            yield return null;
        }
    }
}
