using System.Numerics;
using Skirmish.Engine.Rendering;

namespace Skirmish.Engine.Visuals.Models;

/// <summary>Which figure a character model draws; every soldier of one look shares its meshes.</summary>
public readonly record struct CharacterLook(int Outfit, bool Friendly, bool Boss, bool Zombie);

/// <summary>
/// The soldiers and zombies, modelled in four moving groups (body and head, each leg, the arms with
/// the rifle) of plain vertex colours, so a soldier is four draws. The three outfits of each side
/// follow the side panel's pictures: the insurgents in desert tan, black with a mask and olive with
/// a red scarf; the task force in navy, urban grey with a mask and green, all helmeted. Each side
/// wears a band of light in its colour on the arms and head, so a soldier never reads as a crate
/// or melts into the night; friends carry a marker overhead, bosses heavy plates and a visor.
/// The body group's origin is the hip; a leg hangs from its hip joint at the origin. The whole
/// figure at rest, standing or crouched, is one more group, a single draw; far off it is drawn
/// from a distant figure of the same parts in boxes, without the details too small to see.
/// </summary>
public static class CharacterModels
{
    public const int Body = 0;
    public const int LeftLeg = 1;
    public const int RightLeg = 2;
    public const int Arms = 3;

    /// <summary>The whole figure standing at rest in one mesh, for soldiers too far off for their limbs to show.</summary>
    public const int Whole = 4;

    /// <summary>The whole figure crouching at rest in one mesh, its origin at the crouched hip.</summary>
    public const int WholeCrouched = 5;

    /// <summary>The body with the arms at rest in one mesh, for a soldier on the move who is not shooting.</summary>
    public const int BodyWithArms = 6;

    /// <summary>The whole figure standing at rest in a few boxes, for soldiers far off.</summary>
    public const int Distant = 7;

    /// <summary>The whole figure crouching at rest in a few boxes, its origin at the crouched hip.</summary>
    public const int DistantCrouched = 8;

    /// <summary>
    /// The far figure keeps the parts that cover at least a square this many metres a side: at the
    /// distance it is drawn from, eyes, pouches, hands and magazines are a pixel or less.
    /// </summary>
    public const float DistantSmallestPart = 0.125f;

    /// <summary>Hip joints and shoulders in the body group's space.</summary>
    public static readonly Vector3 LeftHip = new(-0.11f, 0, 0);
    public static readonly Vector3 RightHip = new(0.11f, 0, 0);
    public static readonly Vector3 Shoulders = new(0, 0.55f, 0);

    public const float LegLength = 0.92f;

    /// <summary>A standing figure from the soles to the top of the head, in metres.</summary>
    public const float Height = 1.85f;

    /// <summary>The crouch: the hip's height, the legs' bend forward and the body's lean, in metres and radians.</summary>
    public const float CrouchHip = 0.64f;
    public const float CrouchLegBend = -0.9f;
    public const float CrouchLean = 0.25f;

    /// <summary>A leg turned forward by <paramref name="angle"/> about its hip <paramref name="joint"/>; a crouching leg folds shorter.</summary>
    public static Matrix4x4 LegPose(Vector3 joint, float angle, bool crouch) =>
        Matrix4x4.CreateScale(1, crouch ? 0.72f : 1f, 1) * Matrix4x4.CreateRotationX(angle) * Matrix4x4.CreateTranslation(joint);

    /// <summary>The body and arms leaning into a crouch about the hip.</summary>
    public static Matrix4x4 BodyLean(float lean) => Matrix4x4.CreateRotationX(-lean);

    /// <summary>The bands' colours: warm orange for the enemy, cyan for friends.</summary>
    public static readonly Color32 EnemyBand = new(255, 104, 36);
    public static readonly Color32 FriendBand = new(70, 210, 255);

    private static readonly MaterialDesc Plain = new(Color32.White);

    private readonly record struct Outfit(Color32 Top, Color32 Legs, Color32 Head, Color32 Gear, Color32 Skin, bool Helmet, bool Mask);

    private static readonly Outfit[] Insurgents =
    [
        new(new(176, 150, 104), new(120, 100, 70), new(196, 180, 150), new(96, 82, 58), new(200, 150, 110), Helmet: false, Mask: false),
        new(new(50, 52, 58), new(40, 42, 46), new(36, 36, 40), new(86, 86, 90), new(220, 180, 140), Helmet: false, Mask: true),
        new(new(104, 120, 76), new(76, 86, 56), new(168, 46, 42), new(70, 80, 50), new(160, 110, 76), Helmet: false, Mask: false),
    ];

