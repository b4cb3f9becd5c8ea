using System.Buffers;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Unicode;

namespace Skirmish.Engine.Data;

/// <summary>
/// One copy of each short text of a file: field names, template names and colours repeat thousands
/// of times in a big one.
/// </summary>
internal sealed class TextPool
{
    private const int PooledLength = 48;
    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> _lookup;

    public TextPool() => _lookup = _texts.GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary>
    /// The text of UTF-8 bytes, shared when short; null when they are not valid UTF-8, for the
    /// caller to refuse its own way.
    /// </summary>
    // Compiled for speed at once, as the node reader is: the first load calls it tens of thousands of times.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public string? Text(ReadOnlySpan<byte> utf8)
    {
        if (utf8.Length > PooledLength)
        {
            return Utf8.IsValid(utf8) ? Encoding.UTF8.GetString(utf8) : null;
        }
        Span<char> chars = stackalloc char[PooledLength];
        if (Utf8.ToUtf16(utf8, chars, out _, out var length, replaceInvalidSequences: false) != OperationStatus.Done)
        {
            return null;
        }
        if (_lookup.TryGetValue(chars[..length], out var known))
        {
            return known;
        }
        var text = new string(chars[..length]);
        _texts[text] = text;
        return text;
    }
}
