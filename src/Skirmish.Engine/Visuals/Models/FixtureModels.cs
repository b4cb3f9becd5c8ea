using System.Numerics;
using Skirmish.Engine.Rendering;

namespace Skirmish.Engine.Visuals.Models;

/// <summary>The fixtures mission objectives are worked at.</summary>
public enum FixtureKind
{
    /// <summary>An office desk with a lit monitor, a keyboard and papers; its origin on the floor.</summary>
    Desk,

    /// <summary>A control cabinet with a lit screen, keys and blinking lamps; its origin at its middle.</summary>
    Terminal,

    /// <summary>A dish aerial on its mount; its origin at the dish.</summary>
    Dish,

    /// <summary>
    /// An alarm siren on a post: twin horns and a red beacon, and a control box at hand height where
    /// it is cut off; its origin at the siren, the post running down to the ground.
    /// </summary>
    Siren,

    /// <summary>
    /// An alarm box on two legs: a hazard-striped frame round a big red push button, a pull lever and
    /// a row of lamps, with an amber beacon on top; its origin on the ground.
    /// </summary>
    AlarmPanel,

    /// <summary>
    /// A security camera on a pole, its lens looking forward and down with a lit red eye; its origin
    /// on the ground. The head is group <see cref="FixtureModels.CameraHead"/>, turning about <see cref="FixtureModels.CameraSwivel"/>.
    /// </summary>
    Camera,

    /// <summary>
    /// A round fuel tank on six legs with a ladder, a warning sign and, in front, the outlet pipe and
    /// its valve where a charge is set; its origin on the ground.
    /// </summary>
    FuelSphere,
}

/// <summary>Desks, terminals, dishes, sirens, alarm boxes and cameras in a few meshes each, fronts towards -z.</summary>
public static class FixtureModels
{
    private static readonly MaterialDesc Wood = new(Color32.White, SurfaceTexture.Wood, 0.6f, Mapping: TextureMapping.Object);
    private static readonly MaterialDesc Steel = new(Color32.White, SurfaceTexture.Metal, 0.5f, Mapping: TextureMapping.Object);
    private static readonly MaterialDesc Plain = new(Color32.White);

    /// <summary>The camera's head, which sweeps from side to side on its swivel.</summary>
    public const int CameraHead = 1;

    public static readonly Vector3 CameraSwivel = new(0, 3.02f, 0);

    private static readonly Color32 Screen = new(90, 200, 255);
    private static readonly Color32 Dark = new(40, 42, 46);

    public static Model Build(FixtureKind kind) => kind switch
    {
        FixtureKind.Desk => Desk(),
        FixtureKind.Terminal => Terminal(),
        FixtureKind.Dish => Dish(),
        FixtureKind.AlarmPanel => AlarmPanel(),
        FixtureKind.Camera => Camera(),
        FixtureKind.FuelSphere => FuelSphere(),
        _ => Siren(),
    };

    /// <summary>Where a fixture meets the ground, below its origin, and the radius of the soft shadow there.</summary>
    public static (float FootY, float ShadowRadius) Footing(FixtureKind kind) => kind switch
    {
        FixtureKind.Desk => (0f, 1.1f),
        FixtureKind.Terminal => (-1f, 0.8f),
        FixtureKind.Dish => (-2f, 0.6f),
        FixtureKind.Siren => (-2.6f, 0.4f),
        FixtureKind.AlarmPanel => (0f, 0.7f),
        FixtureKind.Camera => (0f, 0.35f),
        _ => (0f, 2.9f),
    };

