/*
 * Runs the game as a separate process on a virtual X display, steered by a script file, and then
 * inspects the two screenshots it leaves behind. The script boards the helicopter by a direct
 * call, climbs, flies forward and quits by itself, so the exit code tells whether the run went
 * through.
 */
using Skirmish.Game.Tests.Desktop;
using Skirmish.TestSupport;
using Xunit.Abstractions;

namespace Skirmish.Game.Tests.Props;

/// <summary>Level 2 in a real window: the radar truck turned on the player at the start, then the helicopter in the air.</summary>
[Collection(Desktop.WindowCollection.Name)]
public sealed class VehicleWindowTests(ITestOutputHelper output)
{
    [Fact]
    public void The_radar_watches_the_start_and_the_helicopter_flies_over_level_2()
    {
        using var display = XvfbDisplay.TryStart(out var reason);
        // Without a display the test returns early and counts as passed; only the output line says
        // that nothing was checked.
        if (display is null)
        {
            output.WriteLine($"Skipped: no X display can be had ({reason}).");
            return;
        }
        var folder = SkirmishProcess.TempFolder();
        var radarShot = Path.Combine(folder, "radar.png");
        var flightShot = Path.Combine(folder, "flight.png");
        // Climb is never released, so the helicopter is still rising while it flies forward for
        // the second picture.
        File.WriteAllText(Path.Combine(folder, "script.txt"), $"""
            set store privacy 1
            set store Selected_Level 2
            load GamePlay
            wait 2.5
            screenshot {radarShot}
            call HelicopterSeat.Board
            hold Climb
            wait 2.5
            axis Vertical 1
            wait 2
            screenshot {flightShot}
            wait 0.2
            quit
            """);

        var run = SkirmishProcess.Run(["--data-dir", folder, "--exec", Path.Combine(folder, "script.txt")], display.Display);

        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        var radar = PngImage.Load(radarShot);
        var flight = PngImage.Load(flightShot);
        // Only blank frames fail; what the pictures show is not compared, which is why their
        // folder is written to the output.
        Assert.False(ImageCheck.IsBlank(radar), "the start rendered a blank frame");
        Assert.False(ImageCheck.IsBlank(flight), "the flight rendered a blank frame");
        output.WriteLine($"screenshots in {folder}");
    }
}
