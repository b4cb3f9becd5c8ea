using System.Numerics;
using Skirmish.Engine.Rendering;

namespace Skirmish.Engine.Tests.Rendering;

/// <summary>
/// A small courtyard drawn the way the game draws a frame: textured floor and walls, lit crates,
/// a lamp, fog, a character's blob shadow, and a HUD on top. The HUD has spots with known colours
/// for the window test to probe.
/// </summary>
internal static class RenderCheckScene
{
    public static readonly Color32 PanelColor = new(30, 38, 52);
    public static readonly RectF Panel = new(24, 24, 380, 120);

    /// <summary>A spot inside the panel that no text or bar covers.</summary>
    public static readonly Vector2 PanelProbe = new(390, 130);

    public static readonly Color32 TitleColor = new(255, 214, 120);

    /// <summary>Where the panel's bold title "SKIRMISH" is written, a little larger than its ink.</summary>
    public static readonly RectF TitleBox = new(40, 34, 160, 36);

    public static readonly Color32 ClipFill = new(235, 70, 160);
    public static readonly RectF ClipOuter = new(1000, 560, 240, 120);
    public static readonly RectF ClipInner = new(1040, 580, 120, 80);

    /// <summary>Inside both clips: filled.</summary>
    public static readonly Vector2 ClipInsideProbe = new(1080, 620);

    /// <summary>Inside the outer clip but outside the inner one: the big fill must not reach here.</summary>
    public static readonly Vector2 ClipOutsideProbe = new(1200, 620);

    public static readonly Color32 TriangleColor = new(250, 200, 40);
    public static readonly Vector2 ClockwiseTriangleProbe = new(860, 640);
    public static readonly Vector2 CounterClockwiseTriangleProbe = new(940, 640);

    public const string MixedScriptLine = "Ωμέγα · Привет · Łódź · 日本 · 😀";

    public static CameraView Camera => CameraView.LookAt(new Vector3(-7f, 3.2f, 9f), new Vector3(1f, 0.8f, -2f), 70f);

    public static SceneLighting Lighting()
    {
        var lighting = SceneLighting.Afternoon();
        lighting.FogStart = 12f;
        lighting.FogEnd = 70f;
        lighting.TryAddPointLight(new PointLight(new Vector3(2.2f, 1.6f, 1.2f), new Color32(255, 150, 60), 2.2f, 6f));
        return lighting;
    }

    public static void DrawWorld(Renderer3D r, in CameraView camera, in SceneLighting lighting)
    {
        r.BeginScene(camera, lighting);
        DrawCourtyard(r);
        r.EndScene();
    }

    /// <summary>Where the held gun's body shows, and the colour it glows in.</summary>
    public static readonly Vector2 GunProbe = new(854, 488);

    public static readonly Color32 GunColor = new(20, 200, 60);

    /// <summary>Where the gun's see-through sight glass shows, and its tint.</summary>
    public static readonly Vector2 GlassProbe = new(537, 360);

    public static readonly Color32 GlassColor = new(255, 40, 40, 128);

    /// <summary>
    /// The courtyard with a gun in the hands, given before the world is: an opaque body low on the
    /// right and a see-through glass left of the centre. Both glow, so their colours are known exactly.
    /// </summary>
    public static void DrawWorldWithGun(Renderer3D r, in CameraView camera, in SceneLighting lighting)
    {
        r.BeginScene(camera, lighting);
        var right = Vector3.Normalize(Vector3.Cross(camera.Forward, camera.Up));
        r.BeginViewModel(camera);
        r.Draw(PrimitiveMesh.Cube, Held(camera, right, 0.6f, 0.25f, -0.15f, new Vector3(0.1f)), MaterialDesc.Glowing(GunColor));
        r.Draw(PrimitiveMesh.Cube, Held(camera, right, 0.5f, -0.1f, 0f, new Vector3(0.12f, 0.12f, 0.002f)), MaterialDesc.Glowing(GlassColor));
        r.EndViewModel();
        DrawCourtyard(r);
        r.EndScene();
    }

