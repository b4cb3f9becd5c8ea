using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Skirmish.Engine.Data;

/// <summary>
/// An object's fields in the order the file gives them. Most objects hold a handful, found sooner by
/// a look along the names than by hashing; only objects with more keep a table of places by name.
/// </summary>
internal sealed class FieldTable : IReadOnlyDictionary<string, DataNode>
{
    /// <summary>The most fields an object holds without a table by name.</summary>
    public const int MostLookedAlong = 8;

    private readonly string[] _names;
    private readonly DataNode[] _values;
    private readonly Dictionary<string, int>? _places;

    /// <summary>
    /// Fields under distinct names; <paramref name="places"/>, when the reader has one, already maps
    /// each name of a big object to its place.
    /// </summary>
    public FieldTable(string[] names, DataNode[] values, Dictionary<string, int>? places = null)
    {
        _names = names;
        _values = values;
        _places = places ?? (names.Length > MostLookedAlong ? PlacesOf(names) : null);
    }

    /// <summary>Fields put together by code: <paramref name="order"/> names each key of <paramref name="fields"/> once.</summary>
    public FieldTable(Dictionary<string, DataNode> fields, List<string> order)
        : this([.. order], ValuesInOrder(fields, order))
    {
    }

    /// <summary>The field names in the order the file gives them.</summary>
    public IReadOnlyList<string> Names => _names;

    public int Count => _names.Length;
    public IEnumerable<string> Keys => _names;
    public IEnumerable<DataNode> Values => _values;

    public DataNode this[string key] =>
        PlaceOf(key) is var place and >= 0 ? _values[place] : throw new KeyNotFoundException($"The given key '{key}' was not present in the dictionary.");

    public bool ContainsKey(string key) => PlaceOf(key) >= 0;

    public bool TryGetValue(string key, [MaybeNullWhen(false)] out DataNode value)
    {
        var place = PlaceOf(key);
        value = place >= 0 ? _values[place] : null;
        return place >= 0;
    }

    public IEnumerator<KeyValuePair<string, DataNode>> GetEnumerator()
    {
        for (var i = 0; i < _names.Length; i++)
        {
            yield return new(_names[i], _values[i]);
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>A table of places by name, for names known to be distinct.</summary>
    public static Dictionary<string, int> PlacesOf(ReadOnlySpan<string> names)
    {
        var places = new Dictionary<string, int>(names.Length, StringComparer.Ordinal);
        for (var i = 0; i < names.Length; i++)
        {
            places.Add(names[i], i);
        }
        return places;
    }

    private int PlaceOf(string name)
    {
        if (_places is not null)
        {
            return _places.TryGetValue(name, out var place) ? place : -1;
        }
        return Array.IndexOf(_names, name);
    }

    private static DataNode[] ValuesInOrder(Dictionary<string, DataNode> fields, List<string> order)
    {
        var values = new DataNode[order.Count];
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = fields[order[i]];
        }
        return values;
    }
}
