using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.Visuals.Models;

namespace Skirmish.Engine.Visuals;

/// <summary>The first-person gun models; each follows one of the armory's pictures.</summary>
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
    Sidearm,
    Marksman,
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
/// The gun in the player's hands, drawn in front of the world while its weapon object is live. At
/// the hip it sits low to the right and bobs with the player's stride; aiming brings its sights to
/// the eye (a scoped weapon hands over to the scope picture once it is up); each shot kicks it back
/// and works the slide or bolt; a reload tips it and swaps the magazine; a newly drawn gun rises
/// into view; sprinting carries it low and turned.
/// </summary>
public sealed class WeaponModel : Behaviour, IWorldDrawable
{
    private const float RaiseSeconds = 0.32f;

    public GunShape shape = GunShape.Rifle;

    /// <summary>Where the gun's grip sits at the hip, relative to the eye (x right, y up, -z ahead).</summary>
    public Vector3 hipOffset = new(0.085f, -0.1f, -0.24f);

    /// <summary>The model is built at true size and shrunk in view, as a gun held close is seen.</summary>
    public float viewScale = 0.5f;

    /// <summary>Light of its own, so the gun still reads in a night level's dark.</summary>
    public float fillLight = 0.22f;

    private IWeaponPose? _pose;
    private GunModel? _model;
    private ModelCache? _modelsOf;
    private double _shownAt = double.NaN;
    private double _lastTime;
    private Vector3 _lastEye;
    private float _stride;
    private float _speed;
    private readonly double[] _casings = [-10, -10, -10, -10];
    private int _nextCasing;
    private double _lastShotSeen = double.NaN;

    protected internal override void OnSetUp() => _pose = GameObject.GetBehaviour<IWeaponPose>();

    protected internal override void OnShown()
    {
        _shownAt = double.NaN;
        ReferenceLists.AddOnce(VisualRegistry.For(Scene).ViewModels, this);
    }

    protected internal override void OnHidden() => ReferenceLists.Remove(VisualRegistry.For(Scene).ViewModels, this);

    public void Draw(WorldDrawContext context)
    {
        if (!ReferenceEquals(_modelsOf, context.Models))
        {
            _modelsOf = context.Models;
            _model = context.Models.Gun(shape);
        }
        var gun = _model!;
        var now = context.Time;
        var camera = context.Camera;
        var aim = gun.Sight == SightKind.None ? 0f : _pose?.AimAmount ?? 0f;
        if (_pose is { Scoped: true } && gun.Sight == SightKind.Scope && aim > 0.8f)
        {
            return;
        }
        if (double.IsNaN(_shownAt))
        {
            _shownAt = now;
        }
        Stride(now, camera.Position);

        var kick = _pose?.KickAmount ?? 0f;
        var reload = _pose?.ReloadProgress(now) ?? 0f;
        var shotAge = _pose is null ? 1.0 : now - _pose.LastShotTime;
        var raise = 1f - Smooth((float)Math.Clamp((now - _shownAt) / RaiseSeconds, 0, 1));
        var tip = reload > 0 ? MathF.Sin(MathF.Min(1f, reload * 1.15f) * MathF.PI) : 0f;
        var sprint = Math.Clamp((_speed - 5.2f) / 1.5f, 0f, 1f) * (1 - aim);
        var walk = Math.Clamp(_speed / 4f, 0f, 1f) * (1 - aim * 0.85f);

        // Aimed, the sight line runs through the eye: lift the gun by its sight height and bring the eyepiece close.
        var aimOffset = new Vector3(0, -gun.SightHeight * viewScale, -gun.EyeRelief - gun.EyeZ * viewScale);
        var offset = Vector3.Lerp(hipOffset, aimOffset, aim)
            + new Vector3(MathF.Sin(_stride) * 0.012f * walk, -MathF.Abs(MathF.Cos(_stride)) * 0.01f * walk, 0)
            + new Vector3(-0.02f * sprint, -0.05f * sprint - 0.25f * raise - 0.04f * tip, kick * 0.035f);
        var turn = Matrix4x4.CreateRotationX(kick * 0.05f - tip * 0.35f - sprint * 0.5f - raise * 0.6f)
            * Matrix4x4.CreateRotationY(sprint * 0.7f)
            * Matrix4x4.CreateRotationZ(tip * 0.55f + sprint * 0.25f);
        var view = Matrix4x4.CreateScale(viewScale) * turn * Matrix4x4.CreateTranslation(offset)
            * Matrix4x4.CreateFromQuaternion(camera.Rotation) * Matrix4x4.CreateTranslation(camera.Position);

        var r = context.Renderer;
        gun.Model.Draw(r, GunModel.Body, view, fillLight);
        // The slide or bolt snaps back with each shot.
        var cycle = shotAge is >= 0 and < 0.09 ? (float)(1 - shotAge / 0.09) : 0f;
        gun.Model.Draw(r, GunModel.Slide, Matrix4x4.CreateTranslation(0, 0, cycle * 0.04f) * view, fillLight);
        // The magazine drops out, is gone a moment, and goes back in.
        if (MagazineDrop(reload) is var drop && drop < 0.99f)
        {
            gun.Model.Draw(r, GunModel.Magazine, Matrix4x4.CreateTranslation(0, -drop * 0.3f, drop * 0.05f) * view, fillLight);
        }
        DrawFlash(r, view, gun.Muzzle, shotAge, (float)((_pose?.LastShotTime ?? 0) * 37.0 % MathF.Tau));
        if (gun.Sight is not SightKind.None && shape is not GunShape.Shotgun)
        {
            DrawCasings(r, now, camera);
        }
    }

