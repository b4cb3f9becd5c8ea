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

    /// <summary>An alarm siren on a post; its origin at the siren, the post running down to the ground.</summary>
    Siren,
}

/// <summary>Desks, terminals, dishes and sirens in a few meshes each, fronts towards -z.</summary>
public static class FixtureModels
{
    private static readonly MaterialDesc Wood = new(Color32.White, SurfaceTexture.Wood, 0.6f, Mapping: TextureMapping.Object);
    private static readonly MaterialDesc Steel = new(Color32.White, SurfaceTexture.Metal, 0.5f, Mapping: TextureMapping.Object);
    private static readonly MaterialDesc Plain = new(Color32.White);

    private static readonly Color32 Screen = new(90, 200, 255);
    private static readonly Color32 Dark = new(40, 42, 46);

    public static Model Build(FixtureKind kind) => kind switch
    {
        FixtureKind.Desk => Desk(),
        FixtureKind.Terminal => Terminal(),
        FixtureKind.Dish => Dish(),
        _ => Siren(),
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

    private static Model Siren()
    {
        var b = new ModelBuilder(Steel);
        var yellow = new Color32(230, 180, 40);
        b.Rod(new Vector3(0, -0.2f, 0.1f), new Vector3(0, -2.6f, 0.1f), 0.06f, Dark.Shade(0.2f));
        b.Box(new Vector3(0, -0.25f, 0.1f), new Vector3(0.36f, 0.3f, 0.22f), yellow);
        b.Shape(PrimitiveMesh.Cone, Matrix4x4.CreateScale(0.5f, 0.5f, 0.5f) * Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, -0.25f, -0.25f), yellow.Shade(-0.1f));
        b.Box(new Vector3(0, -2.58f, 0.1f), new Vector3(0.5f, 0.05f, 0.5f), Dark);
        b.Use(Plain);
        b.Shape(PrimitiveMesh.Cylinder, Matrix4x4.CreateScale(0.22f, 0.2f, 0.22f) * Matrix4x4.CreateTranslation(0, 0.0f, 0.1f), new Color32(255, 60, 40), selfLit: true);
        return b.Build();
    }
}
