using System.Numerics;
using Raylib_cs;

namespace Skirmish.Bench;

/// <summary>
/// The yardstick for the game's frame rate: a plain raylib loop that draws as many meshes with as
/// many triangles as a game frame did (spheres in rows), with the bare kit's plain shader, a ground
/// that fills the lower half of the screen, its sky and its overlay. What the game costs beyond
/// this is its own.
/// </summary>
public sealed class BareLoop : IDisposable
{
    private readonly BareKit _kit = new();
    private readonly Model _ground;
    private readonly Model _thing;
    private readonly Matrix4x4[] _places;

    public BareLoop(int draws, int triangles)
    {
        draws = Math.Max(draws, 2);
        _ground = Raylib.LoadModelFromMesh(Raylib.GenMeshPlane(400, 400, 4, 4));
        _thing = Raylib.LoadModelFromMesh(SphereOf(Math.Max(triangles - 32, 12) / (draws - 1)));
        _kit.Dress(_ground);
        _kit.Dress(_thing);
        // Every mesh but the ground stands in view, in rows going away from the eye.
        _places = new Matrix4x4[draws - 1];
        for (var i = 0; i < _places.Length; i++)
        {
            var row = i / 12;
            var x = (i % 12 - 5.5f) * 2.2f;
            _places[i] = Matrix4x4.CreateScale(1.2f) * Matrix4x4.CreateTranslation(x, 0.8f, -4 - row * 3f);
        }
        unsafe
        {
            DrawnTriangles = _ground.Meshes[0].TriangleCount + _places.Length * _thing.Meshes[0].TriangleCount;
        }
    }

    /// <summary>The triangles a frame draws, as close to the asked number as whole spheres allow.</summary>
    public int DrawnTriangles { get; }

    public int Draws => _places.Length + 1;

    public const int WarmUpFrames = BareKit.WarmUpFrames;

    public (double Fps, PipelineCounters.Work Work) MeasureFps(int frames, bool countWork = true) => BareKit.Measure(Frame, frames, countWork);

    public void Frame(int frame)
    {
        var eye = new Vector3(MathF.Sin(frame * 0.01f) * 2f, 1.7f, 6f);
        _kit.Begin(new Camera3D(eye, new Vector3(0, 1f, -20f), Vector3.UnitY, 70f, CameraProjection.Perspective));
        Raylib.DrawModel(_ground, Vector3.Zero, 1f, Color.White);
        for (var i = 0; i < _places.Length; i++)
        {
            unsafe
            {
                Raylib.DrawMesh(_thing.Meshes[0], _thing.Materials[0], Matrix4x4.Transpose(_places[i]));
            }
        }
        BareKit.End();
    }

    /// <summary>A sphere with about <paramref name="triangles"/> triangles.</summary>
    private static Mesh SphereOf(int triangles)
    {
        var sides = Math.Clamp((int)MathF.Round(MathF.Sqrt(triangles / 2f)), 3, 256);
        return Raylib.GenMeshSphere(0.5f, sides, sides);
    }

    public void Dispose()
    {
        Raylib.UnloadModel(_ground);
        Raylib.UnloadModel(_thing);
        _kit.Dispose();
    }
}