    private static readonly Outfit[] TaskForce =
    [
        new(new(48, 66, 104), new(36, 48, 74), new(40, 52, 76), new(30, 36, 50), new(220, 170, 130), Helmet: true, Mask: false),
        new(new(118, 124, 134), new(86, 90, 98), new(76, 80, 88), new(48, 50, 56), new(170, 120, 84), Helmet: true, Mask: true),
        new(new(78, 104, 76), new(58, 76, 56), new(66, 88, 64), new(40, 48, 36), new(230, 190, 150), Helmet: true, Mask: false),
    ];

    private static readonly Outfit ZombieOutfit = new(new(92, 100, 78), new(66, 60, 52), new(0, 0, 0), new(80, 70, 60), new(140, 160, 118), false, false);

    public const int OutfitsPerSide = 3;

    public static Model Build(CharacterLook look)
    {
        var outfit = look.Zombie ? ZombieOutfit : (look.Friendly ? TaskForce : Insurgents)[Math.Clamp(look.Outfit, 0, OutfitsPerSide - 1)];
        var band = look.Friendly ? FriendBand : EnemyBand;
        var b = new ModelBuilder(Plain, Body, coarse: true);
        UpperBody(b, outfit, band, look);
        Leg(b.Use(Plain, LeftLeg), outfit, Vector3.Zero);
        Leg(b.Use(Plain, RightLeg), outfit, Vector3.Zero);
        HeldArms(b.Use(Plain, Arms), outfit, band, look);
        Standing(b.Use(Plain, Whole), outfit, band, look);
        Crouched(b.Use(Plain, WholeCrouched), outfit, band, look);
        Standing(b.Use(Plain, Distant).Distant(DistantSmallestPart), outfit, band, look);
        Crouched(b.Use(Plain, DistantCrouched).Distant(DistantSmallestPart), outfit, band, look);
        b.Use(Plain, BodyWithArms);
        UpperBody(b, outfit, band, look);
        HeldArms(b, outfit, band, look);
        return b.Build();
    }

    private static void Standing(ModelBuilder b, Outfit outfit, Color32 band, CharacterLook look)
    {
        UpperBody(b, outfit, band, look);
        Leg(b, outfit, LeftHip);
        Leg(b, outfit, RightHip);
        HeldArms(b, outfit, band, look);
    }

    private static void Crouched(ModelBuilder b, Outfit outfit, Color32 band, CharacterLook look)
    {
        b.Place(BodyLean(CrouchLean));
        UpperBody(b, outfit, band, look);
        HeldArms(b, outfit, band, look);
        Leg(b.Place(LegPose(LeftHip, CrouchLegBend, crouch: true)), outfit, Vector3.Zero);
        Leg(b.Place(LegPose(RightHip, CrouchLegBend, crouch: true)), outfit, Vector3.Zero);
    }

    private static void UpperBody(ModelBuilder b, Outfit outfit, Color32 band, CharacterLook look)
    {
        Torso(b, outfit, band, look);
        Head(b, outfit, band, look);
        if (look.Friendly && !look.Zombie)
        {
            // A chevron of light over a friend's head, pointing down at him.
            b.Bar(new Vector3(-0.09f, 1.18f, 0), new Vector3(0, 1.1f, 0), 0.035f, 0.035f, band, selfLit: true);
            b.Bar(new Vector3(0.09f, 1.18f, 0), new Vector3(0, 1.1f, 0), 0.035f, 0.035f, band, selfLit: true);
        }
    }

    private static void HeldArms(ModelBuilder b, Outfit outfit, Color32 band, CharacterLook look)
    {
        if (look.Zombie)
        {
            ReachingArms(b, outfit);
        }
        else
        {
            RifleArms(b, outfit, band, look.Boss);
        }
    }

