/*
 * Measures how fast the world renderer draws one fixed scene in a real window and passes the
 * figures to the caller's report callback. Run opens the window, builds scene and lights once,
 * draws unmeasured warm-up frames and then times 300 more through the same DrawFrame, so both
 * loops take the same path. The renderer is created after the window opens and, being a using
 * declaration inside the try, is disposed before the finally block closes that window. Without a
 * display or a window it prints a line and returns, reporting no figures.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Skirmish.Engine.Rendering;

namespace Skirmish.Bench;

/// <summary>
/// Frame rate of the world renderer on a busy scene: about 300 lit, textured primitives, four
/// point lights, fog and blob shadows at 1280×720, drawn as fast as the machine allows.
/// </summary>
public static class RenderBench
{
    private const int Frames = 300;
    private const int WarmUpFrames = 20;

    public static void Run(Action<string, double, string> report)
    {
        if (string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("render bench skipped: no DISPLAY (start Xvfb and set DISPLAY to measure it)");
            return;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Skirmish render bench");
        if (!Raylib.IsWindowReady())
        {
            Console.WriteLine("render bench skipped: no window could be opened");
            return;
        }
        // A target of 0 lifts raylib's frame cap; with a cap the clock would count waiting as well
        // as drawing.
        Raylib.SetTargetFPS(0);
        try
        {
            using var renderer = new Renderer3D();
            var scene = BenchScene.Create();
            var lighting = SceneLighting.Afternoon();
            for (var i = 0; i < 4; i++)
            {
                // The four lights stand in a row at x = -12, -4, 4 and 12.
                lighting.TryAddPointLight(new PointLight(new Vector3(-12 + i * 8, 2f, -6), new Color32(255, 170, 90), 1.5f, 8f));
            }

            for (var frame = 0; frame < WarmUpFrames; frame++)
            {
                DrawFrame(renderer, scene, lighting, frame);
            }
            // The stopwatch is made before the count starts so it is not counted as the frames' allocation.
            var clock = new Stopwatch();
            // This counter covers the calling thread alone, so anything another thread allocates
            // meanwhile stays out of the figure.
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            clock.Start();
            for (var frame = 0; frame < Frames; frame++)
            {
                DrawFrame(renderer, scene, lighting, frame);
            }
            clock.Stop();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

            report("render fps", Frames / clock.Elapsed.TotalSeconds, "frames/s");
            report("render frame time", clock.Elapsed.TotalMilliseconds / Frames, "ms");
            // Read once after the loop, so this is the last frame's count and not an average over
            // the run.
            report("render draws per frame", renderer.LastScene.DrawCalls, "draws");
            report("render allocated per frame", (double)allocated / Frames, "bytes");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void DrawFrame(Renderer3D renderer, BenchScene scene, in SceneLighting lighting, int frame)
    {
        // Walk the camera slowly around the yard so culling and fog see a moving view.
        var angle = frame * 0.004f;
        // Both loops count from 0, so the warm-up shows the first 20 measured views. Frame 0 puts
        // the eye at (0, 1.7, 16); by frame 299 the angle is about 1.2 radians and the eye near
        // (3.7, 1.7, 14.7).
        var eye = new Vector3(MathF.Sin(angle) * 4f, 1.7f, 14f + MathF.Cos(angle) * 2f);
        var camera = CameraView.LookAt(eye, new Vector3(0, 1.2f, -8f), 70f);
        Raylib.BeginDrawing();
        renderer.BeginScene(camera, lighting);
        foreach (var item in scene.Items)
        {
            renderer.Draw(item.Shape, item.World, item.Material);
        }
        foreach (var foot in scene.Shadows)
        {
            renderer.DrawBlobShadow(foot, 0.5f);
        }
        renderer.EndScene();
        Raylib.EndDrawing();
    }

    private sealed class BenchScene
    {
        public readonly record struct Item(PrimitiveMesh Shape, Matrix4x4 World, MaterialDesc Material);

        public required Item[] Items { get; init; }

        public required Vector3[] Shadows { get; init; }

        public static BenchScene Create()
        {
            var items = new List<Item>
            {
                new(PrimitiveMesh.Plane, Matrix4x4.CreateScale(200, 1, 200), MaterialDesc.Textured(SurfaceTexture.Sand, Color32.White, 4f)),
            };
            var textures = new[] { SurfaceTexture.Wood, SurfaceTexture.Metal, SurfaceTexture.Brick, SurfaceTexture.Concrete, SurfaceTexture.Rust, SurfaceTexture.None };
            var shapes = Enum.GetValues<PrimitiveMesh>();
            // The fixed seed gives the same draws from run to run, which keeps figures comparable.
            // Adding, removing or reordering a random call below shifts every later size, turn and
            // tint.
            var random = new Random(7);
            // The ground plane is already in the list, so the loop adds 299 primitives and i ends
            // at 298.
            for (var i = 0; items.Count < 300; i++)
            {
                // Twenty to a row, from x = -22 to 19.8. The integer division i / 20 moves each
                // row 2.6 further back, from z = 6 for the first to -30.4 for the fifteenth.
                var x = (i % 20 - 10) * 2.2f;
                var z = -(i / 20) * 2.6f + 6f;
                // Planes become cubes here, so the ground stays the scene's only plane.
                var shape = shapes[i % shapes.Length] == PrimitiveMesh.Plane ? PrimitiveMesh.Cube : shapes[i % shapes.Length];
                var size = new Vector3(0.6f + (float)random.NextDouble(), 0.6f + (float)random.NextDouble() * 1.6f, 0.6f + (float)random.NextDouble());
                // These matrices apply left to right: scale, turn, then move. Moving first would
                // scale and swing the position too.
                var world = Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY((float)random.NextDouble() * 3f)
                    * Matrix4x4.CreateTranslation(x, size.Y / 2, z);
                // The upper bound of Next is exclusive, so each channel lies between 150 and 255
                // and the cast to byte loses nothing.
                var tint = new Color32((byte)random.Next(150, 256), (byte)random.Next(150, 256), (byte)random.Next(150, 256));
                var material = MaterialDesc.Textured(textures[i % textures.Length], tint) with { Mapping = TextureMapping.Object };
                items.Add(new Item(shape, world, material));
            }
            var shadows = new Vector3[24];
            for (var i = 0; i < shadows.Length; i++)
            {
                shadows[i] = new Vector3(-10 + i, 0, 8);
            }
            return new BenchScene { Items = [.. items], Shadows = shadows };
        }
    }
}
