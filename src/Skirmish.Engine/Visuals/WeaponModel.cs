using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scenes;

namespace Skirmish.Engine.Visuals;

public enum GunShape
{
    Pistol,
    Rifle,
    Carbine,
    Smg,
    Sniper,
    MachineGun,
    Shotgun,
    Knife,
    Grenade,
}

/// <summary>What a first-person weapon view needs of its weapon, read from the weapon on the same object.</summary>
public interface IWeaponPose
{
    double LastShotTime { get; }
    float KickAmount { get; }
    float AimAmount { get; }
    float ReloadProgress(double now);
    bool Scoped { get; }
}

/// <summary>
/// The gun in the player's hands, built from boxes and cylinders, drawn in front of the camera
/// while its weapon object is live. It sways when aiming, kicks back on each shot and dips during
/// a reload; scoped weapons hide while the scope is up.
/// </summary>
public sealed class WeaponModel : Behaviour, IWorldDrawable
{
    public GunShape shape = GunShape.Rifle;
    public Color32 body = new(46, 46, 50);
    public Color32 furniture = new(96, 70, 44);

    /// <summary>Where the gun sits at the hip and when aimed, relative to the camera (x right, y up, -z ahead).</summary>
    public Vector3 hipOffset = new(0.11f, -0.12f, -0.2f);
    public Vector3 aimOffset = new(0f, -0.052f, -0.17f);

    /// <summary>The model is built at true size and shrunk in view, as a gun held close is seen.</summary>
    public float viewScale = 0.4f;

    [NotCopied] private IWeaponPose? _pose;

    protected internal override void OnSetUp() => _pose = GameObject.GetBehaviour<IWeaponPose>();

    protected internal override void OnShown() => VisualRegistry.AddOnce(VisualRegistry.For(Scene).Drawables, this);

    protected internal override void OnHidden() => VisualRegistry.For(Scene).Drawables.Remove(this);

