/*
 * Builds the first-person weapon models from code. GunModels.Build picks a private method by
 * GunShape; that method fills a ModelBuilder with shapes, adds the gloved hands, bakes the meshes
 * and returns them in a GunModel together with sight and muzzle positions typed in by hand.
 * ModelBuilder.Use sets the material and moving group for the shapes that follow, so the order of
 * statements decides which mesh a shape joins and what it moves with. The sight and muzzle numbers
 * are not measured from the shapes, so moving a sight or barrel means changing the matching
 * numbers in the return statement too.
 */
using System.Numerics;
using Skirmish.Engine.Rendering;

namespace Skirmish.Engine.Visuals.Models;

/// <summary>How the player looks along a gun when aiming.</summary>
public enum SightKind
{
    /// <summary>A rear aperture or notch and a front post lined up on the target.</summary>
    Iron,

    /// <summary>A short window with a glowing red dot.</summary>
    RedDot,

    /// <summary>A magnifying scope; a scoped weapon shows the full scope picture instead of the gun.</summary>
    Scope,

    /// <summary>Nothing to aim along (a knife, a grenade).</summary>
    None,
}

/// <summary>
/// A first-person gun model and where its sight line, eyepiece and muzzle are, in its own space;
/// <see cref="EyeRelief"/> is how far in front of the eye (in view metres) the eyepiece comes when aiming.
/// </summary>
public sealed record GunModel(Model Model, SightKind Sight, float SightHeight, float EyeZ, Vector3 Muzzle, float EyeRelief) : IDisposable
{
    /// <summary>
    /// Must stay 0, because ModelBuilder.Use and its constructor default to group 0: a plain
    /// Use(Steel) means the body. The hands are built in this group as well.
    /// </summary>
    public const int Body = 0;
    /// <summary>
    /// Passed as the group to Model.Draw, so these parts can be drawn with their own world matrix.
    /// The knife and grenade have no parts in this group, and drawing it for them does nothing.
    /// </summary>
    public const int Magazine = 1;
    /// <summary>
    /// The part that works the action: the pistol's slide with its sights, the shotgun's wooden
    /// fore-end, the sniper's bolt handle, or a small handle on the right side. The marksman rifle,
    /// knife and grenade have no parts here.
    /// </summary>
    public const int Slide = 2;

    /// <summary>
    /// Releases the baked meshes. A copy made with a with-expression shares the same Model, so
    /// disposing one copy ends the other's meshes too.
    /// </summary>
    public void Dispose() => Model.Dispose();
}

/// <summary>
/// The guns in the player's hands, modelled at true size in parts (receiver, barrel, magazine,
/// stock, sights or scope) of blued steel, polymer and wood, with the gloved hands that hold them.
/// Each shape follows its picture in the armory. Model space: x right, y up, the muzzle towards -z,
/// the trigger hand's grip at the origin.
/// </summary>
public static class GunModels
{
    /// <summary>
    /// The materials are white because the colours are given shape by shape; that lets parts of
    /// many colours share one mesh. ModelBuilder keys its meshes on material and group, so a new
    /// material here costs one more draw per group that uses it.
    /// </summary>
    private static readonly MaterialDesc Steel = new(Color32.White, SurfaceTexture.Metal, 0.12f, Mapping: TextureMapping.Object);
    /// <summary>
    /// Equal to the plain material ModelBuilder uses for self-lit parts on a textured look, so a
    /// glowing dot added under Steel ends up in the same mesh as the polymer parts of its group.
    /// </summary>
    private static readonly MaterialDesc Polymer = new(Color32.White);
    private static readonly MaterialDesc Wood = new(Color32.White, SurfaceTexture.Wood, 0.25f, Mapping: TextureMapping.Object);
    private static readonly MaterialDesc Cloth = new(Color32.White, SurfaceTexture.Cloth, 0.08f, Mapping: TextureMapping.Object);

    private static readonly Color32 Blued = new(84, 90, 102);
    private static readonly Color32 BluedDark = new(52, 55, 62);
    private static readonly Color32 Black = new(46, 46, 48);
    private static readonly Color32 Tan = new(150, 128, 92);
    private static readonly Color32 Olive = new(84, 90, 62);
    private static readonly Color32 Walnut = new(150, 98, 56);
    private static readonly Color32 Orange = new(242, 160, 40);
    private static readonly Color32 Glove = new(58, 52, 44);
    private static readonly Color32 Sleeve = new(96, 104, 78);
    private static readonly Color32 Dot = new(255, 40, 30);
    private static readonly Color32 Tritium = new(150, 255, 120);

