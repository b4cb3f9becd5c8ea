namespace Skirmish.Engine.Hosting;

/// <summary>
/// The engine's log: plain lines, no levels. Lines go to the host's console stream and to a log
/// file in the data folder.
/// </summary>
public sealed class GameLog : IDisposable
{
    private readonly TextWriter? _console;
    private readonly StreamWriter? _file;
    private const int RecentKept = 500;

    // Full size from the start: lines are written in play (every kill), and a growing list would
    // make garbage each time it doubles.
    private readonly List<string> _recent = new(RecentKept);

    public GameLog(TextWriter? console, string? filePath)
    {
        _console = console;
        if (filePath is not null)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
                _file = new StreamWriter(filePath, append: false) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                console?.WriteLine($"Log file {filePath} cannot be opened: {e.Message}");
            }
        }
    }

    /// <summary>The last few hundred lines, for the console overlay and tests.</summary>
    public IReadOnlyList<string> Recent => _recent;

    public event Action<string>? LineWritten;

    public void Line(string text)
    {
        _console?.WriteLine(text);
        _file?.WriteLine(text);
        if (_recent.Count >= RecentKept)
        {
            _recent.RemoveAt(0);
        }
        _recent.Add(text);
        LineWritten?.Invoke(text);
    }

    public void Dispose() => _file?.Dispose();
}
