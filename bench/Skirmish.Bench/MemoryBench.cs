using System.Diagnostics;
using System.Globalization;

namespace Skirmish.Bench;

/// <summary>
/// Peak memory (the kernel's high-water mark of resident memory) of the game in its own window:
/// the menu, then a mission with its packs in play; and of a bare raylib process drawing a frame of
/// the same size, which is the floor the game stands on.
/// </summary>
public static class MemoryBench
{
    public static void Run(Action<string, double, string> report, int level, int draws, int triangles)
    {
        if (string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("memory bench skipped: no DISPLAY (start Xvfb and set DISPLAY to measure it)");
            return;
        }
        var folder = Path.Combine(Path.GetTempPath(), $"skirmish-bench-memory-{Environment.ProcessId}");
        Directory.CreateDirectory(folder);
        try
        {
            var script = Path.Combine(folder, "menu-and-mission.txt");
            File.WriteAllText(script, string.Join('\n',
                "set store privacy 1",
                "wait 4",
                "set store Rated 1",
                $"set store Selected_Level {level}",
                "load GamePlay",
                "wait 1",
                "call LevelHandler.enemy_killed",
                "wait 6",
                "quit",
                ""));
            var game = Peak(Path.Combine(AppContext.BaseDirectory, "skirmish"), ["--data-dir", Path.Combine(folder, "data"), "--exec", script]);
            report($"peak memory of the game in a window (menu, then mission level {level})", game, "MB");
            var bare = Peak(Path.Combine(AppContext.BaseDirectory, "Skirmish.Bench"),
                ["bare", draws.ToString(CultureInfo.InvariantCulture), triangles.ToString(CultureInfo.InvariantCulture), "8"]);
            report($"peak memory of a bare raylib process ({draws} draws, {triangles} triangles)", bare, "MB");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Runs a program to its end and returns its peak resident memory in MB, read while it runs.</summary>
    private static double Peak(string program, string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        using var process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var peakKb = 0L;
        var status = $"/proc/{process.Id}/status";
        while (!process.WaitForExit(50))
        {
            peakKb = Math.Max(peakKb, StatusKb(status, "VmHWM"));
        }
        return peakKb / 1024.0;
    }

    /// <summary>A kilobyte figure ("VmHWM", "VmRSS") of a process's status file, or 0 once the process is gone.</summary>
    public static long StatusKb(string status, string field)
    {
        try
        {
            foreach (var line in File.ReadLines(status))
            {
                if (line.StartsWith(field, StringComparison.Ordinal) && line.Length > field.Length && line[field.Length] == ':')
                {
                    return long.Parse(line[(field.Length + 1)..].Replace("kB", "", StringComparison.Ordinal).Trim(), CultureInfo.InvariantCulture);
                }
            }
        }
        catch (IOException)
        {
            // The process ended between two reads.
        }
        return 0;
    }
}
