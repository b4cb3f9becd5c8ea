using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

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
    /// Opens the store file in a folder. A file that cannot be read as a whole is moved aside and the
    /// game starts from defaults; entries of the wrong kind are reported, and the original file is
    /// kept aside too, so nothing the player had is lost.
    /// </summary>
    public static SavedStore Open(string folder, Action<string> log)
    {
        Directory.CreateDirectory(folder);
        var store = new SavedStore(Path.Combine(folder, FileName), log);
        store.Load();
        return store;
    }

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Text is null ? v.Number : defaultValue;

    /// <summary>The stored text, or the empty text when the key holds none.</summary>
    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Text is not null ? v.Text : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>True when the key holds a text rather than a number.</summary>
    public bool HoldsText(string key) => _values.TryGetValue(key, out var v) && v.Text is not null;

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out var old) && old.Text is null && old.Number == value)
        {
            return;
        }
        _values[key] = new StoredValue(value, null);
        HasPendingWrites = true;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (_values.TryGetValue(key, out var old) && old.Text == value)
        {
            return;
        }
        _values[key] = new StoredValue(0, value);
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
        if (_blockedByUnmovableFile)
        {
            _log($"Saved state not written: the damaged file at {_path} is kept as it is.");
            return;
        }
        try
        {
            AtomicFile.Write(_path, Serialize());
            HasPendingWrites = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log($"Saved state could not be written to {_path}: {e.Message}");
        }
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            writer.WriteStartObject();
            foreach (var key in _values.Keys.Order(StringComparer.Ordinal))
            {
                var v = _values[key];
                if (v.Text is null)
                {
                    writer.WriteNumber(key, v.Number);
                }
                else
                {
                    writer.WriteString(key, v.Text);
                }
            }
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private void Load()
    {
        if (_path is null || !File.Exists(_path))
        {
            return;
        }
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log($"Saved state at {_path} could not be read ({e.Message}); starting from defaults.");
            MoveAside("unreadable");
            return;
        }
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            _log($"Saved state at {_path} is damaged (line {e.LineNumber + 1}: {FirstSentence(e.Message)}); it was moved aside and the game starts from defaults.");
            MoveAside("corrupt");
            return;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                _log($"Saved state at {_path} is not a table of keys; it was moved aside and the game starts from defaults.");
                MoveAside("corrupt");
                return;
            }
            var rejected = new List<string>();
            foreach (var property in document.RootElement.EnumerateObject())
            {
                switch (property.Value.ValueKind)
                {
                    case JsonValueKind.Number when property.Value.TryGetInt32(out var number):
                        _values[property.Name] = new StoredValue(number, null);
                        break;
                    case JsonValueKind.String:
                        _values[property.Name] = new StoredValue(0, property.Value.GetString()!);
                        break;
                    default:
                        rejected.Add(property.Name);
                        break;
                }
            }
            if (rejected.Count > 0)
            {
                var kept = CopyAside("rejected");
                _log($"Saved state at {_path}: ignored {rejected.Count} value(s) that are neither whole numbers nor texts ({string.Join(", ", rejected)}); the original file is kept at {kept}.");
            }
        }
    }

    private void MoveAside(string reason)
    {
        var target = AsidePath(reason);
        try
        {
            File.Move(_path!, target);
            _log($"The old saved state is kept at {target}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log($"The old saved state could not be moved aside ({e.Message}); it will not be overwritten until it can be.");
            _blockedByUnmovableFile = true;
        }
    }

    private string CopyAside(string reason)
    {
        var target = AsidePath(reason);
        try
        {
            File.Copy(_path!, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log($"The saved state could not be copied aside ({e.Message}).");
        }
        return target;
    }

    private bool _blockedByUnmovableFile;

    /// <summary>True when a damaged file could not be moved aside, so flushing is held back to keep it.</summary>
    public bool IsWriteBlocked => _blockedByUnmovableFile;

    private string AsidePath(string reason)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var candidate = $"{_path}.{reason}-{stamp}";
        for (var n = 2; File.Exists(candidate); n++)
        {
            candidate = $"{_path}.{reason}-{stamp}-{n}";
        }
        return candidate;
    }

    private static string FirstSentence(string message)
    {
        var end = message.IndexOf(". ", StringComparison.Ordinal);
        return end < 0 ? message : message[..end];
    }

    private readonly record struct StoredValue(int Number, string? Text);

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
