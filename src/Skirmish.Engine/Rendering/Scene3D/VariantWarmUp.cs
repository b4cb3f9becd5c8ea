using System.Numerics;

namespace Skirmish.Engine.Rendering;

/// <summary>
/// Triangles of no area, which draw nothing, in each vertex layout the world's meshes come in: in a
/// shared vertex pool or with a vertex array of their own, with baked lamplight or without. A software
/// driver builds a program's machine code for each way it is drawn (the vertex layout, opaque or
/// see-through) only at its first draw that way, which takes it tens of milliseconds each while its
/// shader cache is cold: on a machine that had not run the game before, the first mission took 0.7 s
/// to load and the first flashes of a fight stalled it. Drawn once with each variant in each of the
/// world's states, while the menus have frames to spare, these leave the driver that work there.
/// </summary>
internal sealed class VariantWarmUp : IDisposable
{
    private readonly (MeshHandle Mesh, bool Pooled)[] _plain = [(Speck(lamplit: false), true), (Speck(lamplit: false), false)];
    private readonly (MeshHandle Mesh, bool Pooled)[] _lamplit = [(Speck(lamplit: true), true), (Speck(lamplit: true), false)];

    /// <summary>The speck without lamplight that has a vertex array of its own, as raylib lays a mesh out.</summary>
    public MeshHandle OwnSpeck => _plain[1].Mesh;

    /// <summary>Draws with <paramref name="program"/> in the driver's current state, once in each layout of its kind.</summary>
    public void Draw(LitProgram program, bool lamplit, VertexPools pools, DriverBindings bindings, in DrawSurface surface)
    {
        foreach (var (mesh, pooled) in lamplit ? _lamplit : _plain)
        {
            program.Draw(mesh, bindings.Prepare(mesh, pooled ? pools : null), Matrix4x4.Identity, surface);
        }
    }

    /// <summary>One triangle whose corners all lie on one point.</summary>
    private static MeshHandle Speck(bool lamplit)
    {
        var data = new MeshData(
            [Vector3.Zero, Vector3.Zero, Vector3.Zero],
            [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            [Vector2.Zero, Vector2.Zero, Vector2.Zero],
            [Color32.White, Color32.White, Color32.White],
            [0, 1, 2],
            lamplit ? [Vector4.Zero, Vector4.Zero, Vector4.Zero] : null);
        return new MeshHandle(data);
    }

    public void Dispose()
    {
        foreach (var (mesh, _) in _plain.Concat(_lamplit))
        {
            mesh.Dispose();
        }
    }
}
