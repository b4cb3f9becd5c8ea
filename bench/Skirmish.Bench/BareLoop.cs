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
    private readonly Model _smaller;
    private readonly Model _larger;
    private readonly Matrix4x4[] _places;
    private readonly bool[] _placesLarger;

    public BareLoop(int draws, int triangles)
    {
        draws = Math.Max(draws, 2);
        _ground = Raylib.LoadModelFromMesh(Raylib.GenMeshPlane(400, 400, 4, 4));
        _places = new Matrix4x4[draws - 1];
        _placesLarger = new bool[_places.Length];
        int groundTriangles;
        unsafe
        {
            groundTriangles = _ground.Meshes[0].TriangleCount;
        }
        // Whole spheres of one size come short of the frame's triangles by up to a ring a sphere,
        // a few per cent of a frame; the next size up makes up the rest, spread along the rows.
        var sides = SidesFor(Math.Max(triangles - groundTriangles, 12) / _places.Length);
        _smaller = Raylib.LoadModelFromMesh(Raylib.GenMeshSphere(0.5f, sides, sides));
        _larger = Raylib.LoadModelFromMesh(Raylib.GenMeshSphere(0.5f, sides + 1, sides + 1));
        _kit.Dress(_ground);
        _kit.Dress(_smaller);
        _kit.Dress(_larger);
        int smallerTriangles, largerTriangles;
        unsafe
        {
            smallerTriangles = _smaller.Meshes[0].TriangleCount;
            largerTriangles = _larger.Meshes[0].TriangleCount;
        }
        var shortBy = triangles - groundTriangles - _places.Length * smallerTriangles;
        var larger = Math.Clamp((int)Math.Round((double)shortBy / (largerTriangles - smallerTriangles)), 0, _places.Length);
        // Every mesh but the ground stands in view, in rows going away from the eye.
        for (var i = 0; i < _places.Length; i++)
        {
            var row = i / 12;
            var x = (i % 12 - 5.5f) * 2.2f;
            _places[i] = Matrix4x4.CreateScale(1.2f) * Matrix4x4.CreateTranslation(x, 0.8f, -4 - row * 3f);
            _placesLarger[i] = (i + 1) * larger / _places.Length > i * larger / _places.Length;
        }
        DrawnTriangles = groundTriangles + _places.Length * smallerTriangles + larger * (largerTriangles - smallerTriangles);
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
            var thing = _placesLarger[i] ? _larger : _smaller;
            unsafe
            {
                Raylib.DrawMesh(thing.Meshes[0], thing.Materials[0], Matrix4x4.Transpose(_places[i]));
            }
        }
        BareKit.End();
    }

    /// <summary>The sides of the largest sphere with at most about <paramref name="triangles"/> triangles.</summary>
    private static int SidesFor(int triangles) => Math.Clamp((int)MathF.Floor(MathF.Sqrt(triangles / 2f)), 3, 255);

    public void Dispose()
    {
        Raylib.UnloadModel(_ground);
        Raylib.UnloadModel(_smaller);
        Raylib.UnloadModel(_larger);
        _kit.Dispose();
    }
}
