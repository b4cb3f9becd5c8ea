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

    private readonly Vector3[] _damageFrom = new Vector3[DamageMarks];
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

    /// <summary>Records a hit on the player that came from the world point <paramref name="from"/> (the shooter's muzzle, a blast).</summary>
    public void AddDamageFrom(Vector3 from, double now)
    {
        _damageFrom[_nextDamage] = from;
        _damageTime[_nextDamage] = now;
        _nextDamage = (_nextDamage + 1) % DamageMarks;
    }

    public Vector3 DamageFrom(int i) => _damageFrom[i];
    public double DamageTime(int i) => _damageTime[i];

    /// <summary>The time of the latest hit on the player, or a time long past when there was none.</summary>
    public double LastDamageTime
    {
        get
        {
            var latest = double.MinValue;
            for (var i = 0; i < DamageMarks; i++)
            {
                latest = Math.Max(latest, _damageTime[i]);
            }
            return latest;
        }
    }

    /// <summary>
    /// The world yaw from the player toward where hit <paramref name="i"/> came from, in the view's
    /// convention (0 looks along -Z, turning right lowers it), from where the player stands now.
    /// </summary>
    public float DamageYaw(int i)
    {
        var d = _damageFrom[i] - PlayerPosition;
        return d.X * d.X + d.Z * d.Z < 1e-6f ? PlayerYawDegrees : MathF.Atan2(-d.X, -d.Z) * 180f / MathF.PI;
    }

    /// <summary>
    /// Where hit <paramref name="i"/> came from as seen by the player now, in degrees on the screen:
    /// 0 straight ahead (up), 90 to the right, ±180 behind. It follows the player's turning and moving.
    /// </summary>
    public float DamageBearingDegrees(int i) => Scenes.EulerMath.WrapDegrees(PlayerYawDegrees - DamageYaw(i));

    public void MarkHit(bool kill, double now)
    {
        HitMarkerTime = now;
        HitWasKill = kill;
    }
}
