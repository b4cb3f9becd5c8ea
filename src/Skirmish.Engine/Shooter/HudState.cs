using System.Numerics;
using Skirmish.Engine.Scenes;

namespace Skirmish.Engine.Shooter;

/// <summary>
/// What the HUD shows of the player, written by the player and its weapons each frame and read
/// by the HUD widgets. One per scene.
/// </summary>
public sealed class HudState
{
    public const int DamageMarks = 4;

    private readonly float[] _damageYaw = new float[DamageMarks];
    private readonly double[] _damageTime = new double[DamageMarks];
    private int _nextDamage;

    public float Health = 100f;
    public float MaxHealth = 100f;
    public bool HasPlayer;
    public bool IsDead;

    public bool HasGun;
    public int Magazine;
    public int Reserve;
    public int Grenades;
    public string WeaponName = "";
    public FireMode FireMode;
    public bool Reloading;

    /// <summary>Crosshair gap in degrees of spread, and how far into a scope the player looks (0..1).</summary>
    public float Spread = 2f;
    public bool Scoped;
    public float AimAmount;

    public double HitMarkerTime = -10;
    public bool HitWasKill;

    /// <summary>The player's facing, for turning damage marks to the screen.</summary>
    public float PlayerYawDegrees;
    public Vector3 PlayerPosition;

    /// <summary>Told of every ammunition text the readout draws anew; set by the game for its own readout.</summary>
    public Action<string>? AmmoTextRelay;

    public static HudState For(Scene scene) => scene.Services.TryGet<HudState>() ?? scene.Services.Get(static () => new HudState());

    /// <summary>Records a hit on the player from the world direction of <paramref name="from"/>.</summary>
    public void AddDamageFrom(Vector3 from, double now)
    {
        var d = from - PlayerPosition;
        _damageYaw[_nextDamage] = MathF.Atan2(-d.X, -d.Z) * 180f / MathF.PI;
        _damageTime[_nextDamage] = now;
        _nextDamage = (_nextDamage + 1) % DamageMarks;
    }

    public float DamageYaw(int i) => _damageYaw[i];
    public double DamageTime(int i) => _damageTime[i];

    public void MarkHit(bool kill, double now)
    {
        HitMarkerTime = now;
        HitWasKill = kill;
    }
}
