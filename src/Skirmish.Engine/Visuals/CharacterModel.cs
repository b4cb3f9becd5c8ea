using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.Visuals.Models;

namespace Skirmish.Engine.Visuals;

/// <summary>
/// A soldier or zombie in its side's outfit and colours (see <see cref="CharacterModels"/>). Legs
/// swing with walking speed and bend in a crouch, the rifle kicks with each shot, a zombie claws
/// forward, and a dead body falls one of three ways; a living soldier too small on the screen for
/// any of that to show is drawn from the few boxes of the distant figure. Reads the pose from the
/// character's brain on the same object. A boss with a <see cref="bossName"/> shows its name and
/// health on the HUD's boss plate while the player fights it.
/// </summary>
public sealed class CharacterModel : WorldDrawable
{
    /// <summary>
    /// A soldier who stands fewer pixels tall than this is drawn at rest from the distant figure: too
    /// few for a stride, round limbs or pouches to show. With the usual 70° of view on a 720-line
    /// window that is about 40 m off; a scope or a taller window brings it farther out.
    /// </summary>
    internal const float DistantBelowPixels = 24f;

    /// <summary>How long the slowest of the three falls takes, in seconds; a body is at rest after it.</summary>
    internal const float FallSeconds = 0.8f;

    /// <summary>Below this speed (metres a second) the legs' swing is too small to see.</summary>
    private const float StillSpeed = 0.05f;

    public bool zombie;

    /// <summary>Which of the side's three outfits; -1 picks one by the soldier's name, so a pack is mixed.</summary>
    public int outfit = -1;

    /// <summary>Armoured and marked as a boss.</summary>
    public bool boss;

    public string bossName = "";

    private ICharacterPose? _pose;
    private CachedModel<Model> _model;
    private CharacterLook? _look;
    private float _phase;
    private double _lastTime;

    /// <summary>The character's pose, for the boss plate.</summary>
    internal ICharacterPose? Pose => _pose;

    protected internal override void OnSetUp() => _pose = GameObject.GetBehaviour<ICharacterPose>();

    protected internal override void OnShown()
    {
        base.OnShown();
        if (boss)
        {
            ReferenceLists.AddOnce(VisualRegistry.For(Scene).Bosses, this);
        }
    }

    protected internal override void OnHidden()
    {
        base.OnHidden();
        ReferenceLists.Remove(VisualRegistry.For(Scene).Bosses, this);
    }

    /// <summary>What the character wears; every zombie wears the one zombie outfit, whatever its number, so they share a model.</summary>
    public CharacterLook Look => new(
        zombie ? 0 : outfit >= 0 ? outfit % CharacterModels.OutfitsPerSide : (int)(StableHash(GameObject.Name) % CharacterModels.OutfitsPerSide),
        _pose?.IsFriendly ?? false,
        boss,
        zombie);

    public override void Draw(WorldDrawContext context)
    {
        var model = _model.Get(context.Models, _look ??= Look, CharacterModels.Build);
        var r = context.Renderer;
        var now = context.Time;
        var dt = (float)Math.Clamp(now - _lastTime, 0, 0.1);
        _lastTime = now;
        var speed = _pose?.MoveSpeed ?? 0f;
        _phase += dt * speed * 2.4f;
        var swing = MathF.Sin(_phase) * MathF.Min(1f, speed / 2.5f) * 0.6f;
        var crouch = _pose?.IsCrouching ?? false;
        var dead = _pose is { IsDead: true };

        var root = Transform.WorldMatrix;
        var hip = crouch ? CharacterModels.CrouchHip : CharacterModels.LegLength + 0.02f;
        var legBend = crouch ? CharacterModels.CrouchLegBend : 0f;
        var bodyLean = crouch ? CharacterModels.CrouchLean : 0f;
        if (dead)
        {
            (root, hip, legBend, bodyLean) = Fall(root, (float)(now - _pose!.DeathTime), Variant());
            swing = 0f;
        }
        var bob = MathF.Abs(MathF.Cos(_phase)) * 0.03f * MathF.Min(1f, speed / 2.5f);
        var hips = Matrix4x4.CreateTranslation(0, hip + bob, 0) * root;
        var body = CharacterModels.BodyLean(bodyLean) * hips;
        var rim = (_pose?.IsFriendly ?? false) ? CharacterModels.FriendBand : CharacterModels.EnemyBand;
        rim = zombie ? new Color32(150, 190, 120, 90) : rim.WithAlpha(dead ? (byte)0 : (byte)120);

        var distance = Vector3.Distance(Transform.Position, context.Camera.Position);
        var pixelsTall = context.Camera.PixelsTall(CharacterModels.Height * Transform.LocalScale.Y, distance, context.ViewHeight);
        var arms = ArmsPose(now);
        var fallen = dead && now - _pose!.DeathTime >= FallSeconds;
        var atRest = RestingFigure(pixelsTall, dead, fallen, crouch, still: speed < StillSpeed && arms.IsIdentity);
        if (atRest != Limbs)
        {
            model.Draw(r, atRest, hips, 0.05f, rim);
        }
        else
        {
            if (arms.IsIdentity)
            {
                // Arms at rest move with the body: one draw for both.
                model.Draw(r, CharacterModels.BodyWithArms, body, 0.05f, rim);
            }
            else
            {
                model.Draw(r, CharacterModels.Body, body, 0.05f, rim);
                model.Draw(r, CharacterModels.Arms, arms * body, 0.05f, rim);
            }
            model.Draw(r, CharacterModels.LeftLeg, CharacterModels.LegPose(CharacterModels.LeftHip, swing + legBend, crouch) * hips, 0.05f, rim);
            model.Draw(r, CharacterModels.RightLeg, CharacterModels.LegPose(CharacterModels.RightHip, -swing + legBend, crouch) * hips, 0.05f, rim);
        }
        if (!dead && pixelsTall >= DistantBelowPixels)
        {
            r.DrawBlobShadow(Transform.Position + new Vector3(0, 0.02f, 0), 0.45f * MathF.Max(1f, Transform.LocalScale.X));
        }
    }

