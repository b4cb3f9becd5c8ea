using System.ComponentModel;
using System.Diagnostics;
using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Skirmish.TestSupport;

/// <summary>
/// An X display for tests that open real windows: the session's own display when DISPLAY is set,
/// otherwise a private virtual framebuffer server started on a free display number and stopped on
/// dispose.
/// </summary>
public sealed partial class XvfbDisplay : IDisposable
{
    private const string SocketFolder = "/tmp/.X11-unix";
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(15);

    private readonly Process? _server;
    private bool _appliedToProcess;
    private string? _previousDisplay;
    private bool _disposed;

    private XvfbDisplay(string display, Process? server)
    {
        Display = display;
        _server = server;
    }

    /// <summary>The value for DISPLAY, like ":93".</summary>
    public string Display { get; }

    /// <summary>True when this object started the server (and will stop it).</summary>
    public bool OwnsServer => _server is not null;

    /// <summary>A usable display, or null with the reason when none can be had (not Linux, no Xvfb installed).</summary>
    public static XvfbDisplay? TryStart(out string reason)
    {
        var current = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrWhiteSpace(current))
        {
            reason = $"using the existing display {current}";
            return new XvfbDisplay(current, null);
        }
        if (!OperatingSystem.IsLinux())
        {
            reason = "no DISPLAY is set and a virtual display can only be started on Linux";
            return null;
        }
        var failures = new List<string>();
        for (var attempt = 0; attempt < 5; attempt++)
        {
            var number = FindFreeDisplayNumber();
            if (number < 0)
            {
                reason = "no free X display number between 90 and 599";
                return null;
            }
            var server = StartServer(number, out var failure);
            if (server is not null)
            {
                reason = $"started Xvfb on :{number}";
                return new XvfbDisplay($":{number}", server);
            }
            failures.Add(failure);
            if (failure.StartsWith("Xvfb is not installed", StringComparison.Ordinal))
            {
                break;
            }
        }
        reason = string.Join("; ", failures);
        return null;
    }

    /// <summary>Points a child process at this display.</summary>
    public void ApplyTo(ProcessStartInfo start) => start.Environment["DISPLAY"] = Display;

    /// <summary>
    /// Sets DISPLAY for this very process, natively as well, so a window opened in-process (whose
    /// native code reads the C environment, not .NET's copy) lands on this display.
    /// </summary>
    /// <remarks>Dispose puts the previous value back, so later tests do not find a display that is gone.</remarks>
    public void ApplyToCurrentProcess()
    {
        if (!_appliedToProcess)
        {
            _previousDisplay = Environment.GetEnvironmentVariable("DISPLAY");
            _appliedToProcess = true;
        }
        SetDisplayVariable(Display);
    }

    private static void SetDisplayVariable(string? value)
    {
        Environment.SetEnvironmentVariable("DISPLAY", value);
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            _ = value is null ? UnsetEnv("DISPLAY") : SetEnv("DISPLAY", value, 1);
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetEnv(string name);

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int SendSignal(int pid, int signal);

    private const int SigTerm = 15;

    internal static int FindFreeDisplayNumber()
    {
        for (var n = 90 + Random.Shared.Next(0, 50); n < 600; n++)
        {
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists(Path.Combine(SocketFolder, $"X{n}")))
            {
                return n;
            }
        }
        return -1;
    }

    private static Process? StartServer(int number, out string failure)
    {
        var start = new ProcessStartInfo("Xvfb")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        foreach (var argument in new[] { $":{number}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(argument);
        }
        Process process;
        try
        {
            process = Process.Start(start) ?? throw new InvalidOperationException("Process.Start returned null");
        }
        catch (Win32Exception e)
        {
            failure = $"Xvfb is not installed or cannot run ({e.Message})";
            return null;
        }
        // Drain its chatter so a full pipe never blocks it.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        var socket = Path.Combine(SocketFolder, $"X{number}");
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < StartTimeout)
        {
            if (process.HasExited)
            {
                failure = $"Xvfb on :{number} exited with code {process.ExitCode}";
                process.Dispose();
                return null;
            }
            if (AcceptsConnections(socket))
            {
                failure = "";
                return process;
            }
            Thread.Sleep(50);
        }
        Stop(process);
        failure = $"Xvfb on :{number} did not accept connections within {StartTimeout.TotalSeconds} s";
        return null;
    }

    private static bool AcceptsConnections(string socketPath)
    {
        if (!File.Exists(socketPath))
        {
            return false;
        }
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(socketPath));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    /// <summary>Asks the server to quit (so it removes its lock file and socket), and kills it if it will not.</summary>
    private static void Stop(Process process)
    {
        try
        {
            if (!process.HasExited)
            {
                _ = SendSignal(process.Id, SigTerm);
                if (!process.WaitForExit(3000))
                {
                    process.Kill();
                    process.WaitForExit(3000);
                }
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        process.Dispose();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        if (_appliedToProcess)
        {
            SetDisplayVariable(_previousDisplay);
        }
        if (_server is not null)
        {
            Stop(_server);
        }
    }
}
