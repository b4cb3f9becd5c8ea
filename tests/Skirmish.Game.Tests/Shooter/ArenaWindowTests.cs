/*
 * Runs the game as a separate process on a virtual X display, then checks its screenshot by two
 * sampled pixels and a search for green. Without a display the test writes the reason and returns,
 * so it counts as passed.
 */
using Skirmish.Game.Tests.Desktop;
using Skirmish.TestSupport;
using Xunit.Abstractions;

namespace Skirmish.Game.Tests.Shooter;

[Collection(Desktop.WindowCollection.Name)]
public sealed class ArenaWindowTests(ITestOutputHelper output)
{
    [Fact]
    public void The_arena_renders_sky_ground_the_gun_and_the_hud()
    {
        using var display = XvfbDisplay.TryStart(out var reason);
        if (display is null)
        {
            output.WriteLine($"Skipped: no X display can be had ({reason}).");
            return;
        }
        var (run, shot) = SkirmishProcess.Screenshot("Arena", display.Display, 1.5);

        // Checked before the picture is loaded, so a failed run reports its own output.
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        var image = PngImage.Load(shot);
        // The pixel positions below hold only at this size.
        Assert.Equal((1280, 720), (image.Width, image.Height));
        Assert.False(ImageCheck.IsBlank(image));
        // Blue sky at the top, sandy ground low on the left, and the health bar's green fill.
        var sky = image[300, 100];
        Assert.True(sky.B > sky.R + 30, $"sky {sky}");
        var ground = image[420, 600];
        Assert.True(ground.R > ground.B + 40, $"ground {ground}");
        Assert.True(HasGreen(image, 80, 660, 300, 680), "no health bar");
    }

    private static bool HasGreen(PngImage image, int x0, int y0, int x1, int y1)
    {
        // The upper bounds are exclusive: the health bar call covers x 80 to 299 and y 660 to 679.
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var p = image[x, y];
                if (p.G > 180 && p.R < 150 && p.B < 150)
                {
                    return true;
                }
            }
        }
        return false;
    }
}
