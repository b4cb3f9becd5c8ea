using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace Skirmish.Engine.Data;

/// <summary>
/// Reads JSON data files (comments and trailing commas allowed) into <see cref="DataNode"/> trees
/// that remember the line of every value.
/// </summary>
public static class DataFile
{
    public static DataNode Load(string path, string? displayName = null)
    {
        var name = displayName ?? path;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFileException(name, 0, $"cannot be read: {e.Message}");
        }
        return Parse(bytes, name);
    }

    public static DataNode Parse(string text, string displayName) => Parse(Encoding.UTF8.GetBytes(text), displayName);

    public static DataNode Parse(byte[] bytes, string displayName)
    {
        var lines = new LineCounter(bytes);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions
        {
            AllowTrailingCommas = true,
            CommentHandling = JsonCommentHandling.Skip,
        });
        try
        {
            if (!reader.Read())
            {
                throw new DataFileException(displayName, 1, "the file is empty");
            }
            var root = ReadValue(ref reader, displayName, lines, new ParseScratch());
            if (reader.Read())
            {
                throw new DataFileException(displayName, lines.LineOf(reader.TokenStartIndex), "unexpected text after the end of the data");
            }
            return root;
        }
        catch (JsonException e)
        {
            var line = e.LineNumber is { } l ? (int)l + 1 : lines.LineOf(reader.TokenStartIndex);
            var message = e.Message;
            var cut = message.IndexOf(" LineNumber", StringComparison.Ordinal);
            if (cut > 0)
            {
                message = message[..cut].TrimEnd('.', ' ');
            }
            throw new DataFileException(displayName, line, $"malformed data: {message}");
        }
    }

    private static DataNode ReadValue(ref Utf8JsonReader reader, string file, LineCounter lines, ParseScratch scratch)
    {
        var line = lines.LineOf(reader.TokenStartIndex);
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
                var fieldsFrom = scratch.Fields.Count;
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    var name = scratch.Text(ref reader);
                    var nameLine = lines.LineOf(reader.TokenStartIndex);
                    reader.Read();
                    for (var k = fieldsFrom; k < scratch.Fields.Count; k++)
                    {
                        if (scratch.Fields[k].Key == name)
                        {
                            throw new DataFileException(file, nameLine, $"field \"{name}\" is given twice");
                        }
                    }
                    scratch.Fields.Add(new(name, ReadValue(ref reader, file, lines, scratch)));
                }
                // Sized once the fields are counted: thousands of small objects grow no tables.
                var count = scratch.Fields.Count - fieldsFrom;
                var fields = new Dictionary<string, DataNode>(count, StringComparer.Ordinal);
                var order = new List<string>(count);
                for (var k = fieldsFrom; k < scratch.Fields.Count; k++)
                {
                    var (key, value) = scratch.Fields[k];
                    fields[key] = value;
                    order.Add(key);
                }
                scratch.Fields.RemoveRange(fieldsFrom, count);
                return DataNode.Object(file, line, fields, order);
            case JsonTokenType.StartArray:
                var itemsFrom = scratch.Items.Count;
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                {
                    scratch.Items.Add(ReadValue(ref reader, file, lines, scratch));
                }
                var items = scratch.Items.GetRange(itemsFrom, scratch.Items.Count - itemsFrom);
                scratch.Items.RemoveRange(itemsFrom, items.Count);
                return DataNode.List(file, line, items);
            case JsonTokenType.String:
                return DataNode.Text(file, line, scratch.Text(ref reader));
            case JsonTokenType.Number:
                if (PlainNumber.TryRead(reader.ValueSpan, out var plain))
                {
                    return DataNode.Number(file, line, plain, null);
                }
                var number = reader.GetDouble();
                return DataNode.Number(file, line, number, PrintsBack(number, reader.ValueSpan) ? null : scratch.Text(reader.ValueSpan));
            case JsonTokenType.True:
                return DataNode.Bool(file, line, true);
            case JsonTokenType.False:
                return DataNode.Bool(file, line, false);
            case JsonTokenType.Null:
                return DataNode.Null(file, line);
            default:
                throw new DataFileException(file, line, $"unexpected {reader.TokenType}");
        }
    }

    /// <summary>Whether the number prints back exactly as the file wrote it, so its text need not be kept.</summary>
    private static bool PrintsBack(double value, ReadOnlySpan<byte> written)
    {
        Span<byte> printed = stackalloc byte[32];
        return value.TryFormat(printed, out var length, provider: CultureInfo.InvariantCulture) && printed[..length].SequenceEqual(written);
    }

    /// <summary>
    /// What one parse reuses: the fields and items of the objects and lists still open, and one copy
    /// of each short text (field names, template names, colours repeat thousands of times in a file).
    /// </summary>
    private sealed class ParseScratch
    {
        private const int PooledLength = 48;
        private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);
        private readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> _lookup;

        public ParseScratch() => _lookup = _texts.GetAlternateLookup<ReadOnlySpan<char>>();

        public List<KeyValuePair<string, DataNode>> Fields { get; } = [];
        public List<DataNode> Items { get; } = [];

        public string Text(ref Utf8JsonReader reader)
        {
            // Anything unusual (escapes, long or broken text) is read, and refused, the reader's own way.
            if (reader.HasValueSequence || reader.ValueIsEscaped || reader.ValueSpan.Length > PooledLength || !Utf8.IsValid(reader.ValueSpan))
            {
                return reader.GetString()!;
            }
            return Text(reader.ValueSpan);
        }

        /// <summary>The one copy of a short text given as valid UTF-8; a long one is made anew.</summary>
        public string Text(ReadOnlySpan<byte> utf8)
        {
            if (utf8.Length > PooledLength)
            {
                return Encoding.UTF8.GetString(utf8);
            }
            Span<char> chars = stackalloc char[PooledLength];
            var length = Encoding.UTF8.GetChars(utf8, chars);
            if (_lookup.TryGetValue(chars[..length], out var known))
            {
                return known;
            }
            var text = new string(chars[..length]);
            _texts[text] = text;
            return text;
        }
    }
}
