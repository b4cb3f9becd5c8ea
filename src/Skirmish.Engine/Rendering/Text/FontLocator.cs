using System.ComponentModel;
using System.Diagnostics;

namespace Skirmish.Engine.Rendering;

/// <summary>
/// Finds a sans-serif TrueType font on the player's machine: asks fontconfig first, then looks in
/// the usual install folders. The game ships no font file of its own.
/// </summary>
public static class FontLocator
{
    private static readonly string[] BoldPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
    ];

    private static readonly string[] RegularPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        @"C:\Windows\Fonts\arial.ttf",
    ];

    /// <summary>A loadable font file for the weight, or null when the machine has none we can use.</summary>
    public static string? Find(FontWeight weight)
    {
        var pattern = weight == FontWeight.Bold ? "sans:bold" : "sans";
        var fromFontconfig = AskFontconfig(pattern);
        if (fromFontconfig is not null)
        {
            return fromFontconfig;
        }
        foreach (var path in weight == FontWeight.Bold ? BoldPaths : RegularPaths)
        {
            if (IsLoadable(path))
            {
                return path;
            }
        }
        return null;
    }

    /// <summary>
    /// A font file that has a glyph for the character, as fontconfig picks it (preferring sans-serif
    /// faces); null without fontconfig. The answer may still lack the glyph: the caller checks.
    /// </summary>
    public static string? FindFor(int codepoint) => AskFontconfig(PatternFor(codepoint));

    /// <summary>The fontconfig pattern that asks for a sans-serif face holding one character: "sans:charset=2605".</summary>
    public static string PatternFor(int codepoint) =>
        "sans:charset=" + codepoint.ToString("x", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The font loader reads TrueType and OpenType outlines only; collections and bitmap fonts are skipped.</summary>
    public static bool IsLoadable(string? path) =>
        !string.IsNullOrWhiteSpace(path)
        && File.Exists(path)
        && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));

    private static string? AskFontconfig(string pattern)
    {
        var start = new ProcessStartInfo("fc-match")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add("%{file}");
        start.ArgumentList.Add(pattern);
        try
        {
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }
            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(3000))
            {
                process.Kill();
                return null;
            }
            var path = output.GetAwaiter().GetResult().Trim();
            return process.ExitCode == 0 && IsLoadable(path) ? path : null;
        }
        catch (Win32Exception)
        {
            // No fontconfig on this machine (Windows, minimal Linux installs).
            return null;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
