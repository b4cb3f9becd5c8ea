/*
 * Generates surface textures on the CPU and measures their pixels, so no window is needed.
 * Patterns feeds the seam and detail tests with each kind except None, so a new enum value is
 * tested without further work here. The seam test compares averaged colour steps from ColumnStep
 * and RowStep, which both rest on Distance; the detail test works on brightness statistics
 * instead.
 */
using Skirmish.Engine.Rendering;

namespace Skirmish.Engine.Tests.Rendering;

public class TextureSynthTests
{
    public static TheoryData<SurfaceTexture> Patterns =>
        [.. Enum.GetValues<SurfaceTexture>().Where(t => t != SurfaceTexture.None)];

    /// <summary>
    /// Textures repeat across big walls: the step from the last column back to the first (and the
    /// last row to the first) must look like any step inside the picture, or a seam shows every metre.
    /// </summary>
    [Theory]
    [MemberData(nameof(Patterns))]
    public void Pattern_repeats_without_a_seam(SurfaceTexture kind)
    {
        var p = TextureSynth.Generate(kind, 128);

        var wrapColumns = ColumnStep(p, p.Width - 1, 0);
        var wrapRows = RowStep(p, p.Height - 1, 0);
        // The range stops at Width - 2 so that x + 1 stays inside the picture; the wrap step is
        // measured separately above.
        var worstColumn = Enumerable.Range(0, p.Width - 1).Max(x => ColumnStep(p, x, x + 1));
        var worstRow = Enumerable.Range(0, p.Height - 1).Max(y => RowStep(p, y, y + 1));

        // The seam may exceed the worst inner step by 5 % plus one level: with a worst step of 20,
        // up to 22 passes. The added one keeps very smooth patterns from failing on rounding.
        Assert.True(wrapColumns <= worstColumn * 1.05 + 1, $"{kind}: left/right seam {wrapColumns:F1} vs worst inner step {worstColumn:F1}");
        Assert.True(wrapRows <= worstRow * 1.05 + 1, $"{kind}: top/bottom seam {wrapRows:F1} vs worst inner step {worstRow:F1}");
    }

    [Theory]
    [MemberData(nameof(Patterns))]
    public void Pattern_has_visible_detail_but_no_harsh_extremes(SurfaceTexture kind)
    {
        var p = TextureSynth.Generate(kind, 64);
        var lightness = new List<double>();
        for (var y = 0; y < p.Height; y++)
        {
            for (var x = 0; x < p.Width; x++)
            {
                var c = p[x, y];
                lightness.Add((c.R + c.G + c.B) / 3.0);
                Assert.Equal(255, c.A);
            }
        }
        var mean = lightness.Average();
        // Standard deviation of the brightness; a single flat colour gives 0 and fails the check
        // below.
        var spread = Math.Sqrt(lightness.Average(l => (l - mean) * (l - mean)));

        Assert.True(spread > 2, $"{kind} is flat (spread {spread:F1})");
        Assert.InRange(mean, 60, 245);
    }

    [Fact]
    public void Same_pattern_comes_out_identical_every_time()
    {
        Assert.Equal(TextureSynth.Generate(SurfaceTexture.Camouflage, 64).Rgba, TextureSynth.Generate(SurfaceTexture.Camouflage, 64).Rgba);
        // Guards against a generator that ignores the kind, which would still pass the
        // repeatability check.
        Assert.NotEqual(TextureSynth.Generate(SurfaceTexture.Concrete, 64).Rgba, TextureSynth.Generate(SurfaceTexture.Sand, 64).Rgba);
    }

    /// <summary>
    /// Averages over the whole column, so one odd pixel counts little while a seam along the full
    /// edge shows.
    /// </summary>
    private static double ColumnStep(TexturePixels p, int a, int b) =>
        Enumerable.Range(0, p.Height).Average(y => Distance(p[a, y], p[b, y]));

    private static double RowStep(TexturePixels p, int a, int b) =>
        Enumerable.Range(0, p.Width).Average(x => Distance(p[x, a], p[x, b]));

    /// <summary>
    /// Sums the three channel differences, giving 0 to 765; alpha is left out.
    /// </summary>
    private static int Distance(Color32 a, Color32 b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
}
