using System.Diagnostics;

namespace Skirmish.Game.Tests.Desktop;

/// <summary>Runs the real skirmish executable in a child process and collects what it prints.</summary>
internal static class SkirmishProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors)
    {
        public string[] Lines => Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    public static Result Run(IEnumerable<string> args, string? display = null, int timeoutSeconds = 120)
    {
        using var process = Process.Start(StartInfo(args, display))!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"skirmish {string.Join(' ', args)} did not finish in {timeoutSeconds} s; it printed: {output.Result}{errors.Result}");
        }
        return new Result(process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>How the real executable is started: from the test's folder, on the given display.</summary>
    public static ProcessStartInfo StartInfo(IEnumerable<string> args, string? display)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "skirmish.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
        }
        return start;
    }

    /// <summary>
    /// Runs the game until it prints <paramref name="marker"/>, then kills it the way a crash would:
    /// no clean exit, nothing flushed on the way out. Returns what it printed until then.
    /// </summary>
    public static string RunUntilThenKill(IEnumerable<string> args, string marker, int timeoutSeconds = 120)
    {
        using var process = Process.Start(StartInfo(args, display: null))!;
        _ = process.StandardError.ReadToEndAsync();
        var printed = new System.Text.StringBuilder();
        var deadline = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        try
        {
            while (DateTime.UtcNow < deadline)
            {
                var line = process.StandardOutput.ReadLine();
                if (line is null)
                {
                    throw new InvalidOperationException($"the game ended before printing {marker}: {printed}");
                }
                printed.AppendLine(line);
                if (line.Trim() == marker)
                {
                    return printed.ToString();
                }
            }
            throw new TimeoutException($"no {marker} in {timeoutSeconds} s: {printed}");
        }
        finally
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
    }

    /// <summary>Starts the game in a window at a scene, saves a screenshot after a while, and quits.</summary>
    public static (Result Run, string Shot) Screenshot(string scene, string display, double afterSeconds)
    {
        var folder = TempFolder();
        var shot = Path.Combine(folder, "shot.png");
        var script = Path.Combine(folder, "script.txt");
        File.WriteAllText(script, FormattableString.Invariant($"wait {afterSeconds}\nscreenshot {shot}\nwait 0.2\nquit\n"));
        return (Run(["--scene", scene, "--data-dir", folder, "--exec", script], display), shot);
    }

    public static string TempFolder()
    {
        var path = Path.Combine(Path.GetTempPath(), "skirmish-run-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }
}