    /// <summary>
    /// Bakes new meshes on each call, so the caller owns the result and must dispose it. A shape
    /// without its own arm, including one newly added to GunShape, becomes a grenade rather than an
    /// error.
    /// </summary>
    public static GunModel Build(GunShape shape) => shape switch
    {
        GunShape.Pistol => Pistol(Black, Blued, magLength: 0.12f, accent: Tritium),
        GunShape.Sidearm => Pistol(BluedDark, new Color32(96, 100, 110), magLength: 0.2f, accent: Orange, compensator: true),
        GunShape.Smg => Smg(),
        GunShape.Rifle => Rifle(),
        GunShape.Shotgun => Shotgun(),
        GunShape.Carbine => Carbine(),
        GunShape.Marksman => LongGun(marksman: true),
        GunShape.Sniper => LongGun(marksman: false),
        GunShape.MachineGun => MachineGun(),
        GunShape.Knife => Knife(),
        _ => Grenade(),
    };

    /// <summary>
    /// Shared by the pistol and the sidearm, which differ in colours, magazine length and the
    /// compensator. The frame, barrel and hands are in the body group, while the sights ride on the
    /// slide.
    /// </summary>
    private static GunModel Pistol(Color32 frame, Color32 slide, float magLength, Color32 accent, bool compensator = false)
    {
        var b = new ModelBuilder(Polymer);
        // Frame and grip, raked back like a hand holds it.
        b.Box(new Vector3(0, 0.0f, -0.07f), new Vector3(0.03f, 0.03f, 0.15f), frame);
        // A negative pitch tips the top of a box towards the muzzle and its bottom back towards
        // the shooter. Here 14 degrees carries the foot of the 0.11 m grip about 13 mm back from
        // its centre.
        b.Box(new Vector3(0, -0.055f, 0.015f), new Vector3(0.032f, 0.11f, 0.048f), frame, new Vector3(-14, 0, 0));
        for (var i = 0; i < 4; i++)
        {
            // Ridges down the back of the grip. Stepping 22 mm down and 5 mm back follows the 14
            // degree rake, since 22 mm times tan 14° is about 5.5 mm.
            b.Box(new Vector3(0, -0.03f - i * 0.022f, 0.043f + i * 0.005f), new Vector3(0.034f, 0.006f, 0.006f), frame.Shade(-0.3f), new Vector3(-14, 0, 0));
        }
        b.Box(new Vector3(0, -0.025f, -0.035f), new Vector3(0.006f, 0.03f, 0.05f), frame.Shade(-0.2f));
        b.Use(Steel, GunModel.Magazine);
        // Offsetting the centre by half the length keeps the top at -0.03 before the tilt, so a
        // longer magazine grows downwards only. A length of 0.12 ends near -0.15 and 0.2 near
        // -0.23, against a grip that ends near -0.11.
        b.Box(new Vector3(0, -0.03f - magLength * 0.5f, 0.02f), new Vector3(0.026f, magLength, 0.04f), BluedDark, new Vector3(-14, 0, 0));
        b.Use(Steel, GunModel.Slide);
        b.Box(new Vector3(0, 0.03f, -0.075f), new Vector3(0.028f, 0.032f, 0.19f), slide);
        for (var i = 0; i < 5; i++)
        {
            // Serrations are 1 mm wider than the slide on each side; at equal width they would be
            // hidden inside it or flicker against its surface.
            b.Box(new Vector3(0, 0.03f, 0.0f + i * 0.006f), new Vector3(0.03f, 0.026f, 0.002f), slide.Shade(-0.4f));
        }
        b.Box(new Vector3(0.0f, 0.033f, -0.11f), new Vector3(0.029f, 0.012f, 0.03f), slide.Shade(-0.5f));
        // Sights: a notch at the back, a post with a bright dot at the front.
        b.Box(new Vector3(-0.009f, 0.052f, 0.012f), new Vector3(0.008f, 0.012f, 0.01f), Black);
        b.Box(new Vector3(0.009f, 0.052f, 0.012f), new Vector3(0.008f, 0.012f, 0.01f), Black);
        b.Box(new Vector3(0, 0.05f, -0.16f), new Vector3(0.005f, 0.012f, 0.01f), Black);
        // Sits on the post's rear face, which is at z -0.155, so the eye behind the gun sees it.
        // Being self-lit on textured steel, it goes to a plain mesh, but still in the slide group.
        b.Box(new Vector3(0, 0.055f, -0.155f), new Vector3(0.004f, 0.003f, 0.002f), accent, selfLit: true);
        var muzzleZ = -0.17f;
        // Returns to the body group, so the barrel and compensator stay put when the slide is
        // drawn displaced.
        b.Use(Steel);
        b.Rod(new Vector3(0, 0.03f, -0.16f), new Vector3(0, 0.03f, -0.172f), 0.008f, BluedDark);
        if (compensator)
        {
            b.Box(new Vector3(0, 0.03f, -0.195f), new Vector3(0.03f, 0.032f, 0.045f), BluedDark);
            b.Box(new Vector3(0, 0.047f, -0.195f), new Vector3(0.01f, 0.003f, 0.03f), accent, selfLit: true);
            // The compensator's front face is at -0.195 - 0.0225 = -0.2175, so the muzzle point
            // moves just ahead of it.
            muzzleZ = -0.22f;
        }
        Hands(b, grip: new Vector3(0, -0.05f, 0.02f), support: new Vector3(-0.018f, -0.06f, 0.0f), twoHanded: true);
        // The sight height is that of the glowing dot and the eye position is the z of the rear
        // notch. The eye relief is the longest of all the guns here, as a pistol is aimed at arm's
        // length.
        return new GunModel(b.Build(), SightKind.Iron, 0.055f, 0.012f, new Vector3(0, 0.03f, muzzleZ), 0.26f);
    }

