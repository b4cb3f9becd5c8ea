using System.Numerics;
using Skirmish.Engine.Rendering;

namespace Skirmish.Engine.Visuals;

/// <summary>
/// How a blown-up objective is left standing: its own model blackened by the fire, slumped to one
/// side and sunk a little into the sand, so the player sees what they destroyed.
/// </summary>
internal static class Wreckage
{
    /// <summary>The soot over every part, paint and glass alike.</summary>
    public static readonly Color32 Charred = new(72, 64, 56);

    /// <summary>The wreck's pose over the standing model: tipped <paramref name="lean"/> degrees onto its side and sunk <paramref name="sink"/> metres.</summary>
    public static Matrix4x4 Slump(float lean, float sink) =>
        Matrix4x4.CreateRotationZ(lean * (MathF.PI / 180f))
        * Matrix4x4.CreateRotationX(lean * 0.3f * (MathF.PI / 180f))
        * Matrix4x4.CreateTranslation(0, -sink, 0);
}