    private static Model Desk()
    {
        var b = new ModelBuilder(Wood);
        var oak = new Color32(150, 108, 70);
        b.Box(new Vector3(0, 0.78f, 0), new Vector3(1.8f, 0.06f, 0.9f), oak);
        b.Box(new Vector3(-0.62f, 0.39f, 0), new Vector3(0.5f, 0.74f, 0.84f), oak.Shade(-0.15f));
        for (var i = 0; i < 3; i++)
        {
            b.Box(new Vector3(-0.62f, 0.16f + i * 0.23f, -0.425f), new Vector3(0.42f, 0.18f, 0.02f), oak.Shade(0.1f));
        }
        b.Box(new Vector3(0.84f, 0.39f, 0), new Vector3(0.06f, 0.74f, 0.84f), oak.Shade(-0.15f));
        b.Box(new Vector3(0.2f, 0.55f, 0.4f), new Vector3(1.2f, 0.4f, 0.03f), oak.Shade(-0.25f));
        b.Use(Plain);
        // Monitor, keyboard, a stack of papers and a lamp.
        b.Box(new Vector3(0.25f, 1.1f, 0.15f), new Vector3(0.62f, 0.4f, 0.05f), Dark);
        b.Box(new Vector3(0.25f, 1.1f, 0.12f), new Vector3(0.56f, 0.34f, 0.01f), Screen, selfLit: true);
        b.Box(new Vector3(0.25f, 0.86f, 0.18f), new Vector3(0.08f, 0.12f, 0.06f), Dark);
        b.Box(new Vector3(0.25f, 0.82f, -0.15f), new Vector3(0.5f, 0.02f, 0.16f), new Color32(60, 62, 66));
        b.Box(new Vector3(-0.5f, 0.83f, -0.05f), new Vector3(0.3f, 0.04f, 0.22f), new Color32(236, 232, 220));
        b.Box(new Vector3(-0.46f, 0.86f, -0.02f), new Vector3(0.28f, 0.01f, 0.21f), new Color32(250, 246, 236), new Vector3(0, 12, 0));
        b.Rod(new Vector3(0.75f, 0.81f, 0.25f), new Vector3(0.7f, 1.15f, 0.1f), 0.012f, Dark);
        b.Box(new Vector3(0.7f, 1.15f, 0.05f), new Vector3(0.14f, 0.06f, 0.14f), new Color32(255, 226, 150), selfLit: true);
        return b.Build();
    }

