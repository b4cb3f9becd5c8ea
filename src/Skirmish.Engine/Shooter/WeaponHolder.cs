/*
 * Turns the player's input record into weapon switching, shots, reloads, blows and throws. Set-up
 * finds the weapon behind each slot object, and the start step switches the objects off before a
 * first weapon is put in hand. From then on each frame handles selection first, then the grenade
 * button, the easing of kick, bloom and aim, a reload that has come due, and last the weapon in
 * hand. Two game-time gates hold weapon use back: one set by switching, one by the last shot, blow
 * or throw. Both, like the spread bloom, belong to the holder and not to a weapon, so they carry
 * over a switch.
 */
using System.Numerics;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.Visuals;

namespace Skirmish.Engine.Shooter;

/// <summary>
/// The player's weapons in slot order (slot 0, then the guns of slots 1 to 8) plus the grenade
/// weapon. Exactly the weapon in hand is live. It fires, reloads, switches and throws on the
/// player's input record.
/// </summary>
public sealed class WeaponHolder : Behaviour
{
    public const int ShotMask = (1 << PhysicsLayers.Default) | (1 << PhysicsLayers.World) | (1 << PhysicsLayers.Player) | (1 << PhysicsLayers.Character) | (1 << PhysicsLayers.Debris);

    /// <summary>Weapon objects by slot number.</summary>
    public GameObject[] weapons = [];
    public GameObject? grenadeWeapon;

    /// <summary>Where shots start and which way they go: the player's camera.</summary>
    public Transform? eye;
    public float switchSeconds = 0.35f;
    /// <summary>
    /// Handed to the noise report of a gun shot, with the eye as its centre.
    /// </summary>
    public float noiseRadius = 45f;

    private Weapon?[] _weapons = [];
    private Weapon? _grenades;
    private PlayerController? _player;
    private IPlayerInput? _input;
    /// <summary>
    /// The fixed seed makes scatter and sideways recoil repeat for the same sequence of shots.
    /// </summary>
    private Random _random = new(1234);
    /// <summary>
    /// Game time before which the trigger does nothing. Select leaves it alone, so switching
    /// weapons doesn't cut short the wait after a shot.
    /// </summary>
    private double _nextShotAt;
    /// <summary>
    /// Game time at which the weapon in hand is ready after a switch; 0 means at once.
    /// </summary>
    private double _readyAt;
    /// <summary>
    /// Shots still owed by the running burst, not counting the one already fired.
    /// </summary>
    private int _burstLeft;
    /// <summary>
    /// Extra degrees of cone built up by firing; it drains by 8 degrees a second.
    /// </summary>
    private float _spreadBloom;
    private bool _grenadeWasHeld;

    /// <summary>The slot in hand; -1 for the grenade weapon, -2 before anything was selected.</summary>
    public int CurrentSlot { get; private set; } = -2;
    public Weapon? Current { get; private set; }
    public int SlotCount => _weapons.Length;
    public Weapon? Grenades => _grenades;

    /// <summary>
    /// The unsigned comparison rejects negative slots too: -1 becomes a huge number, so it yields
    /// null like a slot past the end.
    /// </summary>
    public Weapon? WeaponInSlot(int slot) => (uint)slot < (uint)_weapons.Length ? _weapons[slot] : null;

    public override int ExecutionOrder => 10;

    // A throw every 0.8 s and a fuse of about two seconds keep at most three grenades in the air.
    private const int GrenadesInFlight = 4;

    protected internal override void OnSetUp()
    {
        _weapons = new Weapon?[weapons.Length];
        for (var i = 0; i < weapons.Length; i++)
        {
            _weapons[i] = weapons[i]?.GetBehaviour<Weapon>();
        }
        _grenades = grenadeWeapon?.GetBehaviour<Weapon>();
        _player = GameObject.GetBehaviour<PlayerController>();
        _input = GameObject.GetBehaviour<IPlayerInput>();
        // An eye assigned beforehand wins; otherwise the shots follow the player's camera rig.
        eye ??= _player?.cameraRig;
    }