    private static Matrix4x4 Held(in CameraView camera, Vector3 right, float ahead, float across, float up, Vector3 size) =>
        Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(camera.Rotation)
        * Matrix4x4.CreateTranslation(camera.Position + camera.Forward * ahead + right * across + camera.Up * up);

    private static void DrawCourtyard(Renderer3D r)
    {
        r.Draw(PrimitiveMesh.Plane, Matrix4x4.CreateScale(120, 1, 120), MaterialDesc.Textured(SurfaceTexture.Sand, Color32.White, 4f));
        r.Draw(PrimitiveMesh.Plane, Matrix4x4.CreateScale(16, 1, 12) * Matrix4x4.CreateTranslation(3, 0.01f, -1), MaterialDesc.Textured(SurfaceTexture.Tiles, new Color32(236, 230, 218), 3f));
        r.Draw(PrimitiveMesh.Plane, Matrix4x4.CreateScale(5, 1, 80) * Matrix4x4.CreateTranslation(-9, 0.01f, -20), MaterialDesc.Textured(SurfaceTexture.Asphalt, Color32.White, 3f));

        var brick = MaterialDesc.Textured(SurfaceTexture.Brick, new Color32(240, 226, 214), 2f);
        r.Draw(PrimitiveMesh.Cube, Box(new Vector3(3, 1.5f, -7), new Vector3(16, 3, 0.6f)), brick);
        r.Draw(PrimitiveMesh.Cube, Box(new Vector3(10.7f, 1.5f, -1), new Vector3(0.6f, 3, 12)), brick);
        r.Draw(PrimitiveMesh.Cube, Box(new Vector3(3, 3.15f, -7), new Vector3(16.4f, 0.3f, 0.9f)), MaterialDesc.Textured(SurfaceTexture.Concrete, Color32.White));

        var crate = MaterialDesc.Textured(SurfaceTexture.Wood, Color32.White, 1f) with { Mapping = TextureMapping.Object };
        r.Draw(PrimitiveMesh.Cube, Box(new Vector3(1.2f, 0.5f, 0), Vector3.One), crate);
        r.Draw(PrimitiveMesh.Cube, Box(new Vector3(2.4f, 0.5f, -0.3f), Vector3.One, 0.4f), crate);
        r.Draw(PrimitiveMesh.Cube, Box(new Vector3(1.8f, 1.5f, -0.2f), Vector3.One, -0.2f), crate);
        r.Draw(PrimitiveMesh.Cube, Box(new Vector3(5.5f, 0.6f, -3f), new Vector3(2.4f, 1.2f, 1.2f)), MaterialDesc.Textured(SurfaceTexture.Metal, new Color32(120, 150, 130)) with { Mapping = TextureMapping.Object });
        r.Draw(PrimitiveMesh.Cylinder, Box(new Vector3(7.5f, 0.6f, -4.8f), new Vector3(0.8f, 1.2f, 0.8f)), MaterialDesc.Textured(SurfaceTexture.Rust, Color32.White) with { Mapping = TextureMapping.Object });
        r.Draw(PrimitiveMesh.Cylinder, Box(new Vector3(8.4f, 0.6f, -4.4f), new Vector3(0.8f, 1.2f, 0.8f)), MaterialDesc.Solid(new Color32(200, 70, 50)));
        r.Draw(PrimitiveMesh.Wedge, Box(new Vector3(-2f, 0.5f, -4f), new Vector3(2, 1, 2.5f)), MaterialDesc.Textured(SurfaceTexture.Concrete, new Color32(220, 214, 200)));
        r.Draw(PrimitiveMesh.HalfCylinder, Box(new Vector3(6.5f, 0.35f, 2f), new Vector3(3f, 0.7f, 1.4f)), MaterialDesc.Textured(SurfaceTexture.Camouflage, Color32.White) with { Mapping = TextureMapping.Object });
        r.Draw(PrimitiveMesh.Sphere, Box(new Vector3(-1f, 0.5f, 2.5f), new Vector3(1f)), MaterialDesc.Solid(new Color32(90, 160, 220)));
        r.Draw(PrimitiveMesh.Cone, Box(new Vector3(0.2f, 0.45f, 3.6f), new Vector3(0.6f, 0.9f, 0.6f)), MaterialDesc.Solid(new Color32(245, 120, 40)));

        // A soldier: capsule body on a blob shadow, and a lamp glowing near the crates.
        r.DrawBlobShadow(new Vector3(3.8f, 0, 1.6f), 0.55f);
        r.Draw(PrimitiveMesh.Capsule, Box(new Vector3(3.8f, 0.9f, 1.6f), new Vector3(0.6f, 0.9f, 0.6f)), MaterialDesc.Textured(SurfaceTexture.Camouflage, new Color32(200, 210, 190)) with { Mapping = TextureMapping.Object });
        r.Draw(PrimitiveMesh.Sphere, Box(new Vector3(3.8f, 2.0f, 1.6f), new Vector3(0.42f)), MaterialDesc.Textured(SurfaceTexture.Skin, Color32.White) with { Mapping = TextureMapping.Object });
        r.Draw(PrimitiveMesh.Sphere, Box(new Vector3(2.2f, 1.6f, 1.2f), new Vector3(0.18f)), MaterialDesc.Glowing(new Color32(255, 190, 110)));
        r.Draw(PrimitiveMesh.Cube, Box(new Vector3(-3f, 1f, 0.5f), new Vector3(0.1f, 2f, 2.5f)), MaterialDesc.Solid(new Color32(150, 210, 255, 90)));

        // A row of posts running into the fog.
        for (var i = 0; i < 10; i++)
        {
            r.Draw(PrimitiveMesh.Cube, Box(new Vector3(-6f, 1f, -4f - i * 6f), new Vector3(0.4f, 2f, 0.4f)), MaterialDesc.Solid(new Color32(230, 190, 120)));
        }
    }