    private static GunModel Smg()
    {
        var b = new ModelBuilder(Polymer);
        b.Box(new Vector3(0, 0.015f, -0.11f), new Vector3(0.045f, 0.065f, 0.3f), Black);
        b.Box(new Vector3(0, -0.05f, 0.02f), new Vector3(0.034f, 0.1f, 0.045f), Black, new Vector3(-12, 0, 0));
        b.Box(new Vector3(0, -0.03f, -0.26f), new Vector3(0.04f, 0.05f, 0.09f), Black.Shade(0.1f));
        // Folding wire stock.
        b.Use(Steel);
        b.Bar(new Vector3(0, 0.03f, 0.04f), new Vector3(0, 0.02f, 0.26f), 0.008f, 0.008f, Blued);
        b.Bar(new Vector3(0, -0.03f, 0.04f), new Vector3(0, -0.01f, 0.26f), 0.008f, 0.008f, Blued);
        b.Box(new Vector3(0, 0.005f, 0.27f), new Vector3(0.03f, 0.09f, 0.015f), BluedDark);
        b.Rod(new Vector3(0, 0.02f, -0.26f), new Vector3(0, 0.02f, -0.36f), 0.011f, BluedDark);
        // A wider sleeve over the barrel's front end, starting 4 cm behind the visible barrel tip
        // and ending at -0.38, 1 cm behind the muzzle point returned below.
        b.Rod(new Vector3(0, 0.02f, -0.3f), new Vector3(0, 0.02f, -0.38f), 0.016f, Black);
        // Hooded front post and a drum aperture at the back.
        b.Box(new Vector3(0, 0.063f, -0.24f), new Vector3(0.004f, 0.02f, 0.006f), Black);
        b.Box(new Vector3(-0.012f, 0.063f, -0.24f), new Vector3(0.003f, 0.03f, 0.012f), Black);
        b.Box(new Vector3(0.012f, 0.063f, -0.24f), new Vector3(0.003f, 0.03f, 0.012f), Black);
        Aperture(b, new Vector3(0, 0.065f, 0.01f), 0.012f, Black);
        b.Box(new Vector3(0, 0.05f, -0.1f), new Vector3(0.02f, 0.01f, 0.22f), Orange.Shade(-0.2f));
        b.Use(Steel, GunModel.Magazine);
        // A positive pitch swings the foot of the magazine forward, the opposite of the grip's
        // rake.
        b.Box(new Vector3(0, -0.11f, -0.09f), new Vector3(0.026f, 0.17f, 0.04f), BluedDark, new Vector3(8, 0, 0));
        b.Use(Steel, GunModel.Slide);
        // Handle on the right side. It spans x 0.021 to 0.031 while the body ends at 0.0225, so it
        // is rooted in the body and stands out 8.5 mm.
        b.Box(new Vector3(0.026f, 0.03f, -0.12f), new Vector3(0.01f, 0.012f, 0.03f), Blued);
        Hands(b, grip: new Vector3(0, -0.045f, 0.02f), support: new Vector3(0, -0.04f, -0.26f));
        return new GunModel(b.Build(), SightKind.Iron, 0.066f, 0.01f, new Vector3(0, 0.02f, -0.39f), 0.15f);
    }

