using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scenes;

namespace Skirmish.Engine.Visuals;

/// <summary>
/// A low-poly soldier or zombie built from boxes and capsules, in its team's colours. Legs and
/// arms swing with walking speed, the rifle kicks when firing, a zombie claws forward, and a
/// dead body topples over. Reads the pose from the character's brain on the same object.
/// </summary>
public sealed class CharacterModel : Behaviour, IWorldDrawable
{
    public bool zombie;
    public Color32 uniform = new(92, 104, 70);
    public Color32 trousers = new(70, 74, 60);
    public Color32 skin = new(214, 170, 130);
    public Color32 helmet = new(70, 80, 56);
    public SurfaceTexture uniformTexture = SurfaceTexture.Camouflage;

    [NotCopied] private ICharacterPose? _pose;
    [NotCopied] private float _phase;
    [NotCopied] private double _lastTime;

    protected internal override void OnSetUp() => _pose = GameObject.GetBehaviour<ICharacterPose>();

    protected internal override void OnShown() => VisualRegistry.AddOnce(VisualRegistry.For(Scene).Drawables, this);

    protected internal override void OnHidden() => VisualRegistry.For(Scene).Drawables.Remove(this);

    public void Draw(WorldDrawContext context)
    {
        var r = context.Renderer;
        var now = context.Time;
        var dt = (float)Math.Clamp(now - _lastTime, 0, 0.1);
        _lastTime = now;
        var speed = _pose?.MoveSpeed ?? 0f;
        _phase += dt * speed * 2.4f;
        var swing = MathF.Sin(_phase) * MathF.Min(1f, speed / 2.5f) * 0.7f;
        var crouch = _pose?.IsCrouching ?? false;

        // Dead bodies tip over about the feet within half a second.
        var root = Transform.WorldMatrix;
        if (_pose is { IsDead: true } dead)
        {
            var t = (float)Math.Clamp((now - dead.DeathTime) / 0.55, 0, 1);
            var angle = t * t * MathF.PI * 0.48f * dead.FallDirection;
            root = Matrix4x4.CreateRotationX(angle) * root;
            swing = 0f;
        }
        var hip = crouch ? 0.62f : 0.95f;
        var cloth = new MaterialDesc(uniform, uniformTexture, 0.6f);
        var legs = new MaterialDesc(trousers, SurfaceTexture.Cloth, 0.5f);
        var face = new MaterialDesc(skin, SurfaceTexture.Skin, 0.3f);

        // Legs swing from the hips.
        Limb(r, root, new Vector3(-0.12f, hip, 0), swing, new Vector3(0.15f, crouch ? 0.6f : 0.9f, 0.17f), legs);
        Limb(r, root, new Vector3(0.12f, hip, 0), -swing, new Vector3(0.15f, crouch ? 0.6f : 0.9f, 0.17f), legs);
        // Torso and head.
        var torsoY = hip + 0.33f;
        r.Draw(PrimitiveMesh.Cube, Matrix4x4.CreateScale(0.44f, 0.62f, 0.26f) * Matrix4x4.CreateTranslation(0, torsoY, 0) * root, cloth);
        var headY = torsoY + 0.46f;
        r.Draw(PrimitiveMesh.Sphere, Matrix4x4.CreateScale(0.26f, 0.28f, 0.26f) * Matrix4x4.CreateTranslation(0, headY, 0) * root, face);
        if (!zombie)
        {
            r.Draw(PrimitiveMesh.Sphere, Matrix4x4.CreateScale(0.3f, 0.18f, 0.31f) * Matrix4x4.CreateTranslation(0, headY + 0.08f, 0) * root,
                new MaterialDesc(helmet, SurfaceTexture.Metal, 0.5f));
            // Arms forward holding a rifle, with a kick on each shot.
            var kick = _pose is null ? 0f : (float)Math.Clamp(1 - (now - _pose.LastShotTime) / 0.12, 0, 1) * 0.06f;
            var shoulderY = torsoY + 0.22f;
            Limb(r, root, new Vector3(-0.27f, shoulderY, 0), -1.25f, new Vector3(0.12f, 0.6f, 0.12f), cloth);
            Limb(r, root, new Vector3(0.27f, shoulderY, 0), -1.45f, new Vector3(0.12f, 0.62f, 0.12f), cloth);
            var gun = Matrix4x4.CreateTranslation(0.05f, shoulderY - 0.08f, -0.5f + kick) * root;
            var metal = new MaterialDesc(new Color32(40, 40, 42), SurfaceTexture.Metal, 0.4f);
            r.Draw(PrimitiveMesh.Cube, Matrix4x4.CreateScale(0.07f, 0.1f, 0.75f) * gun, metal);
            r.Draw(PrimitiveMesh.Cube, Matrix4x4.CreateScale(0.05f, 0.16f, 0.08f) * Matrix4x4.CreateTranslation(0, -0.1f, 0.05f) * gun, metal);
        }
        else
        {
            // Zombies hold their arms out and claw when they strike.
            var strike = _pose is null ? 0f : (float)Math.Clamp(1 - (now - _pose.LastStrikeTime) / 0.4, 0, 1);
            var shoulderY = torsoY + 0.22f;
            var reach = -1.5f + MathF.Sin(_phase * 0.5f) * 0.1f - strike * 0.6f;
            Limb(r, root, new Vector3(-0.27f, shoulderY, 0), reach, new Vector3(0.12f, 0.62f, 0.12f), face);
            Limb(r, root, new Vector3(0.27f, shoulderY, 0), reach + 0.15f, new Vector3(0.12f, 0.62f, 0.12f), face);
        }
        if (_pose is not { IsDead: true })
        {
            var p = Transform.Position;
            r.DrawBlobShadow(p + new Vector3(0, 0.02f, 0), 0.45f);
        }
    }

    /// <summary>A limb hanging from <paramref name="joint"/>, turned forward by <paramref name="angle"/> radians about the sideways axis.</summary>
    private static void Limb(Renderer3D r, in Matrix4x4 root, Vector3 joint, float angle, Vector3 size, in MaterialDesc material)
    {
        var m = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(0, -size.Y * 0.5f, 0)
            * Matrix4x4.CreateRotationX(angle) * Matrix4x4.CreateTranslation(joint) * root;
        r.Draw(PrimitiveMesh.Cube, m, material);
    }
}