    /// <summary>Looking down on a dark floor with one warm lamp over it, as an office at night.</summary>
    public static CameraView LampFloorCamera => CameraView.LookAt(new Vector3(0, 9f, 7f), new Vector3(0, 0, -1f), 70f);

    public static SceneLighting LampFloorLighting()
    {
        var lighting = SceneLighting.Afternoon();
        lighting.SunIntensity = 0.05f;
        lighting.Ambient = new Color32(30, 32, 40);
        lighting.TryAddPointLight(new PointLight(new Vector3(1.5f, 2.5f, -1f), new Color32(255, 220, 170), 2f, 9f));
        return lighting;
    }

    /// <summary>A 24 m floor as one quad, as the baked scenery comes before it is cut around its lamps.</summary>
    public static MeshBuilder LampFloor()
    {
        var floor = new MeshBuilder();
        floor.AddFlatQuad(new(-12, 0, 12), new(12, 0, 12), new(12, 0, -12), new(-12, 0, -12), new Color32(200, 200, 200));
        return floor;
    }

    public static void DrawLampFloor(Renderer3D r, MeshHandle floor, int bakedLights, Vector3[]? lampChanges)
    {
        r.BeginScene(LampFloorCamera, LampFloorLighting());
        r.Draw(floor, Matrix4x4.Identity, MaterialDesc.Solid(Color32.White), bakedLights, lampChanges);
        r.EndScene();
    }

    /// <summary>A glowing square standing on the lamp floor, where <see cref="MarkerProbe"/> sees it.</summary>
    public static MeshBuilder Marker()
    {
        var marker = new MeshBuilder();
        marker.AddFlatQuad(new(-2, 0.5f, 2), new(2, 0.5f, 2), new(2, 0.5f, -2), new(-2, 0.5f, -2), MarkerColor);
        return marker;
    }

    public static readonly Color32 MarkerColor = new(40, 90, 230);

    public static readonly Vector2 MarkerProbe = new(640, 420);

    public static void DrawFloorAndMarker(Renderer3D r, MeshHandle floor, MeshHandle marker)
    {
        r.BeginScene(LampFloorCamera, LampFloorLighting());
        r.Draw(floor, Matrix4x4.Identity, MaterialDesc.Solid(Color32.White));
        r.Draw(marker, Matrix4x4.Identity, MaterialDesc.Glowing(Color32.White));
        r.EndScene();
    }