    private static GunModel Rifle()
    {
        var b = new ModelBuilder(Steel);
        b.Box(new Vector3(0, 0.025f, -0.12f), new Vector3(0.055f, 0.075f, 0.36f), Blued);
        b.Box(new Vector3(0, 0.068f, -0.12f), new Vector3(0.024f, 0.014f, 0.34f), BluedDark);
        for (var i = 0; i < 12; i++)
        {
            // Rail teeth 12 mm long every 28 mm, from z -0.28 to 0.028, which keeps them within
            // the rail's span of -0.29 to 0.05.
            b.Box(new Vector3(0, 0.077f, -0.28f + i * 0.028f), new Vector3(0.026f, 0.005f, 0.012f), BluedDark);
        }
        b.Rod(new Vector3(0, 0.025f, -0.6f), new Vector3(0, 0.025f, -0.8f), 0.011f, BluedDark);
        // Overlaps the barrel by 2 cm so that no gap shows at the joint.
        b.Rod(new Vector3(0, 0.025f, -0.78f), new Vector3(0, 0.025f, -0.84f), 0.017f, Black);
        // Iron sights: an aperture at the back, a winged post at the front.
        Aperture(b, new Vector3(0, 0.09f, 0.02f), 0.012f, Black);
        b.Box(new Vector3(0, 0.07f, -0.6f), new Vector3(0.012f, 0.035f, 0.02f), Black);
        // The post spans y 0.083 to 0.105, and its middle, 0.094, is the sight height returned
        // below. That is 4 mm above the centre of the rear aperture and well within its 12 mm
        // half-opening, so the post shows through the hole.
        b.Box(new Vector3(0, 0.094f, -0.6f), new Vector3(0.004f, 0.022f, 0.006f), Black);
        b.Box(new Vector3(-0.012f, 0.092f, -0.6f), new Vector3(0.004f, 0.03f, 0.012f), Black);
        b.Box(new Vector3(0.012f, 0.092f, -0.6f), new Vector3(0.004f, 0.03f, 0.012f), Black);
        b.Use(Polymer);
        b.Box(new Vector3(0, 0.02f, -0.44f), new Vector3(0.06f, 0.07f, 0.28f), Black);
        for (var i = 0; i < 6; i++)
        {
            // Dark bands 1 mm proud of the handguard on each side, which read as slots cut into
            // it.
            b.Box(new Vector3(0, 0.02f, -0.34f - i * 0.04f), new Vector3(0.062f, 0.02f, 0.012f), Black.Shade(-0.4f));
        }
        b.Box(new Vector3(0, -0.05f, 0.03f), new Vector3(0.034f, 0.1f, 0.045f), Black, new Vector3(-18, 0, 0));
        // Stock draws with whatever look is current, so this call has to stay after Use(Polymer)
        // and before the switch to the magazine.
        Stock(b, 0.03f, Black, Tan);
        b.Box(new Vector3(0.0f, 0.0f, -0.15f), new Vector3(0.057f, 0.01f, 0.2f), Orange.Shade(-0.35f));
        b.Use(Steel, GunModel.Magazine);
        b.Box(new Vector3(0, -0.09f, -0.12f), new Vector3(0.03f, 0.16f, 0.075f), BluedDark, new Vector3(10, 0, 0));
        b.Use(Steel, GunModel.Slide);
        b.Box(new Vector3(0.03f, 0.04f, -0.05f), new Vector3(0.012f, 0.014f, 0.03f), Blued);
        Hands(b, grip: new Vector3(0, -0.045f, 0.03f), support: new Vector3(0, -0.03f, -0.42f));
        return new GunModel(b.Build(), SightKind.Iron, 0.094f, 0.02f, new Vector3(0, 0.025f, -0.86f), 0.15f);
    }

    private static GunModel Carbine()
    {
        var b = new ModelBuilder(Polymer);
        b.Box(new Vector3(0, 0.025f, -0.1f), new Vector3(0.055f, 0.07f, 0.3f), Tan);
        b.Box(new Vector3(0, 0.025f, -0.36f), new Vector3(0.058f, 0.064f, 0.22f), Tan.Shade(-0.15f));
        for (var i = 0; i < 5; i++)
        {
            b.Box(new Vector3(0, 0.025f, -0.29f - i * 0.035f), new Vector3(0.06f, 0.018f, 0.016f), Black);
        }
        b.Box(new Vector3(0, -0.05f, 0.03f), new Vector3(0.034f, 0.1f, 0.045f), Black, new Vector3(-18, 0, 0));
        // Vertical foregrip; the support hand below is placed at the same z, -0.37, to close round
        // it.
        b.Box(new Vector3(0, -0.035f, -0.37f), new Vector3(0.026f, 0.07f, 0.03f), Black);
        Stock(b, 0.03f, Tan.Shade(-0.1f), Black);
        b.Use(Steel);
        b.Box(new Vector3(0, 0.066f, -0.15f), new Vector3(0.024f, 0.014f, 0.4f), BluedDark);
        b.Rod(new Vector3(0, 0.025f, -0.47f), new Vector3(0, 0.025f, -0.62f), 0.011f, BluedDark);
        b.Rod(new Vector3(0, 0.025f, -0.6f), new Vector3(0, 0.025f, -0.65f), 0.017f, Black);
        // A red-dot sight: a short open housing with the dot hanging in its window.
        b.Box(new Vector3(0, 0.082f, -0.05f), new Vector3(0.03f, 0.018f, 0.07f), Black);
        b.Tube(new Vector2(0, 0.115f), 0.0f, -0.07f, 0.026f, 0.021f, Black);
        // Lies on the tube's axis, near its far end. The sight height returned below is the same
        // 0.115, so an eye at that height sees the dot in the middle of the window; change the
        // three together.
        b.Box(new Vector3(0, 0.115f, -0.065f), new Vector3(0.0045f, 0.0045f, 0.001f), Dot, selfLit: true);
        b.Use(Steel, GunModel.Magazine);
        b.Box(new Vector3(0, -0.085f, -0.11f), new Vector3(0.03f, 0.15f, 0.07f), Black, new Vector3(12, 0, 0));
        b.Use(Steel, GunModel.Slide);
        b.Box(new Vector3(0.03f, 0.04f, -0.04f), new Vector3(0.012f, 0.014f, 0.03f), Blued);
        Hands(b, grip: new Vector3(0, -0.045f, 0.03f), support: new Vector3(0, -0.06f, -0.37f));
        return new GunModel(b.Build(), SightKind.RedDot, 0.115f, 0.0f, new Vector3(0, 0.025f, -0.67f), 0.17f);
    }