    private static void Torso(ModelBuilder b, Outfit o, Color32 band, CharacterLook look)
    {
        b.Box(new Vector3(0, 0.04f, 0), new Vector3(0.36f, 0.16f, 0.22f), o.Legs);
        if (!b.IsDistant)
        {
            b.Box(new Vector3(0, 0.11f, 0), new Vector3(0.37f, 0.05f, 0.23f), new Color32(40, 36, 30));
        }
        b.Box(new Vector3(0, 0.36f, 0), new Vector3(0.42f, 0.46f, 0.24f), o.Top);
        if (look.Zombie)
        {
            // Torn shirt: darker rags hanging off one side.
            b.Box(new Vector3(0.12f, 0.2f, -0.125f), new Vector3(0.14f, 0.18f, 0.01f), o.Top.Shade(-0.4f), new Vector3(0, 0, 12));
            return;
        }
        var vest = look.Boss ? new Color32(54, 56, 60) : o.Gear;
        b.Box(new Vector3(0, 0.37f, 0), look.Boss ? new Vector3(0.48f, 0.42f, 0.32f) : new Vector3(0.44f, 0.34f, 0.28f), vest);
        for (var i = -1; i <= 1; i++)
        {
            b.Box(new Vector3(i * 0.12f, 0.27f, -0.155f), new Vector3(0.09f, 0.1f, 0.05f), vest.Shade(0.18f));
        }
        // A patch of the side's colour on the chest and the back.
        b.Box(new Vector3(0.12f, 0.47f, -0.146f), new Vector3(0.08f, 0.05f, 0.01f), band, selfLit: true);
        b.Box(new Vector3(0, 0.44f, 0.146f), new Vector3(0.16f, 0.06f, 0.01f), band, selfLit: true);
        if (look.Boss)
        {
            // Shoulder plates and a collar: armour that makes the commander broad.
            b.Box(new Vector3(-0.27f, 0.56f, 0), new Vector3(0.16f, 0.08f, 0.24f), vest.Shade(0.1f), new Vector3(0, 0, 18));
            b.Box(new Vector3(0.27f, 0.56f, 0), new Vector3(0.16f, 0.08f, 0.24f), vest.Shade(0.1f), new Vector3(0, 0, -18));
            b.Box(new Vector3(0, 0.6f, 0), new Vector3(0.3f, 0.08f, 0.3f), vest.Shade(-0.2f));
            b.Box(new Vector3(0, 0.33f, -0.165f), new Vector3(0.3f, 0.2f, 0.02f), vest.Shade(0.25f));
        }
    }

    private static void Head(ModelBuilder b, Outfit o, Color32 band, CharacterLook look)
    {
        b.Box(new Vector3(0, 0.63f, 0), new Vector3(0.12f, 0.08f, 0.12f), o.Skin.Shade(-0.15f));
        b.Sphere(new Vector3(0, 0.77f, 0), new Vector3(0.22f, 0.26f, 0.23f), o.Skin);
        // Eyes and brows face forward (-z), so a soldier's facing reads at a glance.
        var dark = new Color32(24, 22, 20);
        b.Box(new Vector3(-0.05f, 0.79f, -0.105f), new Vector3(0.035f, 0.022f, 0.02f), look.Zombie ? new Color32(230, 220, 120) : dark, selfLit: look.Zombie);
        b.Box(new Vector3(0.05f, 0.79f, -0.105f), new Vector3(0.035f, 0.022f, 0.02f), look.Zombie ? new Color32(230, 220, 120) : dark, selfLit: look.Zombie);
        if (look.Zombie)
        {
            b.Box(new Vector3(0, 0.7f, -0.1f), new Vector3(0.08f, 0.03f, 0.03f), new Color32(70, 20, 20));
            return;
        }
        b.Box(new Vector3(0, 0.815f, -0.108f), new Vector3(0.13f, 0.014f, 0.02f), o.Skin.Shade(-0.45f));
        b.Box(new Vector3(0, 0.75f, -0.115f), new Vector3(0.03f, 0.04f, 0.02f), o.Skin.Shade(-0.1f));
        if (o.Mask)
        {
            b.Box(new Vector3(0, 0.71f, -0.06f), new Vector3(0.225f, 0.1f, 0.14f), new Color32(30, 30, 34));
        }
        if (o.Helmet || look.Boss)
        {
            var shell = look.Boss ? new Color32(40, 42, 46) : o.Head;
            b.Sphere(new Vector3(0, 0.84f, 0.005f), new Vector3(0.28f, 0.2f, 0.29f), shell);
            b.Box(new Vector3(0, 0.82f, 0.005f), new Vector3(0.285f, 0.03f, 0.295f), band, selfLit: true);
            if (look.Boss)
            {
                // A red visor across the eyes.
                b.Box(new Vector3(0, 0.79f, -0.118f), new Vector3(0.18f, 0.035f, 0.02f), new Color32(255, 40, 30), selfLit: true);
            }
        }
        else
        {
            // A wrapped scarf or cap, with the band of light round it.
            b.Sphere(new Vector3(0, 0.83f, 0.01f), new Vector3(0.25f, 0.18f, 0.26f), o.Head);
            b.Box(new Vector3(0, 0.81f, 0.01f), new Vector3(0.255f, 0.03f, 0.265f), band, selfLit: true);
            if (!b.IsDistant)
            {
                b.Box(new Vector3(0, 0.72f, 0.12f), new Vector3(0.12f, 0.14f, 0.04f), o.Head.Shade(-0.1f));
            }
        }
    }

