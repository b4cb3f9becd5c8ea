using System.Diagnostics;
using System.Reflection;

namespace Skirmish.Engine.Hosting;

/// <summary>Opening outside pages, quitting and the version text.</summary>
public sealed class EngineServices
{
    private readonly GameLog _log;
    private readonly bool _canOpenPages;
    private Process? _opener;
    private string? _openerAddress;

    internal EngineServices(GameLog log, bool canOpenPages)
    {
        _log = log;
        _canOpenPages = canOpenPages;
    }

    public bool QuitRequested { get; private set; }

    /// <summary>The pages asked to open, in order (the headless host opens none).</summary>
    public List<string> OpenedPages { get; } = [];

    /// <summary>The game's version, from the build's informational version.</summary>
    public static string Version { get; } =
        (Assembly.GetEntryAssembly() ?? typeof(EngineServices).Assembly)
            .GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    public void Quit() => QuitRequested = true;

    /// <summary>
    /// Opens a web page in the desktop's browser. Only absolute http and https addresses are
    /// accepted, and the address is handed to the opener as a single argument, never to a shell.
    /// </summary>
    public bool OpenUrl(string address)
    {
        if (!IsWebAddress(address))
        {
            _log.Line($"Refused to open \"{address}\": not a web address.");
            return false;
        }
        OpenedPages.Add(address);
        if (!_canOpenPages)
        {
            return true;
        }
        try
        {
            var opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            var start = new ProcessStartInfo(opener) { UseShellExecute = false };
            start.ArgumentList.Add(address);
            _opener?.Dispose();
            _opener = Process.Start(start);
            _openerAddress = address;
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            _log.Line($"Could not open {address}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// The address of the last page asked for, once, if the desktop's opener has since reported that it
    /// could not show it (it runs apart, so its answer comes a moment later); null otherwise.
    /// </summary>
    public string? TakeFailedPage()
    {
        if (_opener is null || !_opener.HasExited)
        {
            return null;
        }
        var failed = _opener.ExitCode != 0 ? _openerAddress : null;
        _opener.Dispose();
        _opener = null;
        return failed;
    }

    public static bool IsWebAddress(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host)
        && !address.Any(char.IsControl);
}
