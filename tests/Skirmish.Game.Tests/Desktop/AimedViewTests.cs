/*
 * Starts the game as a separate process on a virtual X display, lets a script aim a weapon and
 * take a screenshot, and judges the picture by the colours near its centre. The test writes the
 * script, waits for the process to end and only then loads the image. The centre of the image
 * stands for the aim point.
 */
using System.Globalization;
using Skirmish.TestSupport;
using Xunit.Abstractions;

namespace Skirmish.Game.Tests.Desktop;

[Collection(WindowCollection.Name)]
public sealed class AimedViewTests(ITestOutputHelper output)
{
    [Theory]
    // The rifle's front post sits on the aim point inside its aperture; the carbine's red dot lies on it.
    [InlineData(3, false)]
    [InlineData(5, true)]
    public void Aiming_brings_the_sight_onto_the_aim_point(int gun, bool redDot)
    {
        // Without a display the test writes the reason to its output and returns, so it counts as
        // passed.
        using var display = XvfbDisplay.TryStart(out var reason);
        if (display is null)
        {
            output.WriteLine($"Skipped: no X display can be had ({reason}).");
            return;
        }
        var folder = SkirmishProcess.TempFolder();
        var shot = Path.Combine(folder, "aimed.png");
        var script = Path.Combine(folder, "aim.txt");
        // The waits give the scene and then the aiming time to settle before the picture is taken.
        // The empty last entry ends the file with a line break.
        File.WriteAllText(script, string.Join('\n',
            "set store Rated 1", "set store Selected_Level 1", $"set store weapon_numbers {gun.ToString(CultureInfo.InvariantCulture)}",
            "load GamePlay", "wait 2.5", "hold Zoom", "wait 0.8", $"screenshot {shot}", "wait 0.2", "quit", ""));

        var run = SkirmishProcess.Run(["--data-dir", folder, "--exec", script], display.Display);

        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        var image = PngImage.Load(shot);
        var (cx, cy) = (image.Width / 2, image.Height / 2);
        if (redDot)
        {
            // Searches a square of 13 by 13 pixels, as both edges count; one clearly red pixel is
            // enough.
            Assert.True(Any(image, cx - 6, cy - 6, cx + 6, cy + 6, p => p.R > 180 && p.G < 120 && p.B < 120), "no red dot at the aim point");
            return;
        }
        // The post's tip just under the aim point, the world on either side of it through the aperture.
        Assert.True(Any(image, cx - 2, cy + 1, cx + 2, cy + 14, p => p.R + p.G + p.B < 200), "no front sight under the aim point");
        Assert.True(Any(image, cx - 18, cy + 6, cx - 10, cy + 8, p => p.R + p.G + p.B > 300), "the aperture hides the world left of the post");
        Assert.True(Any(image, cx + 10, cy + 6, cx + 18, cy + 8, p => p.R + p.G + p.B > 300), "the aperture hides the world right of the post");
    }

    /// <summary>
    /// Both corners are included and the search stops at the first match. The rectangle is not
    /// clipped here, so callers keep it inside the image.
    /// </summary>
    private static bool Any(PngImage image, int x0, int y0, int x1, int y1, Func<Rgba, bool> test)
    {
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                if (test(image[x, y]))
                {
                    return true;
                }
            }
        }
        return false;
    }
}
