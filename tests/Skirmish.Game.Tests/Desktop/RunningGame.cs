using System.Diagnostics;

namespace Skirmish.Game.Tests.Desktop;

/// <summary>
/// The real skirmish executable running in a window while a test plays it: every line it prints
/// (console answers on the output stream, the game's log on the error stream) is kept, and the
/// test waits for the line it needs instead of sleeping.
/// </summary>
internal sealed class RunningGame : IDisposable
{
    private static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);
    private readonly Process _process;
    private readonly List<string> _lines = [];

    public RunningGame(string display, IEnumerable<string> args)
    {
        _process = Process.Start(SkirmishProcess.StartInfo(args, display))!;
        _process.OutputDataReceived += (_, e) => Keep(e.Data);
        _process.ErrorDataReceived += (_, e) => Keep(e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>How many lines have been printed so far; pass it to <see cref="WaitFor"/> to look only at what comes after.</summary>
    public int Mark()
    {
        lock (_lines)
        {
            return _lines.Count;
        }
    }

    /// <summary>Waits until a line printed after <paramref name="since"/> contains <paramref name="text"/>; fails with what was printed.</summary>
    public void WaitFor(string text, int since, string step, TimeSpan? timeout = null)
    {
        var clock = Stopwatch.StartNew();
        var limit = timeout ?? DefaultTimeout;
        while (true)
        {
            lock (_lines)
            {
                for (var i = since; i < _lines.Count; i++)
                {
                    if (_lines[i].Contains(text, StringComparison.Ordinal))
                    {
                        return;
                    }
                }
            }
            if (_process.HasExited || clock.Elapsed > limit)
            {
                var why = _process.HasExited ? $"the game exited with {_process.ExitCode}" : $"nothing within {limit.TotalSeconds} s";
                throw new Xunit.Sdk.XunitException($"{step}: waited for \"{text}\" but {why}. The game printed:\n{Tail(since)}");
            }
            Thread.Sleep(40);
        }
    }

    /// <summary>Waits for the game to end by itself and returns its exit code.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            throw new TimeoutException($"the game did not exit within {timeout.TotalSeconds} s");
        }
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit(5000);
        }
        _process.Dispose();
    }

    private void Keep(string? line)
    {
        if (line is null)
        {
            return;
        }
        lock (_lines)
        {
            _lines.Add(line);
        }
    }

    private string Tail(int since)
    {
        lock (_lines)
        {
            return string.Join('\n', _lines.Skip(Math.Max(since - 5, 0)).TakeLast(60));
        }
    }
}
