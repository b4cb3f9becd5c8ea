/*
 * Turns the bytes of a JSON file into a DataNode tree and reports unreadable or malformed input as
 * a DataFileException. Load reads the file and hands its bytes to Parse, where one forward-only
 * reader and one LineCounter work over the same bytes, so token offsets translate directly into
 * lines.
 */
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
            var root = new NodeReader(displayName, lines).Value(ref reader);
            // Reading once more past the root makes leftover text an error, while trailing
            // comments are skipped.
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
            // The library's message ends with its own zero-based position, which would contradict
            // the line reported here.
            var cut = message.IndexOf(" LineNumber", StringComparison.Ordinal);
            if (cut > 0)
            {
                message = message[..cut].TrimEnd('.', ' ');
            }
            throw new DataFileException(displayName, line, $"malformed data: {message}");
        }
    }
}
