/*
 * Looks up symbol values by name in an ELF file read whole into memory. Find checks the file
 * header, walks the section table, and for each symbol table follows its link to the string table
 * that holds the names. Section offsets and lengths come from the file, so Slice checks them and
 * yields an empty span when they do not fit, which makes Find skip that section. A file of another
 * format gives an empty result, while a failed read throws.
 */
using System.Buffers.Binary;
using System.Text;

namespace Skirmish.Desktop;

/// <summary>
/// Reads the full symbol table of a 64-bit little-endian ELF shared library: the local symbols too,
/// which the dynamic table (what the loader exports) leaves out.
/// </summary>
internal static class ElfSymbols
{
    private const int SectionSymbolTable = 2;

    /// <summary>The values (offsets from the load base) of the named symbols found in the file; missing names are left out.</summary>
    public static Dictionary<string, ulong> Find(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var file = File.ReadAllBytes(path);
        var bytes = file.AsSpan();
        // "\x7fELF", 64-bit, little-endian.
        if (bytes.Length < 64 || !bytes[..4].SequenceEqual("\u007fELF"u8) || bytes[4] != 2 || bytes[5] != 1)
        {
            return found;
        }
        // The 64-byte minimum checked above covers these three header fields: where the section
        // table starts, the size of one entry and the number of entries.
        var sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(bytes[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(bytes[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(bytes[0x3C..]);
        for (var i = 0; i < sectionCount; i++)
        {
            var header = Slice(bytes, sectionsAt + (long)i * sectionSize, 64);
            if (header.IsEmpty || BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SectionSymbolTable)
            {
                continue;
            }
            var symbols = Slice(bytes, (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]), (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]));
            // For a symbol table, the link field is the index of the section with its names.
            var link = BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            var stringsHeader = Slice(bytes, sectionsAt + (long)link * sectionSize, 64);
            if (symbols.IsEmpty || stringsHeader.IsEmpty)
            {
                continue;
            }
            var strings = Slice(bytes, (long)BinaryPrimitives.ReadUInt64LittleEndian(stringsHeader[0x18..]), (long)BinaryPrimitives.ReadUInt64LittleEndian(stringsHeader[0x20..]));
            // Each entry takes 24 bytes, with the name offset at 0 and the value at 8. A cut-off
            // tail is ignored: 50 bytes give entries at 0 and 24 only.
            for (var at = 0; at + 24 <= symbols.Length; at += 24)
            {
                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbols[at..]);
                // Offset 0 marks a symbol without a name, and an offset too large for an int turns
                // negative in the cast; both are skipped.
                if (nameAt <= 0 || nameAt >= strings.Length)
                {
                    continue;
                }
                var rest = strings[nameAt..];
                var end = rest.IndexOf((byte)0);
                var name = Encoding.ASCII.GetString(end < 0 ? rest : rest[..end]);
                if (names.Contains(name))
                {
                    // When a name occurs more than once, the last value read wins.
                    found[name] = BinaryPrimitives.ReadUInt64LittleEndian(symbols[(at + 8)..]);
                }
            }
        }
        return found;
    }

    /// <summary>
    /// Comparing the length with the bytes left, not adding it to the start, avoids overflow on
    /// huge values. With 100 bytes, start 90 and length 20, 20 exceeds 10 and the result is empty.
    /// </summary>
    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> bytes, long start, long length) =>
        start < 0 || length < 0 || start > bytes.Length || length > bytes.Length - start ? default : bytes.Slice((int)start, (int)length);
}