    /// <summary>How strong the hit's flash under the HUD is in the frame the checks look at.</summary>
    public const byte HurtShown = 90;

    /// <summary>The HUD, over a thin red frame round the screen as strong as <paramref name="hurt"/> (a hit's flash fading).</summary>
    public static void DrawHud(ICanvas canvas, byte hurt = HurtShown)
    {
        var edge = new Color32(220, 40, 30, hurt);
        canvas.FillRect(new RectF(0, 0, 1280, 3), edge);
        canvas.FillRect(new RectF(0, 717, 1280, 3), edge);
        canvas.FillRect(new RectF(0, 3, 3, 714), edge);
        canvas.FillRect(new RectF(1277, 3, 3, 714), edge);
        canvas.FillRoundedRect(Panel, 14, PanelColor);
        canvas.StrokeRoundedRect(Panel, 14, 2, new Color32(255, 255, 255, 60));
        canvas.Text("SKIRMISH", new Vector2(44, 36), 30, TitleColor, FontWeight.Bold);
        canvas.Text("Courtyard · wave 3 of 5", new Vector2(44, 72), 16, new Color32(220, 228, 240));
        canvas.FillRoundedRect(new RectF(44, 100, 220, 14), 7, new Color32(0, 0, 0, 120));
        canvas.FillVerticalGradient(new RectF(46, 102, 150, 10), new Color32(140, 240, 120), new Color32(60, 170, 70));
        canvas.Text("75", new Vector2(276, 94), 24, Color32.White, FontWeight.Bold);

        // Crosshair.
        var c = CanvasTransform.CanvasSize / 2;
        canvas.Line(c + new Vector2(-14, 0), c + new Vector2(-5, 0), 2, Color32.White);
        canvas.Line(c + new Vector2(5, 0), c + new Vector2(14, 0), 2, Color32.White);
        canvas.Line(c + new Vector2(0, -14), c + new Vector2(0, -5), 2, Color32.White);
        canvas.Line(c + new Vector2(0, 5), c + new Vector2(0, 14), 2, Color32.White);
        canvas.StrokeCircle(c, 22, 1.5f, new Color32(255, 255, 255, 90));

        // Ammo counter, bottom right, with a hexagon badge.
        canvas.FillRoundedRect(new RectF(1040, 470, 210, 70), 12, new Color32(20, 24, 30, 170));
        canvas.Text("30 / 90", new Vector2(1110, 484), 36, Color32.White, FontWeight.Bold);
        Span<Vector2> hexagon = stackalloc Vector2[6];
        for (var i = 0; i < 6; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.PI / 3);
            hexagon[i] = new Vector2(1075 + 22 * cos, 505 + 22 * sin);
        }
        canvas.FillConvexPolygon(hexagon, new Color32(255, 200, 90));

        canvas.Text(MixedScriptLine, new Vector2(24, 680), 20, new Color32(240, 240, 240));
        canvas.Text("Small print at fourteen: 0123456789 — the quick brown fox", new Vector2(24, 160), 14, new Color32(240, 240, 240));
        canvas.Text("Title at sixty-four", new Vector2(420, 24), 64, new Color32(255, 255, 255, 230), FontWeight.Bold);

        // One triangle given clockwise, one counter-clockwise: both must fill.
        canvas.FillTriangle(new Vector2(840, 620), new Vector2(880, 620), new Vector2(860, 670), TriangleColor);
        canvas.FillTriangle(new Vector2(920, 620), new Vector2(940, 670), new Vector2(960, 620), TriangleColor);

        canvas.PushClip(ClipOuter);
        canvas.FillRect(ClipOuter, new Color32(20, 20, 20));
        canvas.PushClip(ClipInner);
        canvas.FillRect(new RectF(900, 500, 400, 300), ClipFill);
        canvas.PopClip();
        canvas.PopClip();
    }

    private static Matrix4x4 Box(Vector3 center, Vector3 size, float yaw = 0) =>
        Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(center);
}
