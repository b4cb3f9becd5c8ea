using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace Skirmish.Engine.Storage;

/// <summary>One stored value: a whole number, or a text (which may also spell a whole number).</summary>
internal readonly record struct StoredValue(int Number, string? Text)
{
    public static StoredValue Of(int number) => new(number, null);

    public static StoredValue Of(string text) => new(NumberIn(text) ?? 0, text);

    /// <summary>True for a text that spells a whole number ("100").</summary>
    public bool TextIsNumber => Text is not null && NumberIn(Text) is not null;

    private static int? NumberIn(string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : null;
}

/// <summary>What reading the saved-state file found: its values, or why the whole file is unusable.</summary>
internal sealed class SavedStateContent
{
    public List<KeyValuePair<string, StoredValue>> Values { get; } = [];

    /// <summary>Why nothing of the file can be used, or null.</summary>
    public string? Damage { get; init; }

    /// <summary>Keys whose values are neither whole numbers nor texts (and keys that are not valid text).</summary>
    public List<string> Rejected { get; } = [];

    /// <summary>Keys written more than once; the last value is the one used.</summary>
    public List<string> Duplicates { get; } = [];
}

/// <summary>
/// The saved-state file's format: one JSON object of keys to whole numbers or texts, in UTF-8.
/// Reading never throws; a damaged file or entry is described instead.
/// </summary>
internal static class SavedStateFormat
{
    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    public static SavedStateContent Read(ReadOnlyMemory<byte> bytes)
    {
        if (bytes.Span.StartsWith(ByteOrderMark))
        {
            bytes = bytes[ByteOrderMark.Length..];
        }
        // Invalid or overlong sequences and encoded surrogates are refused here, before parsing.
        if (!Utf8.IsValid(bytes.Span))
        {
            return new SavedStateContent { Damage = "is not UTF-8 text" };
        }
        try
        {
            using var document = JsonDocument.Parse(bytes, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return new SavedStateContent { Damage = "is not a table of keys" };
            }
            return ReadEntries(document.RootElement);
        }
        catch (JsonException e)
        {
            return new SavedStateContent { Damage = $"is damaged (line {(e.LineNumber ?? 0) + 1}: {FirstSentence(e.Message)})" };
        }
    }

    private static SavedStateContent ReadEntries(JsonElement root)
    {
        var content = new SavedStateContent();
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        var position = 0;
        foreach (var property in root.EnumerateObject())
        {
            position++;
            // An escaped lone surrogate ("\ud800") is valid JSON but not a text .NET can hold.
            if (!TryText(() => property.Name, out var key))
            {
                content.Rejected.Add($"the key at entry {position}");
                continue;
            }
            StoredValue? value = property.Value.ValueKind switch
            {
                JsonValueKind.Number when property.Value.TryGetInt32(out var number) => StoredValue.Of(number),
                JsonValueKind.String when TryText(() => property.Value.GetString()!, out var text) => StoredValue.Of(text),
                _ => null,
            };
            if (value is null)
            {
                content.Rejected.Add(key);
                continue;
            }
            seen[key] = seen.GetValueOrDefault(key) + 1;
            if (seen[key] == 2)
            {
                content.Duplicates.Add(key);
            }
            content.Values.Add(new(key, value.Value));
        }
        return content;
    }

    private static bool TryText(Func<string> read, out string text)
    {
        try
        {
            text = read();
            return true;
        }
        catch (InvalidOperationException)
        {
            text = "";
            return false;
        }
    }

    public static byte[] Write(Dictionary<string, StoredValue> values) => new SavedStateWriter().Write(values).ToArray();

    private static string FirstSentence(string message)
    {
        var end = message.IndexOf(". ", StringComparison.Ordinal);
        return end < 0 ? message : message[..end];
    }
}

/// <summary>
/// Writes the saved-state file's bytes into room it keeps from one save to the next: every kill
/// saves the store, and once the room has grown to the store's size a save makes no garbage.
/// </summary>
internal sealed class SavedStateWriter
{
    private static readonly JsonWriterOptions Options = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    // A comparison made once: sorting with a comparer object would wrap it in a new delegate each time.
    private static readonly Comparison<string> OrdinalOrder = string.CompareOrdinal;

    private readonly ArrayBufferWriter<byte> _buffer = new(4096);
    private readonly List<string> _keys = [];
    private Utf8JsonWriter? _writer;

    /// <summary>The file's bytes, keys in ordinal order; good until the next call.</summary>
    public ReadOnlySpan<byte> Write(Dictionary<string, StoredValue> values)
    {
        _buffer.ResetWrittenCount();
        if (_writer is null)
        {
            _writer = new Utf8JsonWriter(_buffer, Options);
        }
        else
        {
            _writer.Reset(_buffer);
        }
        _keys.Clear();
        foreach (var key in values.Keys)
        {
            _keys.Add(key);
        }
        _keys.Sort(OrdinalOrder);
        _writer.WriteStartObject();
        for (var i = 0; i < _keys.Count; i++)
        {
            var key = _keys[i];
            var v = values[key];
            if (v.Text is null)
            {
                _writer.WriteNumber(key, v.Number);
            }
            else
            {
                _writer.WriteString(key, v.Text);
            }
        }
        _writer.WriteEndObject();
        _writer.Flush();
        return _buffer.WrittenSpan;
    }
}
