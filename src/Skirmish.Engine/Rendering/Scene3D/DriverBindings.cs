using System.Numerics;
using Raylib_cs;

namespace Skirmish.Engine.Rendering;

/// <summary>
/// What the world's draws have left bound in the driver: a program, a texture and a mesh's vertex
/// array. raylib's mesh draw binds all three and unbinds them again after every mesh, and a software
/// driver checks its whole shader state over each time a program is bound; through here a run of
/// meshes in one variant and texture binds each once, and a draw sends only its matrices.
/// Whatever else talks to the driver (raylib's batch of shapes, a mesh drawn by raylib) leaves
/// the bindings unknown: hand them back with <see cref="Release"/> before it, or
/// <see cref="Forget"/> them after it.
/// </summary>
internal sealed unsafe class DriverBindings
{
    private bool _known;
    private uint _program;
    private uint _texture;
    private uint _vertexArray;

    /// <summary>The frame's view times its projection (the world's, or the gun's in hand), for the draws' matrices.</summary>
    public Matrix4x4 ViewProjection { get; set; } = Matrix4x4.Identity;

    /// <summary>Binds a program, unless it is bound already.</summary>
    public void UseProgram(uint program)
    {
        if (_known && _program == program)
        {
            return;
        }
        Know();
        Rlgl.EnableShader(program);
        _program = program;
    }

    /// <summary>
    /// Draws a mesh with the bound program: its matrices go to raylib's usual locations of
    /// <paramref name="shader"/>, the texture to the first slot. Returns false, having drawn
    /// nothing, for a mesh without a vertex array (one raylib must draw its own way).
    /// </summary>
    public bool TryDraw(in MeshDraw mesh, Shader shader, uint texture, in Matrix4x4 world)
    {
        if (mesh.VertexArray == 0)
        {
            return false;
        }
        UseProgram(shader.Id);
        if (texture != _texture)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(texture);
            _texture = texture;
        }
        if (mesh.VertexArray != _vertexArray)
        {
            Rlgl.EnableVertexArray(mesh.VertexArray);
            _vertexArray = mesh.VertexArray;
        }
        // raylib's matrices are the transposes of ours (column vectors against row vectors); the
        // normal matrix, the transpose of the inverse, is thus our inverse as it stands.
        SetMatrix(shader, ShaderLocationIndex.MatrixModel, world.ToRaylib());
        SetMatrix(shader, ShaderLocationIndex.MatrixNormal, Matrix4x4.Invert(world, out var inverse) ? inverse : Matrix4x4.Identity);
        SetMatrix(shader, ShaderLocationIndex.MatrixMvp, (world * ViewProjection).ToRaylib());
        if (mesh.IndexCount > 0)
        {
            Rlgl.DrawVertexArrayElements(mesh.FirstIndex, mesh.IndexCount, null);
        }
        else
        {
            Rlgl.DrawVertexArray(0, mesh.VertexCount);
        }
        return true;
    }

    /// <summary>Unbinds what the draws bound, as raylib's own draws leave the driver, and forgets it.</summary>
    public void Release()
    {
        if (_known)
        {
            Rlgl.DisableVertexArray();
            Rlgl.ActiveTextureSlot(0);
            Rlgl.DisableTexture();
            Rlgl.DisableShader();
        }
        _known = false;
    }

    /// <summary>
    /// What drawing <paramref name="mesh"/> binds and draws (<see cref="MeshHandle.Prepare"/>), uploaded
    /// now if it is not yet: the upload binds the mesh's buffers and then no vertex array, so the
    /// bindings are forgotten.
    /// </summary>
    public ref readonly MeshDraw Prepare(MeshHandle mesh, VertexPools? pools)
    {
        var uploading = !mesh.IsUploaded;
        ref readonly var draw = ref mesh.Prepare(pools);
        if (uploading)
        {
            Forget();
        }
        return ref draw;
    }

    /// <summary>Something else bound its own program, texture or vertex array: the next draw binds all three again.</summary>
    public void Forget() => _known = false;

    private void Know()
    {
        if (_known)
        {
            return;
        }
        _known = true;
        _program = 0;
        _texture = uint.MaxValue;
        _vertexArray = uint.MaxValue;
    }

    private static void SetMatrix(Shader shader, ShaderLocationIndex index, in Matrix4x4 matrix)
    {
        var location = shader.Locs[(int)index];
        if (location >= 0)
        {
            Rlgl.SetUniformMatrix(location, matrix);
        }
    }
}
