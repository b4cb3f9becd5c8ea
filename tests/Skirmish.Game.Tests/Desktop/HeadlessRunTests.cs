/*
 * Runs the real executable headless, with the bot playing or with a short script, and checks how
 * the run ends. Two tests count on the line printed for a kill as proof that the bot is fighting:
 * one stops at a time limit, the other is interrupted from outside. The last passes a plain file
 * as the data folder and expects the game to run and leave that file alone.
 */
using System.Diagnostics;

namespace Skirmish.Game.Tests.Desktop;

/// <summary>How long a headless run lasts, and that it starts whatever the data folder holds.</summary>
public sealed class HeadlessRunTests
{
    private const string Kill = "In enemy killed function";

    [Fact]
    public void The_bot_plays_until_the_time_limit()
    {
        var folder = SkirmishProcess.TempFolder();
        var run = SkirmishProcess.Run(["--headless", "--autoplay", "--seconds", "40", "--data-dir", folder]);

        Assert.Equal(0, run.ExitCode);
        Assert.Contains(Kill, run.Lines);
    }

    [Fact]
    public void Without_a_limit_the_bot_plays_until_it_is_interrupted_and_the_run_ends_cleanly()
    {
        var folder = SkirmishProcess.TempFolder();
        // The error stream is not redirected here, so no pipe for it can fill up while the loop
        // below reads output alone.
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "skirmish.dll"), "--headless", "--autoplay", "--data-dir", folder })
        {
            start.ArgumentList.Add(arg);
        }
        using var process = Process.Start(start)!;
        try
        {
            var kills = 0;
            var watch = Stopwatch.StartNew();
            // ReadLine blocks, so the 60 s limit is checked only between lines. A null line means
            // the output was closed and ends the loop early, which the count of 8 then reports.
            while (kills < 8 && watch.Elapsed < TimeSpan.FromSeconds(60) && process.StandardOutput.ReadLine() is { } line)
            {
                kills += line == Kill ? 1 : 0;
            }
            Assert.Equal(8, kills);
            Assert.False(process.HasExited, "the run ended by itself");

            using (var interrupt = Process.Start("kill", ["-INT", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            {
                interrupt.WaitForExit();
            }
            // Keeps emptying the output pipe, since a game still printing could block on a full
            // one and never reach its exit.
            _ = process.StandardOutput.ReadToEndAsync();
            Assert.True(process.WaitForExit(20_000), "an interrupt ends the run");
            Assert.Equal(0, process.ExitCode);
            Assert.Contains("\"coins\"", File.ReadAllText(Path.Combine(folder, "saved-state.json")));
        }
        finally
        {
            // Reached with a live process when a check above failed; the bot would otherwise play
            // on after the test.
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }
        }
    }

    [Fact]
    public void A_data_folder_that_is_a_plain_file_is_reported_once_and_the_game_runs()
    {
        var folder = SkirmishProcess.TempFolder();
        var notAFolder = Path.Combine(folder, "plain");
        File.WriteAllText(notAFolder, "mine");
        var script = Path.Combine(folder, "script.txt");
        File.WriteAllText(script, "set store coins 5\nprint store coins\n");

        var run = SkirmishProcess.Run(["--headless", "--scene", "LoadScreen", "--data-dir", notAFolder, "--exec", script]);

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("store coins = 5", run.Lines);
        Assert.Single(run.Lines, l => l.Contains(notAFolder, StringComparison.Ordinal));
        Assert.Equal("mine", File.ReadAllText(notAFolder));
    }
}