    private static GunModel Shotgun()
    {
        var b = new ModelBuilder(Steel);
        b.Box(new Vector3(0, 0.02f, -0.06f), new Vector3(0.05f, 0.07f, 0.2f), Blued);
        b.Rod(new Vector3(0, 0.04f, -0.16f), new Vector3(0, 0.04f, -0.78f), 0.013f, BluedDark);
        // Lower tube under the barrel. It belongs to the body, so it stays in place when the
        // magazine group moves.
        b.Rod(new Vector3(0, 0.005f, -0.16f), new Vector3(0, 0.005f, -0.72f), 0.012f, Blued);
        b.Box(new Vector3(0, 0.058f, -0.45f), new Vector3(0.008f, 0.005f, 0.64f), BluedDark);
        b.Sphere(new Vector3(0, 0.064f, -0.77f), new Vector3(0.007f), Tritium, selfLit: true);
        // Rear block whose top, 0.062 + 0.004 = 0.066, is the sight height returned below; looking
        // along it meets the glowing bead, which spans 0.0605 to 0.0675.
        b.Box(new Vector3(0, 0.062f, 0.01f), new Vector3(0.02f, 0.008f, 0.02f), Black);
        b.Box(new Vector3(0, -0.025f, -0.04f), new Vector3(0.006f, 0.03f, 0.06f), BluedDark);
        b.Use(Wood);
        b.Box(new Vector3(0, -0.045f, 0.05f), new Vector3(0.036f, 0.1f, 0.05f), Walnut, new Vector3(-25, 0, 0));
        b.Bar(new Vector3(0, -0.02f, 0.06f), new Vector3(0, -0.05f, 0.36f), 0.042f, 0.07f, Walnut);
        b.Box(new Vector3(0, -0.07f, 0.37f), new Vector3(0.044f, 0.15f, 0.03f), Black);
        // The pump: the fore-end and its grooves share the slide group so that they move as one
        // piece.
        b.Use(Wood, GunModel.Slide);
        b.Box(new Vector3(0, 0.005f, -0.38f), new Vector3(0.05f, 0.045f, 0.16f), Walnut.Shade(-0.1f));
        for (var i = 0; i < 6; i++)
        {
            b.Box(new Vector3(0, 0.005f, -0.32f - i * 0.024f), new Vector3(0.052f, 0.04f, 0.006f), Walnut.Shade(-0.45f));
        }
        b.Use(Steel, GunModel.Magazine);
        // For this gun the magazine group is a small red block rather than a box magazine. It
        // reaches x 0.03, 5 mm beyond the receiver's right side.
        b.Box(new Vector3(0.02f, -0.02f, -0.09f), new Vector3(0.02f, 0.02f, 0.05f), new Color32(170, 30, 26));
        Hands(b, grip: new Vector3(0, -0.04f, 0.04f), support: new Vector3(0, -0.02f, -0.38f));
        return new GunModel(b.Build(), SightKind.Iron, 0.066f, 0.01f, new Vector3(0, 0.04f, -0.8f), 0.16f);
    }