    /// <summary>A leg hanging from its hip joint at <paramref name="hip"/>.</summary>
    private static void Leg(ModelBuilder b, Outfit o, Vector3 hip)
    {
        if (b.IsDistant)
        {
            // Far off the thigh and shin are one bar.
            b.Rod(hip + new Vector3(0, 0.02f, 0), hip + new Vector3(0, -0.84f, 0), 0.085f, o.Legs);
        }
        else
        {
            b.Rod(hip + new Vector3(0, 0.02f, 0), hip + new Vector3(0, -0.46f, 0), 0.09f, o.Legs);
            b.Rod(hip + new Vector3(0, -0.44f, 0), hip + new Vector3(0, -0.84f, 0), 0.078f, o.Legs.Shade(-0.08f));
        }
        b.Box(hip + new Vector3(0, -0.45f, -0.07f), new Vector3(0.13f, 0.1f, 0.04f), o.Gear.Shade(-0.2f));
        b.Box(hip + new Vector3(0, -0.88f, -0.04f), new Vector3(0.13f, 0.1f, 0.26f), new Color32(34, 30, 26));
    }

    /// <summary>Both arms bringing a rifle to the right shoulder, its muzzle forward.</summary>
    private static void RifleArms(ModelBuilder b, Outfit o, Color32 band, bool boss)
    {
        var gun = new Color32(44, 44, 46);
        var rightShoulder = new Vector3(0.25f, 0.53f, 0);
        var leftShoulder = new Vector3(-0.25f, 0.53f, 0);
        var rightElbow = new Vector3(0.25f, 0.3f, -0.14f);
        var leftElbow = new Vector3(-0.18f, 0.33f, -0.28f);
        var rightHand = new Vector3(0.1f, 0.37f, -0.28f);
        var leftHand = new Vector3(0.05f, 0.41f, -0.55f);
        b.Rod(rightShoulder, rightElbow, 0.07f, o.Top);
        b.Rod(leftShoulder, leftElbow, 0.07f, o.Top);
        b.Rod(Vector3.Lerp(rightShoulder, rightElbow, 0.2f), Vector3.Lerp(rightShoulder, rightElbow, 0.45f), 0.078f, band, selfLit: true);
        b.Rod(Vector3.Lerp(leftShoulder, leftElbow, 0.2f), Vector3.Lerp(leftShoulder, leftElbow, 0.45f), 0.078f, band, selfLit: true);
        b.Rod(rightElbow, rightHand, 0.06f, o.Top.Shade(-0.1f));
        b.Rod(leftElbow, leftHand, 0.06f, o.Top.Shade(-0.1f));
        b.Sphere(rightHand, new Vector3(0.09f), o.Skin);
        b.Sphere(leftHand, new Vector3(0.09f), o.Skin);
        // The rifle: stock in the shoulder, receiver, magazine, barrel.
        var y = 0.44f;
        var (butt, muzzle) = (0.08f, boss ? -0.95f : -0.85f);
        if (b.IsDistant)
        {
            // Far off it is one dark bar from the shoulder to the muzzle.
            b.Box(new Vector3(0.085f, y, (butt + muzzle) / 2), new Vector3(0.07f, 0.1f, butt - muzzle), gun);
            return;
        }
        b.Box(new Vector3(0.09f, y, butt - 0.1f), new Vector3(0.06f, 0.11f, 0.2f), gun);
        b.Box(new Vector3(0.08f, y, -0.32f), new Vector3(0.07f, 0.1f, 0.42f), gun);
        b.Box(new Vector3(0.08f, y - 0.11f, -0.3f), new Vector3(0.04f, 0.14f, 0.07f), gun.Shade(-0.2f), new Vector3(12, 0, 0));
        b.Rod(new Vector3(0.08f, y + 0.01f, -0.5f), new Vector3(0.08f, y + 0.01f, muzzle), boss ? 0.03f : 0.02f, gun);
    }

    /// <summary>A zombie's arms held out in front, hands hooked.</summary>
    private static void ReachingArms(ModelBuilder b, Outfit o)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var shoulder = new Vector3(0.25f * side, 0.53f, 0);
            var hand = new Vector3(0.2f * side, 0.48f, -0.6f);
            b.Rod(shoulder, Vector3.Lerp(shoulder, hand, 0.5f), 0.07f, o.Top);
            b.Rod(Vector3.Lerp(shoulder, hand, 0.5f), hand, 0.055f, o.Skin);
            b.Sphere(hand, new Vector3(0.09f, 0.07f, 0.11f), o.Skin.Shade(-0.1f));
        }
    }
}
