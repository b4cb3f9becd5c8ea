using System.Text;

namespace Skirmish.Engine.Storage;

/// <summary>
/// The persistent key/value store of integers and texts. Reads and writes go to memory; a write is
/// visible at once to every later read. Only <see cref="Flush"/> (or a clean exit) touches the disk,
/// and it replaces the file atomically, so a crash at any instant leaves the old or the new state.
/// </summary>
public sealed class SavedStore
{
    public const string FileName = "saved-state.json";

    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly Action<string> _log;

    // Kept from one save to the next, so the save after every kill makes next to no garbage.
    private AtomicFile.Target? _file;
    private SavedStateWriter? _writer;

    private SavedStore(string? path, Action<string> log)
    {
        _path = path;
        _log = log;
    }

    /// <summary>True while some write has not reached the disk yet.</summary>
    public bool HasPendingWrites { get; private set; }

    public int Count => _values.Count;

    public IEnumerable<string> Keys => _values.Keys;

    /// <summary>A store that lives in memory only (tests, benchmarks).</summary>
    public static SavedStore InMemory() => new(null, static _ => { });

    /// <summary>
    /// Opens the store file in a folder. Whatever lies at the file's path, the game starts: a file
    /// that cannot be used is moved aside and the game starts from defaults; entries of the wrong
    /// kind are reported and the original is copied aside, so nothing the player had is lost; a
    /// folder or special file there is left untouched and nothing is written over it. Temporary
    /// files left by a save that was cut short are removed.
    /// </summary>
    public static SavedStore Open(string folder, Action<string> log)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"The data folder {folder} cannot be used ({e.Message}); the game starts from defaults and saves nothing this run.");
            return new SavedStore(null, log);
        }
        var store = new SavedStore(Path.Combine(folder, FileName), log);
        var removed = AtomicFile.RemoveStaleTemporaries(store._path!);
        if (removed > 0)
        {
            log($"Removed {removed} unfinished temporary file(s) of saves that were cut short in {folder}.");
        }
        store.Load();
        return store;
    }

    /// <summary>
    /// The stored whole number, or <paramref name="defaultValue"/> when the key is missing. A text
    /// that spells a number ("100", as a hand edit may leave it) reads as that number; any other
    /// text reads as the default. Either is said once in the log.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        if (!_values.TryGetValue(key, out var v))
        {
            return defaultValue;
        }
        if (v.Text is null)
        {
            return v.Number;
        }
        var isNumber = v.TextIsNumber;
        ReportTextReadAsNumber(key, v.Text, isNumber ? v.Number : defaultValue);
        return isNumber ? v.Number : defaultValue;
    }

    private void ReportTextReadAsNumber(string key, string text, int readAs)
    {
        if (!(_textsReadAsNumbers ??= new HashSet<string>(StringComparer.Ordinal)).Add(key))
        {
            return;
        }
        var shown = text.Length > 40 ? text[..40] + "…" : text;
        _log($"Saved state: '{key}' holds the text \"{shown}\" where a whole number belongs; it reads as {readAs}" +
            (_path is null ? "." : $"; {KeepOriginal()}."));
    }

    private HashSet<string>? _textsReadAsNumbers;

    private static string WellFormed(string text) =>
        HasSurrogate(text) ? Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(text)) : text;

    // A plain loop: every kill pays into the store, and the span search for a range allocated on each call.
    private static bool HasSurrogate(string text)
    {
        foreach (var c in text)
        {
            if (char.IsSurrogate(c))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The stored text, or the empty text when the key holds none.</summary>
    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Text is not null ? v.Text : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>True when the key holds a text rather than a number.</summary>
    public bool HoldsText(string key) => _values.TryGetValue(key, out var v) && v.Text is not null;

    public void SetInt(string key, int value)
    {
        key = WellFormed(key);
        if (_values.TryGetValue(key, out var old) && old.Text is null && old.Number == value)
        {
            return;
        }
        _values[key] = StoredValue.Of(value);
        HasPendingWrites = true;
    }

    /// <summary>Stores a text. Half of a surrogate pair (in a key or a text) cannot be saved as UTF-8 and becomes U+FFFD.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        key = WellFormed(key);
        value = WellFormed(value);
        if (_values.TryGetValue(key, out var old) && old.Text == value)
        {
            return;
        }
        _values[key] = StoredValue.Of(value);
        HasPendingWrites = true;
    }

    /// <summary>Makes every pending write durable. Failures are logged; the values stay in memory.</summary>
    public void Flush()
    {
        if (_path is null || !HasPendingWrites)
        {
            HasPendingWrites = false;
            return;
        }
        if (_blockedReason is not null)
        {
            // Said once: every kill flushes, and the reason does not change during the run.
            if (!_blockedReported)
            {
                _log($"Saved state not written: {_blockedReason}.");
                _blockedReported = true;
            }
            return;
        }
        try
        {
            _file ??= new AtomicFile.Target(_path);
            _writer ??= new SavedStateWriter();
            _file.Write(_writer.Write(_values));
            HasPendingWrites = false;
            _diskHoldsLoadedFile = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log($"Saved state could not be written to {_path}: {e.Message}");
        }
    }

    /// <summary>True when the file at the store's path must not be written over (it could not be set aside, or it is no plain file).</summary>
    public bool IsWriteBlocked => _blockedReason is not null;

    private void Load()
    {
        if (_path is null)
        {
            return;
        }
        switch (PathKinds.Of(_path))
        {
            case PathKind.Missing:
                return;
            case PathKind.Folder or PathKind.Special:
                _blockedReason = $"{_path} is not a plain file and is left as it is";
                _log($"Saved state at {_path} is a folder or a special file, not a plain file; it is left untouched, the game starts from defaults and saves nothing this run.");
                return;
        }
        byte[]? bytes;
        try
        {
            bytes = ReadAtMost(_path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside("unreadable", $"could not be read ({e.Message})");
            return;
        }
        if (bytes is null)
        {
            SetAside("too-large", $"is larger than {MaxFileBytes / 1024} KiB, far more than the game ever writes");
            return;
        }
        var content = SavedStateFormat.Read(bytes);
        if (content.Damage is not null)
        {
            SetAside("corrupt", content.Damage);
            return;
        }
        foreach (var (key, value) in content.Values)
        {
            _values[key] = value;
        }
        ReportSkippedEntries(content);
    }

    /// <summary>
    /// The largest saved state read. The game writes a few kilobytes at most (names are clamped), so a
    /// bigger file is not one of ours, and reading a device or a runaway file whole would stall the start.
    /// </summary>
    public const int MaxFileBytes = 1024 * 1024;

    private static byte[]? ReadAtMost(string path, int limit)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        var buffer = new byte[Math.Min(limit + 1, stream.CanSeek ? (int)Math.Min(stream.Length + 1, limit + 1) : limit + 1)];
        var total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (buffer.Length > limit)
                {
                    return null;
                }
                Array.Resize(ref buffer, Math.Min(limit + 1, buffer.Length * 2));
            }
            var read = stream.Read(buffer, total, buffer.Length - total);
            if (read == 0)
            {
                return buffer[..total];
            }
            total += read;
        }
    }

    private void ReportSkippedEntries(SavedStateContent content)
    {
        if (content.Rejected.Count == 0 && content.Duplicates.Count == 0)
        {
            return;
        }
        var what = new List<string>(2);
        if (content.Rejected.Count > 0)
        {
            what.Add($"ignored {content.Rejected.Count} value(s) that are neither whole numbers nor texts ({string.Join(", ", content.Rejected)})");
        }
        if (content.Duplicates.Count > 0)
        {
            what.Add($"found {string.Join(", ", content.Duplicates)} written more than once and used the last value");
        }
        _log($"Saved state at {_path}: {string.Join("; ", what)}; {KeepOriginal()}.");
    }

    /// <summary>Moves a file that cannot be used out of the way; if that fails, nothing is written over it.</summary>
    private void SetAside(string reason, string problem)
    {
        var target = AsidePath(reason);
        try
        {
            File.Move(_path!, target);
            _log($"Saved state at {_path} {problem}; the game starts from defaults and the old file is kept at {target}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _blockedReason = $"the file at {_path} could not be moved aside and is kept as it is";
            _log($"Saved state at {_path} {problem} and could not be moved aside ({e.Message}); the game starts from defaults and saves nothing over it this run.");
        }
    }

    /// <summary>Copies the loaded file aside once, before anything is written over it; says where, or why not.</summary>
    private string KeepOriginal()
    {
        if (_keptAt is not null)
        {
            return $"the original file is kept at {_keptAt}";
        }
        if (!_diskHoldsLoadedFile)
        {
            return "the original file was already saved over";
        }
        var target = AsidePath("rejected");
        try
        {
            File.Copy(_path!, target);
            _keptAt = target;
            return $"the original file is kept at {target}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the original file could not be copied aside ({e.Message})";
        }
    }

    private string? _blockedReason;
    private bool _blockedReported;
    private string? _keptAt;
    private bool _diskHoldsLoadedFile = true;

    private string AsidePath(string reason)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var candidate = $"{_path}.{reason}-{stamp}";
        for (var n = 2; Path.Exists(candidate); n++)
        {
            candidate = $"{_path}.{reason}-{stamp}-{n}";
        }
        return candidate;
    }

    internal static string DescribeForTests(SavedStore store)
    {
        var sb = new StringBuilder();
        foreach (var (k, v) in store._values)
        {
            sb.Append(k).Append('=').Append(v.Text ?? v.Number.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append(';');
        }
        return sb.ToString();
    }
}
