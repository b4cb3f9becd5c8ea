/*
 * Runs the game as a separate process on a virtual X display and plays through the opening menu
 * with xdotool. The game follows a script that only waits, takes screenshots and quits, while the
 * test supplies the clicks. The two keep in step through the files: once a screenshot appears, the
 * test sends the next click. After the game has exited, the pictures are compared in order to see
 * that each click changed the screen. Without a display or xdotool the test writes a reason and
 * returns.
 */
using System.Diagnostics;
using Skirmish.Game.Tests.Desktop;
using Skirmish.TestSupport;
using Xunit.Abstractions;

namespace Skirmish.Game.Tests.Menu;

/// <summary>
/// The real window under a virtual display, driven with real mouse clicks: consent, the main
/// panel, missions, the weapon panel and the level selection, with a screenshot of each step.
/// </summary>
[Collection(Desktop.WindowCollection.Name)]
public sealed class MenuWindowTests(ITestOutputHelper output)
{
    // Centres of the controls on the 1280 × 720 canvas, which the 1280 × 720 window shows one to one.
    private static readonly (string Step, int X, int Y)[] Clicks =
    [
        ("accept the privacy prompt", 775, 468),
        ("open the missions", 300, 411),
        ("select the gun", 640, 624),
    ];

    [Fact]
    public async Task A_player_clicks_from_consent_to_the_level_selection()
    {
        using var display = XvfbDisplay.TryStart(out var reason);
        if (display is null)
        {
            output.WriteLine($"Skipped: no X display can be had ({reason}).");
            return;
        }
        if (!CanRunXdotool(display.Display))
        {
            output.WriteLine("Skipped: xdotool, which sends the real mouse clicks, is not installed.");
            return;
        }
        var folder = SkirmishProcess.TempFolder();
        // Three clicks need four pictures: step0 before the first click, then one after each.
        var shots = Enumerable.Range(0, Clicks.Length + 1).Select(i => Path.Combine(folder, $"step{i}.png")).ToArray();
        // Outlasts the menu's ten-second loading image, so the first picture shows the consent
        // prompt without it.
        var script = new List<string> { "wait 10.5" };
        foreach (var shot in shots)
        {
            // Each pause leaves time for the click that follows the screenshot.
            script.Add($"screenshot {shot}");
            // The click lands about 0.4 seconds plus xdotool's own time after the picture, and the
            // rest of the 3 seconds lets the new panel draw before the next one.
            script.Add("wait 3");
        }
        script.Add("quit");
        var scriptPath = Path.Combine(folder, "script.txt");
        File.WriteAllLines(scriptPath, script);

        // Runs on another task because the clicks below have to be sent while the game is still
        // going.
        var run = Task.Run(() => SkirmishProcess.Run(["--data-dir", folder, "--exec", scriptPath], display.Display));
        for (var i = 0; i < Clicks.Length; i++)
        {
            await WaitForFile(shots[i], run);
            await Task.Delay(400);
            Click(display.Display, Clicks[i].X, Clicks[i].Y);
        }
        // Waiting for the exit first means the pictures are complete before they are loaded.
        var result = await run;

        Assert.True(result.ExitCode == 0, $"the game exited with {result.ExitCode}: {result.Errors}");
        PngImage? previous = null;
        for (var i = 0; i < shots.Length; i++)
        {
            Assert.True(File.Exists(shots[i]), $"no screenshot for step {i}: {result.Output}{result.Errors}");
            var image = PngImage.Load(shots[i]);
            Assert.False(ImageCheck.IsBlank(image), $"step {i} rendered a blank frame");
            if (previous is not null)
            {
                // Picture i follows click i - 1, so a too small difference between steps 0 and 1
                // names the first click.
                Assert.True(ImageCheck.Difference(previous, image) > 0.05, $"step {i} looks like the step before; \"{Clicks[i - 1].Step}\" changed nothing");
            }
            previous = image;
        }
        // In the window the game's log goes to the error stream.
        Assert.Contains("Unlocked Levels : 1", result.Errors, StringComparison.Ordinal);
    }

    /// <summary>
    /// Polls every 50 ms until the file exists. It gives up early if the game has ended, so a crash
    /// is reported with the game's own output rather than as a timeout after 90 seconds.
    /// </summary>
    private static async Task WaitForFile(string path, Task<SkirmishProcess.Result> run)
    {
        var clock = Stopwatch.StartNew();
        while (!File.Exists(path))
        {
            if (run.IsCompleted)
            {
                var ended = await run;
                throw new InvalidOperationException($"the game ended before writing {path}: {ended.Output}{ended.Errors}");
            }
            if (clock.Elapsed > TimeSpan.FromSeconds(90))
            {
                throw new TimeoutException($"{path} was not written within 90 s");
            }
            await Task.Delay(50);
        }
    }

    /// <summary>A real button press of the pointer, sent to the game's window through the X server.</summary>
    private static void Click(string display, int x, int y)
    {
        // The --sync option waits until a window matches, and the anchored pattern accepts only
        // that exact title. The output has one window id per line, and the first is used.
        var window = Xdotool(display, "search", "--sync", "--name", "^Skirmish$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
        // Coordinates are relative to the window, so its place on the display does not matter.
        Xdotool(display, "mousemove", "--window", window, x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Thread.Sleep(100);
        // Held over a few frames: the game reads the button once per frame.
        Xdotool(display, "mousedown", "1");
        Thread.Sleep(150);
        Xdotool(display, "mouseup", "1");
    }

    /// <summary>
    /// Runs one xdotool command and returns what it printed. Arguments go in through ArgumentList,
    /// so the pattern and the numbers need no quoting, and DISPLAY is set for the child process
    /// only.
    /// </summary>
    private static string Xdotool(string display, params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start)!;
        var text = process.StandardOutput.ReadToEnd();
        process.WaitForExit(10_000);
        return text;
    }

    /// <summary>
    /// Starting a program that is not installed throws Win32Exception, which is turned into false
    /// here so that the test can skip. A version call that ends with another exit code than 0
    /// counts as unusable too.
    /// </summary>
    private static bool CanRunXdotool(string display)
    {
        try
        {
            var start = new ProcessStartInfo("xdotool", "version") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.Environment["DISPLAY"] = display;
            using var process = Process.Start(start);
            process?.WaitForExit(5000);
            return process is { ExitCode: 0 };
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