    /// <summary>
    /// The marksman rifle has a shorter, thinner barrel, olive polymer furniture and a bipod; the
    /// sniper has walnut furniture and a bolt handle. The scope and the hands are the same for
    /// both.
    /// </summary>
    private static GunModel LongGun(bool marksman)
    {
        var body = marksman ? Olive : BluedDark;
        var b = new ModelBuilder(Steel);
        b.Box(new Vector3(0, 0.02f, -0.1f), new Vector3(0.05f, 0.06f, 0.3f), Blued);
        // Barrel end, muzzle block and returned muzzle point are chosen separately and must move
        // together. For the marksman rifle they are -0.9, a block reaching -0.945, and -0.95; for
        // the sniper, -1.05, -1.095 and -1.1.
        b.Rod(new Vector3(0, 0.025f, -0.25f), new Vector3(0, 0.025f, marksman ? -0.9f : -1.05f), marksman ? 0.012f : 0.014f, BluedDark);
        b.Box(new Vector3(0, 0.025f, marksman ? -0.92f : -1.07f), new Vector3(0.034f, 0.03f, 0.05f), Black);
        if (!marksman)
        {
            // Bolt handle.
            b.Use(Steel, GunModel.Slide);
            b.Rod(new Vector3(0.02f, 0.035f, -0.01f), new Vector3(0.06f, 0.0f, -0.01f), 0.006f, Blued);
            b.Sphere(new Vector3(0.062f, -0.002f, -0.01f), new Vector3(0.018f), Black);
            // Without this return to the body group, the sniper's scope would move with the bolt.
            b.Use(Steel);
        }
        // The scope: a tube with a bell at each end on two rings, and a turret on top.
        var scopeY = 0.1f;
        // The main tube, with zFrom at the eye's end. The eyepiece and front bell each overlap it
        // by 1 cm, and the walls are open so that the eye can look through.
        b.Tube(new Vector2(0, scopeY), 0.06f, -0.24f, 0.02f, 0.016f, Black);
        b.Tube(new Vector2(0, scopeY), 0.1f, 0.05f, 0.026f, 0.021f, Black);
        b.Tube(new Vector2(0, scopeY), -0.23f, -0.32f, 0.032f, 0.027f, Black);
        // Starts 18 mm from the axis, between the tube's inner radius of 16 mm and outer radius of
        // 20 mm, so the turret is joined to the wall without poking into the view.
        b.Rod(new Vector3(0, scopeY + 0.018f, -0.08f), new Vector3(0, scopeY + 0.04f, -0.08f), 0.012f, BluedDark);
        b.Rod(new Vector3(0.018f, scopeY, -0.08f), new Vector3(0.04f, scopeY, -0.08f), 0.012f, BluedDark);
        foreach (var z in new[] { -0.02f, -0.18f })
        {
            b.Box(new Vector3(0, 0.07f, z), new Vector3(0.03f, 0.03f, 0.018f), BluedDark);
        }
        // Thin lit crosshairs inside the front lens, for a marksman who looks through it without full zoom.
        b.Box(new Vector3(0, scopeY, -0.3f), new Vector3(0.052f, 0.0012f, 0.001f), Black);
        b.Box(new Vector3(0, scopeY, -0.3f), new Vector3(0.0012f, 0.052f, 0.001f), Black);
        // One millimetre nearer the eye than the hairs, so they do not cover it.
        b.Box(new Vector3(0, scopeY, -0.299f), new Vector3(0.003f, 0.003f, 0.001f), Dot, selfLit: true);
        b.Use(marksman ? Polymer : Wood);
        var stock = marksman ? Olive : Walnut;
        b.Box(new Vector3(0, -0.005f, -0.42f), new Vector3(0.055f, 0.05f, 0.42f), stock);
        b.Box(new Vector3(0, -0.05f, 0.03f), new Vector3(0.034f, 0.1f, 0.045f), stock.Shade(-0.15f), new Vector3(-22, 0, 0));
        b.Bar(new Vector3(0, -0.01f, 0.06f), new Vector3(0, -0.03f, 0.34f), 0.045f, 0.08f, stock);
        b.Box(new Vector3(0, 0.04f, 0.2f), new Vector3(0.04f, 0.025f, 0.14f), stock.Shade(-0.2f));
        b.Box(new Vector3(0, -0.03f, 0.355f), new Vector3(0.048f, 0.15f, 0.025f), Black);
        if (marksman)
        {
            // Bipod legs folded under the fore-end.
            b.Use(Steel);
            b.Bar(new Vector3(-0.015f, -0.03f, -0.6f), new Vector3(-0.015f, -0.035f, -0.4f), 0.008f, 0.008f, BluedDark);
            b.Bar(new Vector3(0.015f, -0.03f, -0.6f), new Vector3(0.015f, -0.035f, -0.4f), 0.008f, 0.008f, BluedDark);
        }
        b.Use(Steel, GunModel.Magazine);
        b.Box(new Vector3(0, -0.055f, -0.1f), new Vector3(0.03f, 0.08f, 0.09f), Black);
        Hands(b, grip: new Vector3(0, -0.045f, 0.03f), support: new Vector3(0, -0.04f, -0.42f));
        // Uses scopeY for the sight height, so raising the scope keeps the aim on its axis. The
        // eye position 0.1 is the rear end of the eyepiece.
        return new GunModel(b.Build(), SightKind.Scope, scopeY, 0.1f, new Vector3(0, 0.025f, marksman ? -0.95f : -1.1f), 0.1f);
    }

