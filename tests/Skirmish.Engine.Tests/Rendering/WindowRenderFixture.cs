using System.Numerics;
using Raylib_cs;
using Skirmish.Engine.Rendering;
using Skirmish.TestSupport;

namespace Skirmish.Engine.Tests.Rendering;

/// <summary>
/// Opens a real window once (on a virtual display when none is set), renders the check scene and
/// saves a screenshot. All GL work runs on one dedicated thread, since a GL context belongs to the
/// thread that created it and xunit may run each test on a different one.
/// </summary>
public sealed class WindowRenderFixture
{
    public WindowRenderFixture()
    {
        var thread = new Thread(Run) { Name = "render check" };
        thread.Start();
        thread.Join();
    }

    /// <summary>Why the window tests cannot run here; null when the scene was rendered.</summary>
    public string? SkipReason { get; private set; }

    public Exception? Failure { get; private set; }

    public string ScreenshotPath { get; } = Path.Combine(AppContext.BaseDirectory, "render-check", "scene.png");

    /// <summary>The same scene with its HUD put on the window from the interface cache's texture.</summary>
    public string CachedScreenshotPath { get; } = Path.Combine(AppContext.BaseDirectory, "render-check", "scene-cached.png");

    /// <summary>The lamp-lit floor as one quad lit per pixel, and cut fine and lit per vertex.</summary>
    public string PixelLitFloorPath { get; } = Path.Combine(AppContext.BaseDirectory, "render-check", "floor-per-pixel.png");

    public string VertexLitFloorPath { get; } = Path.Combine(AppContext.BaseDirectory, "render-check", "floor-per-vertex.png");

    /// <summary>The cut floor again with the lamp's light baked into its vertices, the lamp itself left out of its lights.</summary>
    public string BakedFloorPath { get; } = Path.Combine(AppContext.BaseDirectory, "render-check", "floor-baked.png");

    /// <summary>The floor baked under a brighter lamp, drawn with the lamp dimmed since to its light in the others.</summary>
    public string DimmedFloorPath { get; } = Path.Combine(AppContext.BaseDirectory, "render-check", "floor-dimmed.png");

    /// <summary>The courtyard alone, then with a gun in the hands, then that again flushed to the driver after every draw.</summary>
    public string CourtyardPath { get; } = Path.Combine(AppContext.BaseDirectory, "render-check", "courtyard.png");

    public string HeldGunPath { get; } = Path.Combine(AppContext.BaseDirectory, "render-check", "held-gun.png");

    public string FlushedHeldGunPath { get; } = Path.Combine(AppContext.BaseDirectory, "render-check", "held-gun-flushed.png");

    /// <summary>Meshes drawn by the renderer that uploaded them, and by a second one after the first was disposed.</summary>
    public string FirstRendererPath { get; } = Path.Combine(AppContext.BaseDirectory, "render-check", "shared-first.png");

    public string LaterRendererPath { get; } = Path.Combine(AppContext.BaseDirectory, "render-check", "shared-later.png");

    public string? FontFile { get; private set; }

    public Vector2 MixedScriptSize { get; private set; }

    public Vector2 SmallSize { get; private set; }

    public Vector2 DoubleSize { get; private set; }

    public RenderStats Stats { get; private set; }

    /// <summary>
    /// The world shader's variants compiled ahead, as the menus do; those of them drawn ahead in each of
    /// the world's states; and the variants compiled once the whole check was drawn.
    /// </summary>
    public (int Ahead, int DrawnAhead, int AfterDrawing) Variants { get; private set; }

