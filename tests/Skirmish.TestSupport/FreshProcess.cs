using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Skirmish.TestSupport;

/// <summary>
/// Counts what a stretch allocates in a process of its own. The runtime makes some things once per
/// process, the first time anything needs them (the default comparer of a key type, say), so a
/// stretch that is the first to need one allocates in the game but not in a test process where an
/// earlier test already made it. The test assembly runs the stretch when started with the check's
/// name (its <c>Main</c> calls <see cref="Report{TRun}"/>); the test asks for it with
/// <see cref="CountAllocations"/>.
/// </summary>
public static class FreshProcess
{
    private const int TimeoutMilliseconds = 60_000;

    /// <summary>
    /// Starts <paramref name="tests"/> with <paramref name="check"/> and returns the bytes its
    /// stretch allocated, from a new process each time a collection came by.
    /// </summary>
    public static long CountAllocations(Assembly tests, string check)
    {
        for (var attempt = 1; ; attempt++)
        {
            var (allocated, undisturbed) = RunOnce(tests, check);
            if (undisturbed || attempt == ThreadAllocations.Attempts)
            {
                return allocated;
            }
        }
    }

    /// <summary>The started process's side: arranges the run, counts the stretch and prints the count.</summary>
    public static int Report<TRun>(Func<TRun> arrange, Action<TRun> stretch)
        where TRun : IDisposable
    {
        using var run = arrange();
        var (allocated, undisturbed) = ThreadAllocations.CountOnce(() => stretch(run));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{allocated} {undisturbed}"));
        return 0;
    }

    private static (long Allocated, bool Undisturbed) RunOnce(Assembly tests, string check)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(tests.Location);
        start.ArgumentList.Add(check);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeoutMilliseconds))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the check {check} did not finish in {TimeoutMilliseconds / 1000} s");
        }
        if (process.ExitCode != 0 || output.Result.Split(' ', StringSplitOptions.TrimEntries) is not [var bytes, var undisturbed])
        {
            throw new InvalidOperationException($"the check {check} ended with {process.ExitCode}: {output.Result}{errors.Result}");
        }
        return (long.Parse(bytes, CultureInfo.InvariantCulture), bool.Parse(undisturbed));
    }
}
