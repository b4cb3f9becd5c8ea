using System.Numerics;
using Raylib_cs;
using Skirmish.Engine.Rendering;

namespace Skirmish.Bench;

/// <summary>
/// A second yardstick: one recorded game frame's own meshes, at their own places, seen from the
/// game's camera, drawn again by a plain raylib loop with the bare kit's shader, sky and overlay.
/// The geometry is exactly the game's; what the game costs beyond this is its own shading, passes,
/// logic and interface. Draw it while the game that made the meshes is still loaded.
/// </summary>
public sealed class FrameReplay : IDisposable
{
    private readonly BareKit _kit = new();
    private readonly (Mesh Mesh, Matrix4x4 World)[] _draws;
    private readonly List<MeshHandle> _copies = [];
    private readonly Camera3D _camera;
    private Material _material;

    public FrameReplay(IReadOnlyList<(MeshHandle Mesh, Matrix4x4 World)> frame, CameraView camera)
    {
        _draws = new (Mesh, Matrix4x4)[frame.Count];
        // The game shares vertex arrays between its meshes; the replay uploads each mesh on its own, as raylib does.
        var copies = new Dictionary<MeshHandle, MeshHandle>(ReferenceEqualityComparer.Instance);
        for (var i = 0; i < frame.Count; i++)
        {
            if (!copies.TryGetValue(frame[i].Mesh, out var copy))
            {
                copy = new MeshHandle(frame[i].Mesh.Data);
                copies.Add(frame[i].Mesh, copy);
                _copies.Add(copy);
            }
            // raylib takes its matrices the other way round.
            _draws[i] = (copy.GpuMesh, Matrix4x4.Transpose(frame[i].World));
            Triangles += frame[i].Mesh.TriangleCount;
        }
        _camera = new Camera3D(camera.Position, camera.Position + camera.Forward, camera.Up, camera.FieldOfViewDegrees, CameraProjection.Perspective);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _kit.Shader;
        unsafe
        {
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _kit.Texture;
        }
    }

    public int Draws => _draws.Length;

    public int Triangles { get; }

    public (double Fps, PipelineCounters.Work Work) MeasureFps(int frames, bool countWork = true) => BareKit.Measure(Frame, frames, countWork);

    private void Frame(int frame)
    {
        _kit.Begin(_camera);
        foreach (var (mesh, world) in _draws)
        {
            Raylib.DrawMesh(mesh, _material, world);
        }
        BareKit.End();
    }

    public void Dispose()
    {
        // The material's shader and texture belong to the kit; only its table of maps is its own.
        unsafe
        {
            Raylib.MemFree(_material.Maps);
            _material.Maps = null;
        }
        _kit.Dispose();
        foreach (var copy in _copies)
        {
            copy.Dispose();
        }
    }
}