    private void DrawThroughCache(Renderer3D renderer, RaylibCanvas canvas, in CameraView camera, in SceneLighting lighting)
    {
        using var cache = new CanvasCache();
        for (var frame = 0; frame < 3; frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            // As the window host draws: the interface recorded, its still part put in the texture, then the world under it.
            canvas.BeginFrame();
            // The hit's flash under the HUD fades in, frame by frame, to what the direct frame shows.
            RenderCheckScene.DrawHud(cache.Begin(canvas), (byte)(RenderCheckScene.HurtShown - (2 - frame) * 30));
            cache.Prepare();
            RenderCheckScene.DrawWorld(renderer, camera, lighting);
            cache.End();
            canvas.EndFrame();
            if (frame == 2)
            {
                CachedFromTexture = cache.LastFromTexture;
                if (!Screenshot.Save(CachedScreenshotPath))
                {
                    throw new IOException($"The screenshot could not be written to {CachedScreenshotPath}.");
                }
            }
            Raylib.EndDrawing();
        }
    }

    /// <summary>How many of the HUD's commands the cached frame took from the texture.</summary>
    public int CachedFromTexture { get; private set; }

    private void DrawHeldGun(Renderer3D renderer, in CameraView camera, in SceneLighting lighting)
    {
        using var unflushed = new Renderer3D(renderer.Textures, flushEvery: 0);
        using var flushed = new Renderer3D(renderer.Textures, flushEvery: 1);
        DrawFrames(camera, lighting, CourtyardPath, unflushed, RenderCheckScene.DrawWorld);
        DrawFrames(camera, lighting, HeldGunPath, unflushed, RenderCheckScene.DrawWorldWithGun);
        DrawFrames(camera, lighting, FlushedHeldGunPath, flushed, RenderCheckScene.DrawWorldWithGun);
    }

    private static void DrawFrames(CameraView camera, SceneLighting lighting, string path, Renderer3D renderer, DrawScene draw)
    {
        for (var frame = 0; frame < 2; frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            draw(renderer, camera, lighting);
            if (frame == 1 && !Screenshot.Save(path))
            {
                throw new IOException($"The screenshot could not be written to {path}.");
            }
            Raylib.EndDrawing();
        }
    }

    /// <summary>
    /// Two small meshes, uploaded side by side into the first renderer's shared vertex buffers, are
    /// drawn again by a second renderer once the first is gone, as a scene's models are when the
    /// view that first showed them closes.
    /// </summary>
    private void DrawMeshesOutlivingTheirRenderer(Renderer3D renderer)
    {
        using var floor = RenderCheckScene.LampFloor().Build();
        using var marker = RenderCheckScene.Marker().Build();
        DrawScene draw = (Renderer3D r, in CameraView camera, in SceneLighting lighting) => RenderCheckScene.DrawFloorAndMarker(r, floor, marker);
        using (var first = new Renderer3D(renderer.Textures))
        {
            DrawFrames(RenderCheckScene.LampFloorCamera, RenderCheckScene.LampFloorLighting(), FirstRendererPath, first, draw);
        }
        using var later = new Renderer3D(renderer.Textures);
        DrawFrames(RenderCheckScene.LampFloorCamera, RenderCheckScene.LampFloorLighting(), LaterRendererPath, later, draw);
    }

    /// <summary>
    /// A mesh handed to the renderer while it lies behind the camera: whether it was uploaded before
    /// and after that frame, and the frame's draws and culled meshes.
    /// </summary>
    public (bool Before, bool After, RenderStats Frame) OutOfView { get; private set; }

    /// <summary>Scenery out of view goes to the driver the frame it is first handed over, so turning to face it uploads nothing.</summary>
    private void HandOverOutOfView(Renderer3D renderer)
    {
        using var marker = RenderCheckScene.Marker().Build();
        var before = marker.IsUploaded;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        renderer.BeginScene(RenderCheckScene.LampFloorCamera, RenderCheckScene.LampFloorLighting());
        // The camera looks down the -z axis; the marker lies 60 m behind it.
        renderer.Draw(marker, Matrix4x4.CreateTranslation(0, 0, 70f), MaterialDesc.Glowing(Color32.White));
        renderer.EndScene();
        Raylib.EndDrawing();
        OutOfView = (before, marker.IsUploaded, renderer.LastScene);
    }

    private delegate void DrawScene(Renderer3D renderer, in CameraView camera, in SceneLighting lighting);

