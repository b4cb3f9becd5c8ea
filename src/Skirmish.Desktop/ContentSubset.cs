namespace Skirmish.Desktop;

/// <summary>
/// A private copy of a few content files, so a benchmark or test of one scene is built from that
/// scene alone and a level being edited elsewhere cannot stop it.
/// </summary>
public static class ContentSubset
{
    public static string Create(string label, params string[] relativeFiles)
    {
        var source = GameBootstrap.DefaultContentRoot;
        var target = Path.Combine(Path.GetTempPath(), $"skirmish-{label}-{Environment.ProcessId}");
        foreach (var file in relativeFiles)
        {
            var to = Path.Combine(target, file);
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(Path.Combine(source, file), to, overwrite: true);
        }
        return target;
    }

    /// <summary>The arena, the shooter's templates and the binding table.</summary>
    public static string Arena(string label) =>
        Create(label, "shooter/templates.json", "shooter/skills.json", "scenes/arena.json", "input/bindings.json");
}