    protected internal override void OnStart()
    {
        for (var i = 0; i < weapons.Length; i++)
        {
            weapons[i]?.SetActive(false);
        }
        grenadeWeapon?.SetActive(false);
        // The effect rings and the spare grenades are made now, not by the first shot or throw.
        WorldEffects.For(Scene);
        if (_grenades is not null)
        {
            GrenadePool.For(Scene).Prepare(GrenadesInFlight);
        }
        // A setup on the same object replaces the default choice of slot 0, so it must call Select
        // itself or the hands stay empty.
        if (GameObject.GetBehaviour<IWeaponHolderSetup>() is { } setup)
        {
            setup.SetUpWeapons(this);
        }
        else
        {
            Select(0, instant: true);
        }
    }

    /// <summary>Puts the weapon of <paramref name="slot"/> in hand if the player has it. Returns whether it did.</summary>
    public bool Select(int slot, bool instant = false)
    {
        // Refuses an empty slot, a weapon not owned and the slot already in hand, so pressing the
        // same number again neither restarts the switch delay nor cancels a reload.
        var weapon = slot == -1 ? _grenades : WeaponInSlot(slot);
        if (weapon is null || !weapon.haveWeapon || slot == CurrentSlot)
        {
            return false;
        }
        Current?.GameObject.SetActive(false);
        if (Current is { IsReloading: true } old)
        {
            // Cancels the reload. No rounds have moved yet, so the magazine and reserve stay as
            // they were.
            old.ReloadEndsAt = 0;
        }
        CurrentSlot = slot;
        Current = weapon;
        weapon.GameObject.SetActive(true);
        _readyAt = instant ? 0 : Time.Time + switchSeconds;
        _burstLeft = 0;
        return true;
    }

    /// <summary>Steps through the owned weapons by <paramref name="direction"/> (+1 or -1), wrapping around.</summary>
    public void SelectNext(int direction)
    {
        var count = _weapons.Length;
        if (count == 0)
        {
            return;
        }
        // From the grenade weapon (-1) the walk counts from slot 0, so a step of +1 tries slot 1
        // first and slot 0 last.
        var start = CurrentSlot < 0 ? 0 : CurrentSlot;
        for (var step = 1; step <= count; step++)
        {
            // The second remainder keeps the index in range when stepping down: with 9 slots, 0 -
            // 1 gives -1 % 9 = -1, then (-1 + 9) % 9 = 8.
            var slot = ((start + direction * step) % count + count) % count;
            if (_weapons[slot] is { haveWeapon: true })
            {
                Select(slot);
                return;
            }
        }
    }

    protected internal override void OnFrame()
    {
        if (_input is null || _player is null || _player.IsRestarting || Time.TimeScale <= 0f)
        {
            return;
        }
        HandleSelection(_input);
        var now = Time.Time;
        var weapon = Current;
        var grenadeHeld = _input.GrenadeHold;
        // Throws on the press, whatever weapon is in hand. A press during the switch delay is
        // lost, because the held flag is set below all the same; the button must be let go first.
        if (grenadeHeld && !_grenadeWasHeld && _grenades is { ammo: > 0 } && now >= _readyAt)
        {
            Throw(_grenades, now);
        }
        _grenadeWasHeld = grenadeHeld;
        _spreadBloom = MathF.Max(0f, _spreadBloom - Time.DeltaTime * 8f);
        if (weapon is null)
        {
            return;
        }
        weapon.Kick = MathF.Max(0f, weapon.Kick - Time.DeltaTime * 6f);
        // Aim moves by 7 a second, so a full raise takes about 0.14 s. Reloading lowers the sights
        // even while zoom is held.
        weapon.AimAmount = Approach(weapon.AimAmount, _input.ZoomHold && !weapon.IsReloading && weapon.weaponKind == WeaponKind.Gun ? 1f : 0f, Time.DeltaTime * 7f);
        // Done ahead of the trigger, so a gun can fire in the very frame its reload ends.
        if (weapon.IsReloading && now >= weapon.ReloadEndsAt)
        {
            FinishReload(weapon);
        }
        if (now < _readyAt)
        {
            return;
        }
        if (_input.FireModePress && weapon.weaponKind == WeaponKind.Gun)
        {
            weapon.NextFireMode();
        }
        if (_input.ReloadPress)
        {
            StartReload(weapon, now);
        }
        if (_input.MeleePress && weapon.weaponKind != WeaponKind.Grenade)
        {
            // The melee button strikes for a fixed 50, not the weapon's own damage, and takes the
            // place of firing this frame.
            Melee(weapon, 50f, now);
            return;
        }
        switch (weapon.weaponKind)
        {
            case WeaponKind.Melee when _input.FirePress && now >= _nextShotAt:
                Melee(weapon, weapon.damage, now);
                break;
            case WeaponKind.Grenade when _input.FirePress && weapon.ammo > 0 && now >= _nextShotAt:
                Throw(weapon, now);
                break;
            case WeaponKind.Gun:
                HandleGun(weapon, now);
                break;
        }
    }

