using System.Text;
using System.Text.Json;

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
        var lines = new LineMap(bytes);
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
            var root = ReadValue(ref reader, displayName, lines);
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

    private static DataNode ReadValue(ref Utf8JsonReader reader, string file, LineMap lines)
    {
        var line = lines.LineOf(reader.TokenStartIndex);
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
                var fields = new Dictionary<string, DataNode>(StringComparer.Ordinal);
                var order = new List<string>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    var name = reader.GetString()!;
                    var nameLine = lines.LineOf(reader.TokenStartIndex);
                    reader.Read();
                    if (fields.ContainsKey(name))
                    {
                        throw new DataFileException(file, nameLine, $"field \"{name}\" is given twice");
                    }
                    fields[name] = ReadValue(ref reader, file, lines);
                    order.Add(name);
                }
                return DataNode.Object(file, line, fields, order);
            case JsonTokenType.StartArray:
                var items = new List<DataNode>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                {
                    items.Add(ReadValue(ref reader, file, lines));
                }
                return DataNode.List(file, line, items);
            case JsonTokenType.String:
                return DataNode.Text(file, line, reader.GetString()!);
            case JsonTokenType.Number:
                var raw = Encoding.UTF8.GetString(reader.ValueSpan);
                return DataNode.Number(file, line, reader.GetDouble(), raw);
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

    /// <summary>Maps byte offsets to 1-based line numbers.</summary>
    private sealed class LineMap
    {
        private readonly List<long> _starts = [0];

        public LineMap(byte[] bytes)
        {
            for (var i = 0; i < bytes.Length; i++)
            {
                if (bytes[i] == (byte)'\n')
                {
                    _starts.Add(i + 1);
                }
            }
        }

        public int LineOf(long offset)
        {
            var index = _starts.BinarySearch(offset);
            return (index >= 0 ? index : ~index - 1) + 1;
        }
    }
}