    private static GunModel MachineGun()
    {
        var b = new ModelBuilder(Steel);
        b.Box(new Vector3(0, 0.03f, -0.12f), new Vector3(0.07f, 0.095f, 0.4f), Blued);
        b.Box(new Vector3(0, 0.083f, -0.1f), new Vector3(0.064f, 0.012f, 0.3f), BluedDark);
        // A hollow shroud: the barrel, 16 mm in radius, runs through its 26 mm bore and out of the
        // front.
        b.Tube(new Vector2(0, 0.025f), -0.32f, -0.62f, 0.03f, 0.026f, BluedDark, sides: 10);
        for (var i = 0; i < 6; i++)
        {
            // With ten sides the shroud has a flat on top, at about 0.025 + 0.03 × cos 18° =
            // 0.0535. These blocks start at 0.053, so they sit on it without a gap.
            b.Box(new Vector3(0, 0.056f, -0.35f - i * 0.045f), new Vector3(0.02f, 0.006f, 0.02f), Black);
        }
        b.Rod(new Vector3(0, 0.025f, -0.3f), new Vector3(0, 0.025f, -0.9f), 0.016f, BluedDark);
        b.Rod(new Vector3(0, 0.025f, -0.88f), new Vector3(0, 0.025f, -0.95f), 0.022f, Black);
        // Carry handle and tall sights.
        b.Bar(new Vector3(0, 0.09f, -0.16f), new Vector3(0, 0.13f, -0.22f), 0.012f, 0.012f, Black);
        b.Bar(new Vector3(0, 0.13f, -0.22f), new Vector3(0, 0.13f, -0.34f), 0.014f, 0.014f, Black);
        Aperture(b, new Vector3(0, 0.115f, 0.02f), 0.014f, Black);
        b.Box(new Vector3(0, 0.095f, -0.86f), new Vector3(0.01f, 0.04f, 0.015f), Black);
        // Front post tip spanning y 0.114 to 0.124; the sight height of 0.12 falls on it and
        // inside the rear aperture, which is centred at 0.115.
        b.Box(new Vector3(0, 0.119f, -0.86f), new Vector3(0.004f, 0.01f, 0.004f), Black);
        // Folded bipod.
        b.Bar(new Vector3(-0.02f, -0.005f, -0.86f), new Vector3(-0.025f, -0.01f, -0.6f), 0.009f, 0.009f, Black);
        b.Bar(new Vector3(0.02f, -0.005f, -0.86f), new Vector3(0.025f, -0.01f, -0.6f), 0.009f, 0.009f, Black);
        b.Use(Polymer);
        b.Box(new Vector3(0, -0.05f, 0.04f), new Vector3(0.036f, 0.1f, 0.048f), Black, new Vector3(-18, 0, 0));
        Stock(b, 0.035f, Black, Black.Shade(0.15f));
        b.Box(new Vector3(0.036f, 0.06f, -0.3f), new Vector3(0.004f, 0.012f, 0.1f), Orange.Shade(-0.2f));
        b.Use(Steel, GunModel.Magazine);
        b.Box(new Vector3(0, -0.08f, -0.15f), new Vector3(0.08f, 0.12f, 0.12f), Olive);
        // A band 2 mm proud of the ammunition box on each side; it is in the magazine group so
        // that it leaves with the box.
        b.Box(new Vector3(0, -0.08f, -0.15f), new Vector3(0.084f, 0.02f, 0.124f), Olive.Shade(-0.3f));
        b.Use(Steel, GunModel.Slide);
        b.Box(new Vector3(0.04f, 0.035f, -0.08f), new Vector3(0.014f, 0.016f, 0.035f), Blued);
        Hands(b, grip: new Vector3(0, -0.045f, 0.04f), support: new Vector3(0, -0.0f, -0.47f));
        return new GunModel(b.Build(), SightKind.Iron, 0.12f, 0.02f, new Vector3(0, 0.025f, -0.97f), 0.15f);
    }

    private static GunModel Knife()
    {
        var b = new ModelBuilder(Polymer);
        b.Box(new Vector3(0, 0, 0), new Vector3(0.028f, 0.03f, 0.12f), Black);
        for (var i = 0; i < 5; i++)
        {
            b.Box(new Vector3(0, 0, 0.04f - i * 0.02f), new Vector3(0.03f, 0.032f, 0.004f), Black.Shade(-0.4f));
        }
        b.Box(new Vector3(0, 0, -0.065f), new Vector3(0.06f, 0.012f, 0.012f), Blued);
        b.Use(Steel);
        b.Box(new Vector3(0, 0.004f, -0.15f), new Vector3(0.004f, 0.032f, 0.16f), new Color32(200, 204, 210));
        // Half a millimetre thicker than the blade, so the bright strip shows on both faces
        // instead of being buried in the steel.
        b.Box(new Vector3(0, -0.004f, -0.15f), new Vector3(0.0045f, 0.012f, 0.16f), new Color32(235, 238, 242));
        b.Box(new Vector3(0, 0.012f, -0.24f), new Vector3(0.004f, 0.014f, 0.03f), new Color32(200, 204, 210), new Vector3(-35, 0, 0));
        Hands(b, grip: new Vector3(0, 0, 0.01f), support: null);
        // With SightKind.None the sight height, eye position and eye relief are placeholders of
        // zero. The muzzle point is set at the blade's tip.
        return new GunModel(b.Build(), SightKind.None, 0f, 0f, new Vector3(0, 0, -0.24f), 0f);
    }

