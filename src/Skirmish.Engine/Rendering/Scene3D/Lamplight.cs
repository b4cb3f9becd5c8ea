using System.Numerics;

namespace Skirmish.Engine.Rendering;

/// <summary>A lamp whose light is worked out once into still scenery: where it stands, how far it reaches, and its colour times its brightness in the shaders' linear light.</summary>
internal readonly record struct BakedLamp(Vector3 Position, float Range, Vector3 Light);

/// <summary>
/// The light of lamps that stay put, worked out once at the vertices of still scenery by the very
/// sum the world shader makes for a point light. Baked in, a lamp lights that scenery as it did
/// when summed live, and the renderer leaves it out of the scenery's per-vertex lamps: a software
/// rasteriser pays for every turn of that loop at every vertex of every frame.
/// <para>
/// A lamp may still waver in brightness (a torch, a fire in a drum). Each vertex also keeps which
/// of the first <see cref="ChangingSlots"/> lamps lights it most, and how much of that lamp's light
/// it takes; the shader adds that share of the lamp's change since the bake. Where two wavering
/// lamps overlap, the weaker one shows at its baked brightness.
/// </para>
/// </summary>
internal static class Lamplight
{
    /// <summary>How many of a bake's lamps can waver; the ones after them are kept at their baked brightness.</summary>
    public const int ChangingSlots = SceneLighting.MaxPointLights;

    // A share is below one; kept below it so it never rounds into the slot number above.
    private const float LargestShare = 0.999f;

    /// <summary>
    /// One value a vertex: the lamps' light in xyz, and in w the slot of the lamp that lights the
    /// vertex most plus the share of its light the vertex takes. Null when no lamp reaches the mesh.
    /// </summary>
    public static Vector4[]? Bake(MeshData mesh, ReadOnlySpan<BakedLamp> lamps)
    {
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var light = new Vector4[positions.Length];
        var reached = false;
        for (var v = 0; v < positions.Length; v++)
        {
            var normal = normals[v].LengthSquared() > 1e-12f ? Vector3.Normalize(normals[v]) : Vector3.UnitY;
            var sum = Vector3.Zero;
            var (slot, strongest) = (0, 0f);
            for (var i = 0; i < lamps.Length; i++)
            {
                var share = ShareAt(normal, positions[v], lamps[i]);
                sum += lamps[i].Light * share;
                if (share > strongest && i < ChangingSlots)
                {
                    (slot, strongest) = (i, share);
                }
            }
            reached |= sum != Vector3.Zero;
            light[v] = new Vector4(sum, slot + MathF.Min(strongest, LargestShare));
        }
        return reached ? light : null;
    }

    /// <summary>
    /// How much of a lamp's light reaches a surface at <paramref name="at"/> facing
    /// <paramref name="normal"/> (unit length), as the shader's pointLight: it fades out smoothly by
    /// the lamp's range, and a little light reaches faces turned away.
    /// </summary>
    public static float ShareAt(Vector3 normal, Vector3 at, in BakedLamp lamp)
    {
        var toLamp = lamp.Position - at;
        var inverse = 1f / MathF.Sqrt(MathF.Max(toLamp.LengthSquared(), 1e-8f));
        var distance = toLamp.LengthSquared() * inverse;
        var fade = Math.Clamp(1f - distance / lamp.Range, 0f, 1f);
        var facing = MathF.Max(Vector3.Dot(normal, toLamp) * inverse, 0f) * 0.85f + 0.15f;
        return facing * fade * fade;
    }
}
