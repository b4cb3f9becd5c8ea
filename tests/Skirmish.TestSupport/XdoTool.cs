using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;

namespace Skirmish.TestSupport;

/// <summary>
/// A person's mouse and keyboard on an X display, through xdotool: plain clicks (press and release
/// at once, as a touchpad tap gives them), quick key taps and typing at a fast typist's speed.
/// Under Xvfb without a window manager the game's window sits at (0, 0), so positions are window pixels.
/// </summary>
public sealed class XdoTool(string display)
{
    /// <summary>True when xdotool can run against the display.</summary>
    public static bool IsAvailable(string display)
    {
        try
        {
            return new XdoTool(display).Run("version").ExitCode == 0;
        }
        catch (Win32Exception)
        {
            return false;
        }
    }

    /// <summary>Moves the pointer there, then presses and releases the left button with no pause between.</summary>
    public void Click(float x, float y)
    {
        Run("mousemove", Number(x), Number(y));
        Run("click", "1");
    }

    /// <summary>Quick taps of keys by their X names ("Escape", "p", "2", "grave", "Return").</summary>
    public void Key(params string[] keys) => Run(["key", "--delay", "30", .. keys]);

    /// <summary>Types text with <paramref name="delayMs"/> between keys.</summary>
    public void Type(string text, int delayMs = 25) => Run("type", "--delay", Number(delayMs), text);

    private (int ExitCode, string Output) Run(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        process.WaitForExit(10_000);
        return (process.ExitCode, output);
    }

    private static string Number(float value) => ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture);
}