    private static GunModel Grenade()
    {
        var b = new ModelBuilder(Steel);
        b.Sphere(new Vector3(0, 0, -0.02f), new Vector3(0.062f, 0.075f, 0.062f), Olive);
        for (var i = 0; i < 3; i++)
        {
            // Bands at y -0.025, 0 and 0.025. Sizes are full diameters, so the middle one stands
            // 1.5 mm out of the body and the others more, where the body narrows.
            b.Sphere(new Vector3(0, -0.025f + i * 0.025f, -0.02f), new Vector3(0.065f, 0.01f, 0.065f), Olive.Shade(-0.35f));
        }
        b.Box(new Vector3(0, 0.045f, -0.02f), new Vector3(0.022f, 0.02f, 0.022f), BluedDark);
        b.Box(new Vector3(0.012f, 0.02f, -0.02f), new Vector3(0.008f, 0.06f, 0.016f), Blued, new Vector3(0, 0, -12));
        b.Sphere(new Vector3(-0.02f, 0.05f, -0.02f), new Vector3(0.022f, 0.022f, 0.004f), new Color32(200, 200, 200));
        Hands(b, grip: new Vector3(0.01f, -0.02f, 0.02f), support: null);
        return new GunModel(b.Build(), SightKind.None, 0f, 0f, new Vector3(0, 0, -0.05f), 0f);
    }

    /// <summary>A ring sight seen from behind: four bars round a hole the eye lines up on the front post.</summary>
    private static void Aperture(ModelBuilder b, Vector3 center, float hole, Color32 color)
    {
        // The hole argument is half the opening's side, and the bars are 0.8 of it thick. For
        // 0.012 the opening is 24 mm square with bars of 9.6 mm; the top and bottom bars are 43.2
        // mm wide to cover the corners, and the side bars fill just the opening's height. The ring
        // goes into the builder's current look and group.
        var w = hole * 0.8f;
        b.Box(center + new Vector3(0, hole + w * 0.5f, 0), new Vector3(hole * 2 + w * 2, w, 0.008f), color);
        b.Box(center - new Vector3(0, hole + w * 0.5f, 0), new Vector3(hole * 2 + w * 2, w, 0.008f), color);
        b.Box(center + new Vector3(hole + w * 0.5f, 0, 0), new Vector3(w, hole * 2, 0.008f), color);
        b.Box(center - new Vector3(hole + w * 0.5f, 0, 0), new Vector3(w, hole * 2, 0.008f), color);
        b.Box(center - new Vector3(0, hole * 2 + w, 0), new Vector3(0.014f, hole * 1.6f, 0.02f), color);
    }

    /// <summary>A buffer tube with an adjustable butt stock behind the receiver.</summary>
    private static void Stock(ModelBuilder b, float height, Color32 color, Color32 pad)
    {
        // Height moves the whole stock up or down, but the z positions are fixed, so a receiver
        // has to reach back to about z 0.05 to meet it.
        b.Rod(new Vector3(0, height, 0.05f), new Vector3(0, height, 0.24f), 0.016f, color.Shade(-0.2f));
        b.Bar(new Vector3(0, height + 0.01f, 0.16f), new Vector3(0, height - 0.02f, 0.3f), 0.044f, 0.06f, color);
        b.Box(new Vector3(0, height - 0.035f, 0.285f), new Vector3(0.04f, 0.1f, 0.05f), color);
        // Larger than the butt in width and height and sunk 3 mm into its rear face, so the pad
        // shows as a rim with no gap.
        b.Box(new Vector3(0, height - 0.025f, 0.315f), new Vector3(0.046f, 0.13f, 0.016f), pad);
    }

    /// <summary>Gloved hands on the grip and (for long guns) the fore-end, with the sleeves running out of view.</summary>
    private static void Hands(ModelBuilder b, Vector3 grip, Vector3? support, bool twoHanded = false)
    {
        // Switches the builder to cloth in the body group, so call this after the gun's own parts:
        // a shape added later without another Use would become cloth.
        b.Use(Cloth);
        b.Sphere(grip + new Vector3(0.012f, -0.005f, 0.0f), new Vector3(0.05f, 0.085f, 0.07f), Glove);
        b.Rod(grip + new Vector3(0.03f, -0.02f, 0.02f), grip + new Vector3(0.1f, -0.1f, 0.3f), 0.03f, Glove);
        // Starts before the glove's forearm ends, at z 0.27 against 0.3, and is wider, so it
        // covers the joint like a cuff.
        b.Rod(grip + new Vector3(0.09f, -0.09f, 0.27f), grip + new Vector3(0.19f, -0.2f, 0.62f), 0.045f, Sleeve);
        // A null support, as for the knife and grenade, leaves just the trigger hand.
        if (support is { } s)
        {
            // Runs from the support hand back towards the elbow. The glove covers it to 0.55 and
            // the sleeve from 0.5 to 1.6, again overlapping at the cuff; on a long gun that puts
            // the sleeve 0.16 to 0.51 m behind the hand. A two-handed pistol grip uses a vector
            // that goes less far to the left.
            var reach = twoHanded ? new Vector3(-0.12f, -0.1f, 0.3f) : new Vector3(-0.2f, -0.14f, 0.32f);
            b.Sphere(s + new Vector3(-0.008f, -0.01f, 0), new Vector3(0.055f, 0.07f, 0.08f), Glove);
            b.Rod(s + new Vector3(-0.02f, -0.02f, 0.02f), s + reach * 0.55f, 0.03f, Glove);
            b.Rod(s + reach * 0.5f, s + reach * 1.6f, 0.045f, Sleeve);
        }
    }
}