    private void HandleSelection(IPlayerInput input)
    {
        for (var slot = 0; slot <= 9; slot++)
        {
            // Slots beyond the array are harmless here, since Select returns false for them.
            if (input.SelectSlotPress(slot))
            {
                Select(slot);
            }
        }
        if (input.SelectNextPress || input.MouseWheel > 0.01f)
        {
            SelectNext(1);
        }
        else if (input.SelectPrevPress || input.MouseWheel < -0.01f)
        {
            SelectNext(-1);
        }
        if (input.SelectGrenadePress)
        {
            Select(-1);
        }
    }

    private void HandleGun(Weapon weapon, double now)
    {
        if (weapon.IsReloading)
        {
            return;
        }
        var wantsShot = weapon.fireMode switch
        {
            FireMode.Auto => _input!.FireHold,
            FireMode.Burst => _burstLeft > 0 || _input!.FirePress,
            _ => _input!.FirePress,
        };
        // A press that comes before the gun is due is dropped, not queued.
        if (!wantsShot || now < _nextShotAt)
        {
            return;
        }
        if (weapon.bulletsLeft <= 0)
        {
            _burstLeft = 0;
            // An empty gun reloads itself while there is reserve. The click needs a fresh press,
            // so holding the trigger doesn't repeat it.
            if (weapon.ammo > 0)
            {
                StartReload(weapon, now);
            }
            else if (_input!.FirePress)
            {
                Engine.Audio.PlayEffect("empty_click");
            }
            return;
        }
        if (weapon.fireMode == FireMode.Burst)
        {
            // With a burst of 3 the press sets 2 and fires, then the count goes 2 to 1 and 1 to 0
            // with a shot each: three in all, without holding the trigger.
            _burstLeft = _burstLeft > 0 ? _burstLeft - 1 : weapon.burstCount - 1;
        }
        FireGun(weapon, now);
    }

    private void FireGun(Weapon weapon, double now)
    {
        weapon.bulletsLeft--;
        weapon.LastShotTime = now;
        weapon.Kick = MathF.Min(1f, weapon.Kick + 0.35f);
        // A rate of 10 gives 0.1 s between shots; the floor of 0.1 avoids dividing by zero and
        // limits the wait to 10 s.
        _nextShotAt = now + 1.0 / MathF.Max(0.1f, weapon.fireRate);
        var origin = eye!.Position;
        var forward = eye.Forward;
        // Taken before the bloom grows below, so a shot widens the next one and not itself. All
        // pellets share this cone, and each carries the weapon's full damage.
        var spread = CurrentSpread(weapon);
        var hitAny = false;
        var killed = false;
        for (var p = 0; p < Math.Max(1, weapon.pellets); p++)
        {
            var direction = Ballistics.Scatter(forward, spread, _random);
            var result = Ballistics.Fire(Scene, origin, direction, weapon.range, weapon.damage, weapon.headshotMultiplier, _player!.Body, GameObject);
            hitAny |= result.HitFighter;
            killed |= result.Killed;
        }
        _spreadBloom = MathF.Min(weapon.maxSpread, _spreadBloom + weapon.spreadPerShot);
        // Places the flash only; the shot itself starts at the eye.
        var muzzle = origin + forward * 0.9f + eye.Right * 0.18f - eye.Up * 0.15f;
        WorldEffects.For(Scene).Add(EffectKind.MuzzleFlash, muzzle, forward, now, 0f);
        Engine.Audio.PlayEffect(weapon.shotSound);
        // Maps the random 0..1 to -1..1, so the kick goes either way.
        var sideways = ((float)_random.NextDouble() * 2f - 1f) * weapon.recoilSideways;
        var aimFactor = weapon.AimAmount > 0.5f ? 0.6f : 1f;
        _player!.AddRecoil(weapon.recoil * aimFactor, sideways * aimFactor);
        Fighters.For(Scene).ReportNoise(origin, noiseRadius, _player);
        if (hitAny)
        {
            HudState.For(Scene).MarkHit(killed, now);
            Engine.Audio.PlayEffect("hit_marker", 0.6f);
        }
    }