    /// <summary>Spent cases flicked out to the right with each shot, tumbling down out of view.</summary>
    private void DrawCasings(Renderer3D r, double now, in CameraView camera)
    {
        if (_pose is { } pose && pose.LastShotTime != _lastShotSeen)
        {
            if (!double.IsNaN(_lastShotSeen) && now - pose.LastShotTime < 0.1)
            {
                _casings[_nextCasing] = pose.LastShotTime;
                _nextCasing = (_nextCasing + 1) % _casings.Length;
            }
            _lastShotSeen = pose.LastShotTime;
        }
        var eye = Matrix4x4.CreateFromQuaternion(camera.Rotation) * Matrix4x4.CreateTranslation(camera.Position);
        var brass = new MaterialDesc(new Color32(214, 170, 84), SurfaceTexture.Metal, Emission: fillLight);
        for (var i = 0; i < _casings.Length; i++)
        {
            var t = (float)(now - _casings[i]);
            if (t is < 0 or > 0.5f)
            {
                continue;
            }
            var start = hipOffset + new Vector3(0.01f, 0.03f, -0.04f);
            var at = start + new Vector3(0.35f * t, 0.5f * t - 2.2f * t * t, 0.06f * t);
            var spin = Matrix4x4.CreateRotationZ(t * 30f + i) * Matrix4x4.CreateRotationX(t * 17f);
            r.Draw(PrimitiveMesh.Cylinder, Matrix4x4.CreateScale(0.006f, 0.018f, 0.006f) * spin * Matrix4x4.CreateTranslation(at) * eye, brass);
        }
    }

    /// <summary>0 seated, 1 out of sight, through a reload's progress.</summary>
    private static float MagazineDrop(float reload)
    {
        if (reload <= 0)
        {
            return 0f;
        }
        if (reload < 0.3f)
        {
            return Smooth(reload / 0.3f);
        }
        return reload < 0.55f ? 1f : 1f - Smooth(Math.Clamp((reload - 0.55f) / 0.3f, 0f, 1f));
    }

    private static float Smooth(float t) => t * t * (3 - 2 * t);

    /// <summary>Follows the eye's ground speed to pace the walking bob.</summary>
    private void Stride(double now, Vector3 eye)
    {
        var dt = (float)Math.Clamp(now - _lastTime, 0, 0.1);
        _lastTime = now;
        if (dt > 0)
        {
            var moved = eye - _lastEye;
            moved.Y = 0;
            var speed = MathF.Min(moved.Length() / dt, 12f);
            _speed += (speed - _speed) * MathF.Min(1f, dt * 8f);
            _stride += dt * (3f + _speed * 1.6f) * MathF.Min(1f, _speed);
        }
        _lastEye = eye;
    }

    /// <summary>A brief star of light at the muzzle for a few frames after a shot.</summary>
    private static void DrawFlash(Renderer3D r, in Matrix4x4 view, Vector3 muzzle, double age, float spin)
    {
        if (age is < 0 or > 0.05)
        {
            return;
        }
        var t = (float)(age / 0.05);
        var core = MaterialDesc.Glowing(new Color32(255, 236, 180));
        var petals = MaterialDesc.Glowing(new Color32(255, 170, 70));
        var size = 1.2f - t * 0.5f;
        for (var i = 0; i < 3; i++)
        {
            var m = Matrix4x4.CreateScale(0.012f * size, 0.12f * size, 0.012f * size) * Matrix4x4.CreateRotationZ(spin + i * MathF.PI / 3f)
                * Matrix4x4.CreateTranslation(muzzle + new Vector3(0, 0, -0.02f)) * view;
            r.Draw(PrimitiveMesh.Cube, m, petals);
        }
        r.Draw(PrimitiveMesh.Cone, Matrix4x4.CreateScale(0.05f * size, 0.14f * size, 0.05f * size) * Matrix4x4.CreateRotationX(-MathF.PI / 2)
            * Matrix4x4.CreateTranslation(muzzle + new Vector3(0, 0, -0.07f * size)) * view, petals);
        r.Draw(PrimitiveMesh.Sphere, Matrix4x4.CreateScale(0.045f * size) * Matrix4x4.CreateTranslation(muzzle + new Vector3(0, 0, -0.02f)) * view, core);
    }
}