    /// <summary>What <see cref="RestingFigure"/> answers when the limbs are drawn apart.</summary>
    internal const int Limbs = -1;

    /// <summary>
    /// The group that draws the figure at rest in one piece, or <see cref="Limbs"/>. Too far for a
    /// stride to show, a living soldier is the distant figure of a few boxes, standing or crouched;
    /// near and still between shots he is the whole figure at rest, one draw instead of four that
    /// looks the same. The dead fall limb by limb, near or far; once down (<paramref name="fallen"/>),
    /// a body too far off for its bent knees to show lies there as the distant figure, laid along
    /// its fall: a fight's end leaves a field of them.
    /// </summary>
    internal static int RestingFigure(float pixelsTall, bool dead, bool fallen, bool crouch, bool still) =>
        dead ? (fallen && pixelsTall < DistantBelowPixels ? CharacterModels.Distant : Limbs)
        : pixelsTall < DistantBelowPixels ? (crouch ? CharacterModels.DistantCrouched : CharacterModels.Distant)
        : still ? (crouch ? CharacterModels.WholeCrouched : CharacterModels.Whole)
        : Limbs;

    /// <summary>The arms' kick on a shot, or a zombie's claw, turned about the shoulders.</summary>
    private Matrix4x4 ArmsPose(double now)
    {
        if (_pose is null)
        {
            return Matrix4x4.Identity;
        }
        if (zombie)
        {
            var strike = (float)Math.Clamp(1 - (now - _pose.LastStrikeTime) / 0.4, 0, 1);
            var reach = MathF.Sin(_phase * 0.5f) * 0.08f + strike * 0.5f;
            return Matrix4x4.CreateTranslation(-CharacterModels.Shoulders) * Matrix4x4.CreateRotationX(-reach) * Matrix4x4.CreateTranslation(CharacterModels.Shoulders);
        }
        var kick = (float)Math.Clamp(1 - (now - _pose.LastShotTime) / 0.12, 0, 1);
        return Matrix4x4.CreateTranslation(0, 0, kick * 0.05f);
    }

    /// <summary>
    /// The body's fall <paramref name="t"/> seconds after death: toppling back stiff, buckling at the
    /// knees and pitching forward, or twisting down onto one side.
    /// </summary>
    private (Matrix4x4 Root, float Hip, float LegBend, float Lean) Fall(in Matrix4x4 root, float t, int variant)
    {
        var direction = _pose!.FallDirection;
        switch (variant)
        {
            case 0:
                {
                    var k = Ease(t / 0.6f);
                    return (Matrix4x4.CreateRotationX(k * MathF.PI * 0.48f * direction) * root, CharacterModels.LegLength + 0.02f, 0f, 0f);
                }
            case 1:
                {
                    // Knees give first, then the body goes over forwards.
                    var knees = Ease(t / 0.35f);
                    var over = Ease((t - 0.3f) / 0.5f);
                    var hip = CharacterModels.LegLength + 0.02f - knees * 0.45f - over * 0.25f;
                    return (Matrix4x4.CreateRotationX(-over * MathF.PI * 0.45f) * root, hip, -knees * 1.3f * (1 - over * 0.6f), knees * 0.4f);
                }
            default:
                {
                    var k = Ease(t / 0.7f);
                    var twist = Matrix4x4.CreateRotationY(k * 1.1f * direction) * Matrix4x4.CreateRotationZ(k * MathF.PI * 0.47f * direction);
                    return (twist * root, CharacterModels.LegLength + 0.02f - k * 0.1f, -k * 0.4f, k * 0.2f);
                }
        }
    }

    private int Variant() => (int)(StableHash(GameObject.Name) / 3 % 3);

    private static float Ease(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t;
    }

    /// <summary>A hash of a name that stays the same from run to run (the framework's string hash does not).</summary>
    private static uint StableHash(string text)
    {
        var hash = 2166136261u;
        foreach (var c in text)
        {
            hash = (hash ^ c) * 16777619u;
        }
        return hash;
    }
}
