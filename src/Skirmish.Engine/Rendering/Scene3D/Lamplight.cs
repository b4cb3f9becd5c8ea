using System.Numerics;

namespace Skirmish.Engine.Rendering;

/// <summary>A lamp whose light is worked out once into still scenery: where it stands, how far it reaches, and its colour times its brightness in the shaders' linear light.</summary>
internal readonly record struct SteadyLamp(Vector3 Position, float Range, Vector3 Light);

/// <summary>
/// The light of steady lamps at the vertices of still scenery, by the very sum the world shader
/// makes for a point light. Baked in, a lamp lights that scenery as it did when summed live, and
/// the renderer leaves it out of the scenery's per-vertex lamps: a software rasteriser pays for
/// every turn of that loop at every vertex of every frame.
/// </summary>
internal static class Lamplight
{
    /// <summary>One value a vertex (the light in xyz), to go to the GPU beside the geometry.</summary>
    public static Vector4[] Bake(MeshData mesh, ReadOnlySpan<SteadyLamp> lamps)
    {
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var light = new Vector4[positions.Length];
        for (var v = 0; v < positions.Length; v++)
        {
            var normal = normals[v].LengthSquared() > 1e-12f ? Vector3.Normalize(normals[v]) : Vector3.UnitY;
            var sum = Vector3.Zero;
            foreach (var lamp in lamps)
            {
                sum += At(normal, positions[v], lamp);
            }
            light[v] = new Vector4(sum, 0f);
        }
        return light;
    }

    /// <summary>One lamp on a surface at <paramref name="at"/> facing <paramref name="normal"/> (unit length), as the shader's pointLight.</summary>
    public static Vector3 At(Vector3 normal, Vector3 at, in SteadyLamp lamp)
    {
        var toLamp = lamp.Position - at;
        var inverse = 1f / MathF.Sqrt(MathF.Max(toLamp.LengthSquared(), 1e-8f));
        var distance = toLamp.LengthSquared() * inverse;
        var fade = Math.Clamp(1f - distance / lamp.Range, 0f, 1f);
        var facing = MathF.Max(Vector3.Dot(normal, toLamp) * inverse, 0f) * 0.85f + 0.15f;
        return lamp.Light * (facing * fade * fade);
    }
}
