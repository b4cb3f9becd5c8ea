using Skirmish.Engine.Scenes;

namespace Skirmish.Engine.Shooter;

public enum WeaponKind
{
    Gun,
    Melee,
    Grenade,
}

public enum FireMode
{
    Semi,
    Auto,
    Burst,
}

/// <summary>
/// One weapon of the player: a scene object that is live while the weapon is in hand. It holds
/// the weapon's data and its ammunition; the weapon holder does the firing.
/// </summary>
public sealed class Weapon : Behaviour, Visuals.IWeaponPose
{
    public string weaponName = "Rifle";
    public WeaponKind weaponKind = WeaponKind.Gun;

    /// <summary>The player has this weapon and may select it.</summary>
    public bool haveWeapon;

    /// <summary>Reserve ammunition; for the grenade weapon, the grenades carried.</summary>
    public int ammo = 90;

    /// <summary>Rounds in the magazine now.</summary>
    public int bulletsLeft = 30;
    public int bulletsPerMag = 30;

    public float damage = 25f;
    public float range = 300f;

    /// <summary>Shots per second.</summary>
    public float fireRate = 10f;
    public FireMode fireMode = FireMode.Auto;
    public bool allowsAuto = true;
    public bool allowsBurst = true;
    public int burstCount = 3;

    /// <summary>Cone half-angle in degrees from the hip, aimed, and added per shot while firing.</summary>
    public float hipSpread = 2.2f;
    public float aimSpread = 0.4f;
    public float spreadPerShot = 0.5f;
    public float maxSpread = 6f;
    public int pellets = 1;

    /// <summary>Upward kick per shot in degrees, and the random sideways share of it.</summary>
    public float recoil = 1.2f;
    public float recoilSideways = 0.4f;

    public float reloadTime = 2f;

    /// <summary>Field of view while aiming; snipers look through a scope.</summary>
    public float aimFieldOfView = 50f;
    public bool scoped;
    public string shotSound = "shot_rifle";
    public float headshotMultiplier = 2f;

    /// <summary>Seconds from the press to the blow for melee, and from pulling the pin to the throw for grenades.</summary>
    public float windup = 0.15f;
    public float throwSpeed = 16f;
    public float blastRadius = 6f;
    public float fuseSeconds = 2.2f;

    public bool IsReloading => ReloadEndsAt > 0;

    /// <summary>Moments (game time) the weapon view animates from.</summary>
    public double LastShotTime { get; internal set; } = -10;
    public double ReloadStartedAt { get; internal set; }
    public double ReloadEndsAt { get; internal set; }
    public float Kick { get; internal set; }
    public float AimAmount { get; internal set; }

    /// <summary>0 while not reloading, else how far along the reload is.</summary>
    public float ReloadProgress(double now) =>
        ReloadEndsAt <= 0 ? 0f : (float)Math.Clamp((now - ReloadStartedAt) / Math.Max(0.01, ReloadEndsAt - ReloadStartedAt), 0, 1);

    double Visuals.IWeaponPose.LastShotTime => LastShotTime;
    float Visuals.IWeaponPose.KickAmount => Kick;
    float Visuals.IWeaponPose.AimAmount => AimAmount;
    bool Visuals.IWeaponPose.Scoped => scoped;

    public void NextFireMode()
    {
        fireMode = fireMode switch
        {
            FireMode.Semi when allowsBurst => FireMode.Burst,
            FireMode.Semi when allowsAuto => FireMode.Auto,
            FireMode.Burst when allowsAuto => FireMode.Auto,
            _ => FireMode.Semi,
        };
    }
}
