using System.Numerics;
using Skirmish.Engine.Rendering;

namespace Skirmish.Engine.Tests.Rendering;

/// <summary>
/// The sky's colour is worked out at the dome's rings and blended in a straight line from one ring
/// to the next, across the chord between them. Rings too far apart show as bands and a kinked
/// haze on the horizon.
/// </summary>
public class SkyDomeTests
{
    public static TheoryData<string, Color32, Color32, Color32> Skies => new()
    {
        { "night", new Color32(10, 14, 40), new Color32(60, 70, 100), new Color32(30, 36, 50) },
        { "day", new Color32(60, 120, 230), new Color32(230, 235, 240), new Color32(200, 210, 220) },
        { "dusk", new Color32(20, 40, 110), new Color32(210, 200, 170), new Color32(150, 160, 175) },
    };

    [Theory]
    [MemberData(nameof(Skies))]
    public void Blended_between_the_rings_the_sky_stays_within_a_level_and_a_half_of_its_exact_colour(string sky, Color32 top, Color32 horizon, Color32 fog)
    {
        var rings = PrimitiveGeometry.SkyRingDegrees;
        for (var i = 0; i + 1 < rings.Length; i++)
        {
            var upper = Direction(rings[i]);
            var lower = Direction(rings[i + 1]);
            var upperColor = SkyColor(upper.Y, top, horizon, fog);
            var lowerColor = SkyColor(lower.Y, top, horizon, fog);
            for (var step = 1; step < 40; step++)
            {
                var t = step / 40f;
                var onChord = Vector2.Lerp(upper, lower, t);
                var exact = Shown(SkyColor(onChord.Y / onChord.Length(), top, horizon, fog));
                var blended = Shown(Vector3.Lerp(upperColor, lowerColor, t));
                var off = Vector3.Abs(exact - blended);
                Assert.True(MathF.Max(off.X, MathF.Max(off.Y, off.Z)) <= 1.5f,
                    $"{sky}: between the rings at {rings[i]}° and {rings[i + 1]}° the sky shows {blended} for {exact}");
            }
        }
    }

    private static Vector2 Direction(float degrees)
    {
        var (up, across) = MathF.SinCos(degrees * MathF.PI / 180f);
        return new Vector2(MathF.Max(0f, across), up);
    }

    /// <summary>The sky's colour at a height, in linear light, as its vertex shader works it out.</summary>
    private static Vector3 SkyColor(float up, Color32 top, Color32 horizon, Color32 fog)
    {
        var fogColor = Renderer3D.Linear(fog);
        var color = Vector3.Lerp(Renderer3D.Linear(horizon), Renderer3D.Linear(top), MathF.Pow(Math.Clamp(up, 0f, 1f), 0.55f));
        color = Vector3.Lerp(color, fogColor, (1f - SmoothStep(0f, 0.12f, up)) * 0.65f);
        return Vector3.Lerp(color, fogColor, SmoothStep(0f, -0.08f, up));
    }

    /// <summary>A linear colour as the screen shows it, in levels of 0 to 255.</summary>
    private static Vector3 Shown(Vector3 linear) => Vector3.SquareRoot(Vector3.Max(linear, Vector3.Zero)) * 255f;

    private static float SmoothStep(float from, float to, float x)
    {
        var t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