    public void Draw(WorldDrawContext context)
    {
        var now = context.Time;
        var aim = _pose?.AimAmount ?? 0f;
        if (_pose is { Scoped: true } && aim > 0.8f)
        {
            return;
        }
        var camera = context.Camera;
        var kick = _pose?.KickAmount ?? 0f;
        var reload = _pose?.ReloadProgress(now) ?? 0f;
        var dip = reload > 0 ? MathF.Sin(reload * MathF.PI) : 0f;
        var offset = Vector3.Lerp(hipOffset, aimOffset, aim) + new Vector3(0, -dip * 0.18f, kick * 0.06f);
        var tilt = Matrix4x4.CreateRotationX(kick * 0.12f - dip * 0.6f) * Matrix4x4.CreateRotationZ(dip * 0.5f);
        var view = Matrix4x4.CreateScale(viewScale) * tilt * Matrix4x4.CreateTranslation(offset) * Matrix4x4.CreateFromQuaternion(camera.Rotation) * Matrix4x4.CreateTranslation(camera.Position);
        var r = context.Renderer;
        var metal = new MaterialDesc(body, SurfaceTexture.Metal, 0.3f);
        var wood = new MaterialDesc(furniture, SurfaceTexture.Wood, 0.3f);
        switch (shape)
        {
            case GunShape.Knife:
                Part(r, view, new Vector3(0, 0, -0.05f), new Vector3(0.03f, 0.03f, 0.12f), new MaterialDesc(new Color32(30, 30, 30)));
                Part(r, view, new Vector3(0, 0.005f, -0.19f), new Vector3(0.012f, 0.04f, 0.18f), new MaterialDesc(new Color32(200, 200, 205), SurfaceTexture.Metal));
                break;
            case GunShape.Pistol:
                Part(r, view, new Vector3(0, 0.02f, -0.09f), new Vector3(0.035f, 0.045f, 0.2f), metal);
                Part(r, view, new Vector3(0, -0.05f, -0.02f), new Vector3(0.032f, 0.11f, 0.05f), new MaterialDesc(new Color32(30, 30, 32), SurfaceTexture.Metal));
                Barrel(r, view, new Vector3(0, 0.02f, -0.2f), 0.01f, 0.03f, metal);
                DrawFlash(r, view, now, new Vector3(0, 0.02f, -0.24f));
                break;
            case GunShape.Grenade:
                r.Draw(PrimitiveMesh.Sphere, Matrix4x4.CreateScale(0.08f) * Matrix4x4.CreateTranslation(0, 0, -0.05f) * view, new MaterialDesc(new Color32(70, 86, 52), SurfaceTexture.Metal));
                break;
            default:
                var length = shape switch { GunShape.Sniper => 0.95f, GunShape.MachineGun => 0.8f, GunShape.Smg => 0.42f, GunShape.Shotgun => 0.75f, GunShape.Carbine => 0.58f, _ => 0.66f };
                Part(r, view, new Vector3(0, 0, -length * 0.35f), new Vector3(0.055f, 0.08f, length * 0.6f), metal);
                Barrel(r, view, new Vector3(0, 0.015f, -length * 0.75f), shape == GunShape.MachineGun ? 0.035f : 0.022f, length * 0.5f, metal);
                Part(r, view, new Vector3(0, -0.07f, -0.02f), new Vector3(0.04f, 0.1f, 0.05f), wood);
                Part(r, view, new Vector3(0, -0.01f, 0.14f), new Vector3(0.05f, 0.07f, 0.22f), shape == GunShape.Smg ? metal : wood);
                if (shape is not GunShape.Shotgun)
                {
                    Part(r, view, new Vector3(0, -0.09f, -0.16f), new Vector3(0.035f, 0.13f, 0.06f), metal);
                }
                DrawFlash(r, view, now, new Vector3(0, 0.015f, -length * 1.02f));
                if (shape is GunShape.Sniper or GunShape.Rifle or GunShape.Carbine)
                {
                    Barrel(r, view, new Vector3(0, 0.075f, -length * 0.3f), shape == GunShape.Sniper ? 0.03f : 0.02f, shape == GunShape.Sniper ? 0.3f : 0.12f, new MaterialDesc(new Color32(25, 25, 28), SurfaceTexture.Metal));
                }
                break;
        }
    }

    /// <summary>A brief star of light at the muzzle for two frames after a shot.</summary>
    private void DrawFlash(Renderer3D r, in Matrix4x4 view, double now, Vector3 tip)
    {
        var age = _pose is null ? 1.0 : now - _pose.LastShotTime;
        if (age is < 0 or > 0.045)
        {
            return;
        }
        var glow = MaterialDesc.Glowing(new Color32(255, 214, 130, 235));
        var spin = (float)(_pose!.LastShotTime * 37.0 % MathF.Tau);
        for (var i = 0; i < 3; i++)
        {
            var m = Matrix4x4.CreateScale(0.02f, 0.16f, 0.02f) * Matrix4x4.CreateRotationZ(spin + i * MathF.PI / 3f) * Matrix4x4.CreateTranslation(tip) * view;
            r.Draw(PrimitiveMesh.Cube, m, glow);
        }
        r.Draw(PrimitiveMesh.Sphere, Matrix4x4.CreateScale(0.07f, 0.07f, 0.12f) * Matrix4x4.CreateTranslation(tip + new Vector3(0, 0, -0.03f)) * view, glow);
    }

    private static void Part(Renderer3D r, in Matrix4x4 view, Vector3 at, Vector3 size, in MaterialDesc material) =>
        r.Draw(PrimitiveMesh.Cube, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at) * view, material);

    /// <summary>A cylinder lying along the view direction.</summary>
    private static void Barrel(Renderer3D r, in Matrix4x4 view, Vector3 at, float radius, float length, in MaterialDesc material) =>
        r.Draw(PrimitiveMesh.Cylinder, Matrix4x4.CreateScale(radius * 2, length, radius * 2) * Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(at) * view, material);
}
