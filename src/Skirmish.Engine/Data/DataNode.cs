using System.Globalization;

namespace Skirmish.Engine.Data;

/// <summary>
/// A value read from a data file, with the file and line it came from, so every complaint about
/// content can point at the exact place.
/// </summary>
public sealed class DataNode
{
    // One slot for what a value holds besides its number (a text, a number's written text, a list's
    // items, an object's fields): tens of thousands of nodes in a big file each carry only this much.
    private readonly object? _held;
    private readonly double _number;

    private DataNode(DataKind kind, string file, int line, object? held = null, double number = 0)
    {
        Kind = kind;
        File = file;
        Line = line;
        _held = held;
        _number = number;
    }

    public DataKind Kind { get; }
    public string File { get; }
    public int Line { get; }

    public IReadOnlyDictionary<string, DataNode> Fields => _held as FieldTable ?? throw Error("expected an object");
    public IReadOnlyList<DataNode> Items => Kind == DataKind.List ? (IReadOnlyList<DataNode>)_held! : throw Error("expected a list");

    /// <summary>The field names in the order the file gives them.</summary>
    public IReadOnlyList<string> FieldOrder => _held is FieldTable fields ? fields.Names : [];

    public static DataNode Object(string file, int line, Dictionary<string, DataNode> fields, List<string> order) =>
        Object(file, line, new FieldTable(fields, order));

    internal static DataNode Object(string file, int line, FieldTable fields) => new(DataKind.Object, file, line, fields);

    public static DataNode List(string file, int line, IReadOnlyList<DataNode> items) => new(DataKind.List, file, line, items);
    public static DataNode Text(string file, int line, string text) => new(DataKind.Text, file, line, text);
    /// <summary>A number; <paramref name="raw"/> is its text in the file, or null when the value prints back as written.</summary>
    public static DataNode Number(string file, int line, double value, string? raw) => new(DataKind.Number, file, line, raw, value);
    public static DataNode Bool(string file, int line, bool value) => new(DataKind.Bool, file, line, number: value ? 1 : 0);
    public static DataNode Null(string file, int line) => new(DataKind.Null, file, line);

    public bool Has(string field) => _held is FieldTable fields && fields.ContainsKey(field);

    public DataNode? Get(string field) => _held is FieldTable fields && fields.TryGetValue(field, out var n) ? n : null;

    public DataNode Require(string field) => Get(field) ?? throw Error($"missing field \"{field}\"");

    public string AsText() => Kind == DataKind.Text ? HeldText : throw Error($"expected a text, found {Describe()}");

    public double AsNumber() => Kind == DataKind.Number ? _number : throw Error($"expected a number, found {Describe()}");

    public float AsFloat()
    {
        var v = AsNumber();
        return Math.Abs(v) <= float.MaxValue ? (float)v : throw Error($"number {NumberText} is out of range");
    }

    public int AsInt()
    {
        var v = AsNumber();
        if (v != Math.Floor(v) || v < int.MinValue || v > int.MaxValue)
        {
            throw Error($"expected a whole number, found {NumberText}");
        }
        return (int)v;
    }

    /// <summary>A number as the file wrote it.</summary>
    private string NumberText => _held as string ?? _number.ToString(CultureInfo.InvariantCulture);

    private string HeldText => (string)_held!;

    public bool AsBool() => Kind == DataKind.Bool ? _number != 0 : throw Error($"expected true or false, found {Describe()}");

    public string TextOr(string field, string fallback) => Get(field)?.AsText() ?? fallback;
    public float FloatOr(string field, float fallback) => Get(field)?.AsFloat() ?? fallback;
    public int IntOr(string field, int fallback) => Get(field)?.AsInt() ?? fallback;
    public bool BoolOr(string field, bool fallback) => Get(field)?.AsBool() ?? fallback;

    /// <summary>Throws if the object has a field outside the allowed set: typos in content fail loudly.</summary>
    public void AllowOnly(params string[] allowed)
    {
        foreach (var name in FieldOrder)
        {
            if (Array.IndexOf(allowed, name) < 0)
            {
                throw Fields[name].Error($"unknown field \"{name}\" (allowed: {string.Join(", ", allowed)})");
            }
        }
    }

    public DataFileException Error(string problem) => new(File, Line, problem);

    public string Describe() => Kind switch
    {
        DataKind.Text => $"the text \"{HeldText}\"",
        DataKind.Number => $"the number {NumberText}",
        DataKind.Bool => _number != 0 ? "true" : "false",
        DataKind.Null => "null",
        DataKind.List => "a list",
        _ => "an object",
    };

    public override string ToString() => Kind switch
    {
        DataKind.Text => HeldText,
        DataKind.Number => _number.ToString(CultureInfo.InvariantCulture),
        _ => Describe(),
    };
}

public enum DataKind
{
    Object,
    List,
    Text,
    Number,
    Bool,
    Null,
}

/// <summary>A problem in a data file, told as "file:line: what is wrong".</summary>
public sealed class DataFileException : Exception
{
    public DataFileException(string file, int line, string problem)
        : base($"{file}:{line}: {problem}")
    {
        File = file;
        Line = line;
        Problem = problem;
    }

    public string File { get; }
    public int Line { get; }
    public string Problem { get; }
}