    private static Model Terminal()
    {
        var b = new ModelBuilder(Steel);
        var grey = new Color32(96, 104, 118);
        b.Box(Vector3.Zero, new Vector3(1f, 2f, 0.6f), grey);
        b.Box(new Vector3(0, 0.05f, -0.34f), new Vector3(0.9f, 0.5f, 0.3f), grey.Shade(-0.1f), new Vector3(-30, 0, 0));
        b.Use(Plain);
        b.Box(new Vector3(0, 0.55f, -0.31f), new Vector3(0.7f, 0.45f, 0.02f), Dark);
        b.Box(new Vector3(0, 0.55f, -0.325f), new Vector3(0.62f, 0.38f, 0.01f), new Color32(110, 255, 150), selfLit: true);
        for (var i = 0; i < 4; i++)
        {
            b.Box(new Vector3(-0.3f + i * 0.2f, 0.9f, -0.31f), new Vector3(0.06f, 0.06f, 0.02f), i % 2 == 0 ? new Color32(255, 70, 50) : new Color32(255, 200, 60), selfLit: true);
        }
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 6; col++)
            {
                b.Box(new Vector3(-0.3f + col * 0.12f, 0.12f - row * 0.1f, -0.42f + row * 0.055f), new Vector3(0.08f, 0.03f, 0.07f), new Color32(50, 52, 58), new Vector3(-30, 0, 0));
            }
        }
        b.Box(new Vector3(0, -0.6f, -0.305f), new Vector3(0.8f, 0.6f, 0.02f), grey.Shade(-0.25f));
        return b.Build();
    }

    private static Model Dish()
    {
        var b = new ModelBuilder(Steel);
        var white = new Color32(220, 224, 228);
        // The bowl faces up and forward, on a yoke over a post to the ground.
        b.Shape(PrimitiveMesh.Cone, Matrix4x4.CreateScale(1.7f, 0.45f, 1.7f) * Matrix4x4.CreateRotationX(MathF.PI * 0.8f) * Matrix4x4.CreateTranslation(0, 0.1f, 0), white);
        b.Rod(new Vector3(0, 0.05f, 0), new Vector3(0, 0.7f, -0.6f), 0.025f, Dark);
        b.Sphere(new Vector3(0, 0.7f, -0.6f), new Vector3(0.12f), Dark);
        b.Rod(new Vector3(0, -0.1f, 0.15f), new Vector3(0, -2f, 0.15f), 0.09f, Dark.Shade(0.2f));
        b.Box(new Vector3(0, -0.15f, 0.15f), new Vector3(0.5f, 0.12f, 0.2f), Dark);
        b.Box(new Vector3(0, -1.98f, 0.15f), new Vector3(0.7f, 0.06f, 0.7f), Dark);
        return b.Build();
    }

    private static Model AlarmPanel()
    {
        var b = new ModelBuilder(Steel);
        var grey = new Color32(112, 118, 128);
        var yellow = new Color32(240, 190, 30);
        var red = new Color32(220, 36, 30);
        // Two legs and a foot plate each, then the box and its sloped rain hood.
        foreach (var x in (ReadOnlySpan<float>)[-0.32f, 0.32f])
        {
            b.Box(new Vector3(x, 0.45f, 0.04f), new Vector3(0.08f, 0.9f, 0.08f), Dark.Shade(0.2f));
            b.Box(new Vector3(x, 0.015f, 0.04f), new Vector3(0.22f, 0.03f, 0.22f), Dark);
        }
        b.Box(new Vector3(0, 1.45f, 0), new Vector3(0.9f, 1.1f, 0.3f), grey);
        b.Box(new Vector3(0, 2.05f, -0.04f), new Vector3(1f, 0.06f, 0.42f), grey.Shade(-0.2f), new Vector3(-10, 0, 0));
        b.Use(Plain);
        // The front: yellow and black stripes round a dark face.
        const int stripes = 7;
        for (var i = 0; i < stripes; i++)
        {
            var colour = i % 2 == 0 ? yellow : Dark;
            var x = -0.39f + i * (0.78f / (stripes - 1));
            b.Box(new Vector3(x, 1.96f, -0.155f), new Vector3(0.78f / (stripes - 1), 0.1f, 0.02f), colour, new Vector3(0, 0, 35));
            b.Box(new Vector3(x, 0.94f, -0.155f), new Vector3(0.78f / (stripes - 1), 0.1f, 0.02f), colour, new Vector3(0, 0, 35));
        }
        b.Box(new Vector3(0, 1.45f, -0.152f), new Vector3(0.76f, 0.9f, 0.01f), Dark.Shade(0.15f));
        // The push button under a guard ring, the lever beside it, and three lamps above.
        b.Shape(PrimitiveMesh.Cylinder, Matrix4x4.CreateScale(0.26f, 0.05f, 0.26f) * Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(-0.14f, 1.32f, -0.18f), yellow.Shade(-0.2f));
        b.Shape(PrimitiveMesh.Sphere, Matrix4x4.CreateScale(0.2f, 0.2f, 0.12f) * Matrix4x4.CreateTranslation(-0.14f, 1.32f, -0.21f), red, selfLit: true);
        b.Box(new Vector3(0.24f, 1.3f, -0.17f), new Vector3(0.1f, 0.26f, 0.03f), Dark);
        b.Rod(new Vector3(0.24f, 1.22f, -0.18f), new Vector3(0.24f, 1.44f, -0.34f), 0.018f, new Color32(200, 204, 210));
        b.Sphere(new Vector3(0.24f, 1.44f, -0.34f), new Vector3(0.07f), red);
        for (var i = 0; i < 3; i++)
        {
            var lamp = i == 0 ? new Color32(90, 255, 110) : i == 1 ? new Color32(255, 200, 60) : new Color32(255, 60, 45);
            b.Sphere(new Vector3(-0.2f + i * 0.2f, 1.72f, -0.165f), new Vector3(0.07f, 0.07f, 0.04f), lamp, selfLit: true);
        }
        b.Box(new Vector3(0, 1.08f, -0.158f), new Vector3(0.44f, 0.08f, 0.01f), new Color32(236, 232, 220));
        // The amber beacon on the hood.
        b.Shape(PrimitiveMesh.Cylinder, Matrix4x4.CreateScale(0.16f, 0.06f, 0.16f) * Matrix4x4.CreateTranslation(0, 2.11f, 0), Dark);
        b.Shape(PrimitiveMesh.Capsule, Matrix4x4.CreateScale(0.13f, 0.07f, 0.13f) * Matrix4x4.CreateTranslation(0, 2.2f, 0), new Color32(255, 150, 30), selfLit: true);
        return b.Build();
    }

    private static Model Camera()
    {
        var b = new ModelBuilder(Steel);
        var housing = new Color32(226, 228, 230);
        // The pole with its foot, and the arm out to the camera's swivel.
        b.Rod(new Vector3(0, 0, 0.3f), new Vector3(0, 3.1f, 0.3f), 0.05f, Dark.Shade(0.25f));
        b.Box(new Vector3(0, 0.02f, 0.3f), new Vector3(0.36f, 0.04f, 0.36f), Dark);
        b.Box(new Vector3(0, 3.02f, 0.16f), new Vector3(0.06f, 0.06f, 0.32f), Dark.Shade(0.25f));
        b.Sphere(CameraSwivel, new Vector3(0.09f), Dark);
        // The head, built about its swivel: the body leans down twenty degrees under its sun hood.
        b.Use(Steel, CameraHead);
        var lean = Matrix4x4.CreateRotationX(-20f * MathF.PI / 180f) * Matrix4x4.CreateTranslation(0, -0.1f, -0.06f);
        b.Shape(PrimitiveMesh.Cube, Matrix4x4.CreateScale(0.2f, 0.18f, 0.46f) * Matrix4x4.CreateTranslation(0, 0, -0.12f) * lean, housing);
        b.Shape(PrimitiveMesh.Cube, Matrix4x4.CreateScale(0.26f, 0.02f, 0.54f) * Matrix4x4.CreateTranslation(0, 0.105f, -0.16f) * lean, housing.Shade(-0.15f));
        b.Use(Plain, CameraHead);
        b.Shape(PrimitiveMesh.Cylinder, Matrix4x4.CreateScale(0.14f, 0.04f, 0.14f) * Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, -0.01f, -0.36f) * lean, Dark);
        b.Shape(PrimitiveMesh.Sphere, Matrix4x4.CreateScale(0.1f, 0.1f, 0.03f) * Matrix4x4.CreateTranslation(0, -0.01f, -0.385f) * lean, new Color32(60, 90, 140), selfLit: true);
        b.Shape(PrimitiveMesh.Sphere, Matrix4x4.CreateScale(0.035f) * Matrix4x4.CreateTranslation(0.07f, 0.06f, -0.35f) * lean, new Color32(255, 40, 30), selfLit: true);
        return b.Build();
    }

    private static Model FuelSphere()
    {
        var b = new ModelBuilder(Steel);
        var paint = new Color32(214, 218, 222);
        const float radius = 1.9f;
        const float middle = 3.1f;
        b.Sphere(new Vector3(0, middle, 0), new Vector3(radius * 2), paint);
        b.Shape(PrimitiveMesh.Cylinder, Matrix4x4.CreateScale(radius * 2 + 0.08f, 0.14f, radius * 2 + 0.08f) * Matrix4x4.CreateTranslation(0, middle, 0), paint.Shade(-0.25f));
        // Six legs from the band to the ground, braced in pairs, clear of the pipe in front.
        for (var i = 0; i < 6; i++)
        {
            var angle = (i + 0.5f) * MathF.Tau / 6;
            var next = (i + 1.5f) * MathF.Tau / 6;
            var foot = new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle)) * radius;
            var nextFoot = new Vector3(MathF.Sin(next), 0, MathF.Cos(next)) * radius;
            b.Rod(foot + new Vector3(0, 0.1f, 0), foot + new Vector3(0, middle, 0), 0.1f, Dark.Shade(0.3f));
            b.Box(foot + new Vector3(0, 0.05f, 0), new Vector3(0.34f, 0.1f, 0.34f), Dark);
            if (i % 2 == 0)
            {
                b.Rod(foot + new Vector3(0, 0.3f, 0), nextFoot + new Vector3(0, 2f, 0), 0.04f, Dark.Shade(0.3f));
                b.Rod(nextFoot + new Vector3(0, 0.3f, 0), foot + new Vector3(0, 2f, 0), 0.04f, Dark.Shade(0.3f));
            }
        }
        // The ladder up the right side to the band.
        for (var side = -1; side <= 1; side += 2)
        {
            b.Rod(new Vector3(radius + 0.15f, 0, side * 0.22f), new Vector3(radius + 0.15f, middle, side * 0.22f), 0.03f, Dark.Shade(0.4f));
        }
        for (var rung = 1; rung <= 9; rung++)
        {
            b.Rod(new Vector3(radius + 0.15f, rung * 0.32f, -0.22f), new Vector3(radius + 0.15f, rung * 0.32f, 0.22f), 0.02f, Dark.Shade(0.4f));
        }
        // The outlet: down from the bottom, out to the front, and up into a valve with a red wheel.
        var pipe = new Color32(150, 120, 60);
        b.Rod(new Vector3(0, middle - radius + 0.1f, 0), new Vector3(0, 0.55f, 0), 0.12f, pipe);
        b.Rod(new Vector3(0, 0.55f, 0.1f), new Vector3(0, 0.55f, -1.75f), 0.12f, pipe);
        b.Box(new Vector3(0, 0.7f, -1.75f), new Vector3(0.36f, 0.5f, 0.36f), pipe.Shade(-0.2f));
        b.Box(new Vector3(0, 0.28f, -1.75f), new Vector3(0.5f, 0.56f, 0.5f), new Color32(110, 108, 104));
        b.Use(Plain);
        b.Shape(PrimitiveMesh.Cylinder, Matrix4x4.CreateScale(0.5f, 0.04f, 0.5f) * Matrix4x4.CreateTranslation(0, 1.02f, -1.75f), new Color32(200, 40, 30));
        b.Rod(new Vector3(0, 0.95f, -1.75f), new Vector3(0, 1.05f, -1.75f), 0.04f, Dark);
        // A red-and-white warning diamond on the front of the tank.
        b.Box(new Vector3(0, middle + 0.1f, -radius - 0.005f), new Vector3(0.8f, 0.8f, 0.04f), new Color32(240, 240, 236), new Vector3(0, 0, 45));
        b.Box(new Vector3(0, middle + 0.1f, -radius - 0.03f), new Vector3(0.6f, 0.6f, 0.02f), new Color32(210, 40, 32), new Vector3(0, 0, 45));
        b.Box(new Vector3(0, middle + 0.1f, -radius - 0.045f), new Vector3(0.06f, 0.3f, 0.01f), new Color32(250, 246, 236));
        return b.Build();
    }

    private static Model Siren()
    {
        var b = new ModelBuilder(Steel);
        var yellow = new Color32(230, 180, 40);
        var grey = new Color32(120, 126, 134);
        b.Rod(new Vector3(0, -0.1f, 0.1f), new Vector3(0, -2.6f, 0.1f), 0.06f, Dark.Shade(0.2f));
        b.Box(new Vector3(0, -2.58f, 0.1f), new Vector3(0.5f, 0.05f, 0.5f), Dark);
        // Twin horns on a cross bar, opening forward to either side.
        b.Box(new Vector3(0, -0.25f, 0.1f), new Vector3(0.7f, 0.08f, 0.08f), Dark.Shade(0.2f));
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var splay = Matrix4x4.CreateRotationY(side * 0.45f) * Matrix4x4.CreateTranslation(side * 0.3f, -0.25f, 0.05f);
            b.Shape(PrimitiveMesh.Cube, Matrix4x4.CreateScale(0.2f, 0.2f, 0.16f) * Matrix4x4.CreateTranslation(0, 0, 0.1f) * splay, yellow);
            b.Shape(PrimitiveMesh.Cone, Matrix4x4.CreateScale(0.36f, 0.34f, 0.36f) * Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0, -0.12f) * splay, yellow.Shade(-0.1f));
        }
        // The control box at hand height, its cable running up the post, where the siren is cut off.
        b.Box(new Vector3(0, -1.45f, -0.04f), new Vector3(0.34f, 0.44f, 0.18f), grey);
        b.Rod(new Vector3(0.1f, -1.2f, 0.02f), new Vector3(0.1f, -0.3f, 0.05f), 0.02f, Dark);
        b.Use(Plain);
        b.Box(new Vector3(0, -1.3f, -0.135f), new Vector3(0.26f, 0.06f, 0.01f), yellow);
        b.Box(new Vector3(-0.07f, -1.5f, -0.14f), new Vector3(0.05f, 0.16f, 0.02f), Dark);
        b.Rod(new Vector3(-0.07f, -1.45f, -0.15f), new Vector3(-0.07f, -1.36f, -0.3f), 0.02f, new Color32(220, 36, 30));
        b.Sphere(new Vector3(0.08f, -1.48f, -0.14f), new Vector3(0.06f, 0.06f, 0.03f), new Color32(90, 255, 110), selfLit: true);
        // The beacon on top.
        b.Shape(PrimitiveMesh.Cylinder, Matrix4x4.CreateScale(0.2f, 0.06f, 0.2f) * Matrix4x4.CreateTranslation(0, -0.08f, 0.1f), Dark);
        b.Shape(PrimitiveMesh.Capsule, Matrix4x4.CreateScale(0.17f, 0.1f, 0.17f) * Matrix4x4.CreateTranslation(0, 0.04f, 0.1f), new Color32(255, 60, 40), selfLit: true);
        return b.Build();
    }
}
