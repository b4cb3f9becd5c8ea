/*
 * Opens the game on a virtual X display, has it save a screenshot of the loading scene after one
 * second, and checks the picture's size and that it is not blank.
 */
using Skirmish.TestSupport;
using Xunit.Abstractions;

namespace Skirmish.Game.Tests.Desktop;

[Collection(WindowCollection.Name)]
public sealed class WindowHostTests(ITestOutputHelper output)
{
    [Fact]
    public void The_window_renders_the_loading_scene_with_its_bar()
    {
        using var display = XvfbDisplay.TryStart(out var reason);
        // Without a display the test passes, leaving just this note in its output.
        if (display is null)
        {
            output.WriteLine($"Skipped: no X display can be had ({reason}).");
            return;
        }
        var (run, shot) = SkirmishProcess.Screenshot("LoadScreen", display.Display, 1);

        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        Assert.True(File.Exists(shot), "no screenshot was written: " + run.Output + run.Errors);
        var image = PngImage.Load(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        Assert.False(ImageCheck.IsBlank(image), "the loading scene rendered a blank frame");
    }
}
