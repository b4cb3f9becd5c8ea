using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Skirmish.Engine.Data;

/// <summary>
/// Builds the node tree of one file from its tokens. What it reuses from value to value: the fields
/// and items of the objects and lists still open, one copy of each short text, and the line count.
/// </summary>
/// <remarks>
/// Its methods are compiled for speed at once: the first load parses a few megabytes before the
/// runtime would get round to recompiling them.
/// </remarks>
internal sealed class NodeReader(string file, LineCounter lines)
{
    private readonly TextPool _texts = new();
    private readonly List<string> _names = [];
    private readonly List<DataNode> _values = [];
    private readonly List<DataNode> _items = [];

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public DataNode Value(ref Utf8JsonReader reader)
    {
        var line = lines.LineOf(reader.TokenStartIndex);
        return reader.TokenType switch
        {
            JsonTokenType.StartObject => Object(ref reader, line),
            JsonTokenType.StartArray => List(ref reader, line),
            JsonTokenType.String => DataNode.Text(file, line, Text(ref reader)),
            JsonTokenType.Number => Number(ref reader, line),
            JsonTokenType.True => DataNode.Bool(file, line, true),
            JsonTokenType.False => DataNode.Bool(file, line, false),
            JsonTokenType.Null => DataNode.Null(file, line),
            _ => throw new DataFileException(file, line, $"unexpected {reader.TokenType}"),
        };
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private DataNode Object(ref Utf8JsonReader reader, int line)
    {
        // The values of fields still open lag a name behind, so each list keeps its own start.
        var from = _names.Count;
        var valuesFrom = _values.Count;
        // A big object's names get a table as soon as it has more than a handful, to find repeats.
        Dictionary<string, int>? places = null;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = Text(ref reader);
            var nameLine = lines.LineOf(reader.TokenStartIndex);
            reader.Read();
            var place = _names.Count - from;
            if (places is null ? CollectionsMarshal.AsSpan(_names)[from..].Contains(name) : !places.TryAdd(name, place))
            {
                throw new DataFileException(file, nameLine, $"field \"{name}\" is given twice");
            }
            _names.Add(name);
            if (places is null && place == FieldTable.MostLookedAlong)
            {
                places = FieldTable.PlacesOf(CollectionsMarshal.AsSpan(_names)[from..]);
            }
            _values.Add(Value(ref reader));
        }
        return DataNode.Object(file, line, new FieldTable(Take(_names, from), Take(_values, valuesFrom), places));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private DataNode List(ref Utf8JsonReader reader, int line)
    {
        var from = _items.Count;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            _items.Add(Value(ref reader));
        }
        return DataNode.List(file, line, Take(_items, from));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private DataNode Number(ref Utf8JsonReader reader, int line)
    {
        var written = reader.ValueSpan;
        if (PlainNumber.TryRead(written, out var plain))
        {
            return DataNode.Number(file, line, plain, null);
        }
        var value = reader.GetDouble();
        return DataNode.Number(file, line, value, PrintsBack(value, written) ? null : _texts.Text(written));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private string Text(ref Utf8JsonReader reader) =>
        // Escaped or broken text is read, and refused, the reader's own way.
        (reader.ValueIsEscaped ? null : _texts.Text(reader.ValueSpan)) ?? reader.GetString()!;

    /// <summary>Whether the number prints back exactly as the file wrote it, so its text need not be kept.</summary>
    private static bool PrintsBack(double value, ReadOnlySpan<byte> written)
    {
        Span<byte> printed = stackalloc byte[32];
        return value.TryFormat(printed, out var length, provider: CultureInfo.InvariantCulture) && printed[..length].SequenceEqual(written);
    }

    /// <summary>The entries of an open object or list, from <paramref name="from"/> on, taken off the reused list.</summary>
    private static T[] Take<T>(List<T> open, int from)
    {
        var taken = CollectionsMarshal.AsSpan(open)[from..].ToArray();
        open.RemoveRange(from, taken.Length);
        return taken;
    }
}
