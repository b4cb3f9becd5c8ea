namespace Skirmish.Desktop;

/// <summary>Where the saved state and the log live: $XDG_DATA_HOME/skirmish, else ~/.local/share/skirmish.</summary>
public static class DataFolder
{
    /// <summary>Whether the folder exists or can be made (a plain file of that name, or no permission, cannot).</summary>
    public static bool CanBeUsed(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public static string Resolve(string? overridePath)
    {
        if (!string.IsNullOrEmpty(overridePath))
        {
            return Path.GetFullPath(overridePath);
        }
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "skirmish");
        }
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return OperatingSystem.IsWindows()
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "skirmish")
            : Path.Combine(home, ".local", "share", "skirmish");
    }
}