    private void DrawLampFloors(Renderer3D renderer)
    {
        using var whole = RenderCheckScene.LampFloor().Build();
        var builder = RenderCheckScene.LampFloor();
        var lamp = RenderCheckScene.LampFloorLighting().GetPointLight(0);
        builder.Subdivide(0.2f, [new Vector4(lamp.Position, lamp.Range)]);
        var cutData = builder.Build().Data;
        // Scenery as baked with the lamp left live; with the lamp baked in; and with the lamp baked in
        // half as bright again as it now shines, told how far it has dimmed since.
        using var cut = new MeshHandle(cutData) { LitPerVertex = true };
        using var baked = BakedFloor(cutData, lamp, lamp.Intensity);
        using var dimmed = BakedFloor(cutData, lamp, lamp.Intensity * 1.5f);
        Vector3[] dimmedBy = [Renderer3D.Linear(lamp.Color) * (-lamp.Intensity * 0.5f)];
        foreach (var (floor, bakedLights, changes, path) in new[]
        {
            (whole, 0, null, PixelLitFloorPath), (cut, 0, null, VertexLitFloorPath), (baked, 1, null, BakedFloorPath), (dimmed, 1, dimmedBy, DimmedFloorPath),
        })
        {
            for (var frame = 0; frame < 2; frame++)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.Black);
                RenderCheckScene.DrawLampFloor(renderer, floor, bakedLights, changes);
                if (frame == 1 && !Screenshot.Save(path))
                {
                    throw new IOException($"The screenshot could not be written to {path}.");
                }
                Raylib.EndDrawing();
            }
        }
    }

    private static MeshHandle BakedFloor(MeshData floor, PointLight lamp, float bakedIntensity) =>
        new(floor with { Lamplight = Lamplight.Bake(floor, [new BakedLamp(lamp.Position, lamp.Range, Renderer3D.Linear(lamp.Color) * bakedIntensity)]) })
        {
            LitPerVertex = true,
        };

    private void Run()
    {
        using var display = XvfbDisplay.TryStart(out var reason);
        if (display is null)
        {
            SkipReason = reason;
            return;
        }
        display.ApplyToCurrentProcess();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Skirmish render check");
        if (!Raylib.IsWindowReady())
        {
            SkipReason = $"no window could be opened on {display.Display}";
            return;
        }
        try
        {
            using var fonts = FontProvider.Load();
            using var renderer = new Renderer3D();
            while (renderer.PrepareNextVariant())
            {
            }
            var ahead = renderer.CompiledVariants;
            var drawnAhead = renderer.WarmedUpVariants;
            var canvas = new RaylibCanvas(fonts);
            FontFile = fonts.RegularPath;
            MixedScriptSize = canvas.MeasureText(RenderCheckScene.MixedScriptLine, 20);
            SmallSize = canvas.MeasureText("Ammo 30", 16);
            DoubleSize = canvas.MeasureText("Ammo 30", 32);

            var camera = RenderCheckScene.Camera;
            var lighting = RenderCheckScene.Lighting();
            for (var frame = 0; frame < 3; frame++)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.Black);
                RenderCheckScene.DrawWorld(renderer, camera, lighting);
                canvas.BeginFrame();
                RenderCheckScene.DrawHud(canvas);
                canvas.EndFrame();
                if (frame == 2)
                {
                    Stats = renderer.LastScene;
                    if (!Screenshot.Save(ScreenshotPath))
                    {
                        throw new IOException($"The screenshot could not be written to {ScreenshotPath}.");
                    }
                }
                Raylib.EndDrawing();
            }
            DrawThroughCache(renderer, canvas, camera, lighting);
            DrawLampFloors(renderer);
            DrawHeldGun(renderer, camera, lighting);
            DrawMeshesOutlivingTheirRenderer(renderer);
            HandOverOutOfView(renderer);
            Variants = (ahead, drawnAhead, renderer.CompiledVariants);
        }
        catch (Exception e)
        {
            Failure = e;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