    /// <summary>The cone half-angle in degrees the next shot leaves in.</summary>
    public float CurrentSpread(Weapon weapon)
    {
        // Blends from hip to aimed spread; bloom is added after the movement factor and shrinks to
        // 40% when fully aimed. With the default spreads, standing still and a bloom of 1, that is
        // 2.2 + 1 = 3.2 degrees from the hip and 0.4 + 0.4 = 0.8 aimed. The HUD reads the same
        // value.
        var baseSpread = weapon.hipSpread + (weapon.aimSpread - weapon.hipSpread) * weapon.AimAmount;
        var movement = _player is null ? 0f : _player.MovementSpreadFactor;
        return baseSpread * movement + _spreadBloom * (1f - 0.6f * weapon.AimAmount);
    }

    public void StartReload(Weapon weapon, double now)
    {
        if (weapon.weaponKind != WeaponKind.Gun || weapon.IsReloading || weapon.ammo <= 0 || weapon.bulletsLeft >= weapon.bulletsPerMag)
        {
            return;
        }
        // Only the times are set here; the rounds move in FinishReload, which lets a switch drop
        // the reload at no cost.
        weapon.ReloadStartedAt = now;
        weapon.ReloadEndsAt = now + weapon.reloadTime;
        _burstLeft = 0;
        Engine.Audio.PlayEffect("reload");
    }

    private static void FinishReload(Weapon weapon)
    {
        // Moves no more than the reserve holds: 12 of 30 in the magazine and 10 in reserve wants
        // 18, takes 10, and leaves 22 and 0.
        var wanted = weapon.bulletsPerMag - weapon.bulletsLeft;
        var taken = Math.Min(wanted, weapon.ammo);
        weapon.bulletsLeft += taken;
        weapon.ammo -= taken;
        weapon.ReloadEndsAt = 0;
    }

    private void Melee(Weapon weapon, float damage, double now)
    {
        weapon.LastShotTime = now;
        _nextShotAt = now + 0.6;
        Engine.Audio.PlayEffect("knife");
        // A blow is a shot with a reach of 2.2 and no effects, along the exact view direction
        // without scatter.
        var result = Ballistics.Fire(Scene, eye!.Position, eye.Forward, 2.2f, damage, 1.5f, _player!.Body, GameObject, effects: false);
        if (result.HitFighter)
        {
            HudState.For(Scene).MarkHit(result.Killed, now);
        }
    }

    private void Throw(Weapon grenades, double now)
    {
        // Callers check that a grenade is left; nothing here stops the count going below zero.
        grenades.ammo--;
        grenades.LastShotTime = now;
        _nextShotAt = now + 0.8;
        var from = eye!.Position + eye.Forward * 0.6f;
        var velocity = eye.Forward * grenades.throwSpeed + Vector3.UnitY * 3f;
        GrenadeProjectile.Launch(Scene, from, velocity, grenades.damage, grenades.blastRadius, grenades.fuseSeconds, GameObject);
        Engine.Audio.PlayUi("fireinhole");
        // Leaves the hand when the last grenade goes, but a throw made with a gun in hand keeps
        // that gun.
        if (grenades == Current && grenades.ammo <= 0)
        {
            SelectNext(1);
        }
    }

    /// <summary>
    /// Stops at the target instead of stepping past it, so a long frame can't overshoot.
    /// </summary>
    private static float Approach(float value, float target, float step) =>
        value < target ? MathF.Min(target, value + step) : MathF.Max(target, value - step);
}

/// <summary>
/// A game's extension of the weapon holder's start step: which weapons the player carries and
/// which one is in hand when the scene starts. Placed on the player object beside the holder.
/// </summary>
public interface IWeaponHolderSetup
{
    /// <summary>
    /// Called at the end of the holder's start step, when the slots are filled and all weapon
    /// objects are off.
    /// </summary>
    void SetUpWeapons(WeaponHolder holder);
}
