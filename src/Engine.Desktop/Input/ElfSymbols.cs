/*
 * Looks up symbols by name in a library file on disk, parsing the ELF section table by hand. Find
 * checks the header, loads the section table, then walks each symbol table section alongside the
 * string table it links to. ReadAt does the positioned reads after the header. A file of another
 * format gives an empty result, while one cut short throws an IOException, which
 * ButtonEventLog.Hook catches.
 */
using System.Buffers.Binary;
using System.Text;

namespace Bramblewisp.Engine.Desktop;

/// <summary>Reads function addresses from the full symbol table of a 64-bit little-endian ELF shared library.</summary>
internal static class ElfSymbols
{
    /// <summary>
    /// Section type of the full symbol table, which also lists functions the library does not
    /// export; a stripped library has none, so nothing is found.
    /// </summary>
    private const uint SymTab = 2;

    /// <summary>Where each named symbol sits relative to the library's load address; names not found are left out.</summary>
    public static Dictionary<string, ulong> Find(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        using var file = File.OpenRead(path);
        Span<byte> header = stackalloc byte[64];
        // After the magic bytes, 2 means 64-bit and 1 little-endian; the field offsets below hold
        // only for that layout.
        if (file.Read(header) != 64 || header[0] != 0x7F || header[1] != (byte)'E' || header[2] != (byte)'L' || header[3] != (byte)'F'
            || header[4] != 2 || header[5] != 1)
            return found;
        long sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x28..]);
        int entrySize = BinaryPrimitives.ReadUInt16LittleEndian(header[0x3A..]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(header[0x3C..]);
        if (entrySize < 64 || count == 0) return found;

        var sections = ReadAt(file, sectionsAt, entrySize * count);
        for (int i = 0; i < count; i++)
        {
            var s = sections.AsSpan(i * entrySize, entrySize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(s[4..]) != SymTab) continue;
            long symbolsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(s[0x18..]);
            long symbolsSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(s[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(s[0x28..]);
            int symbolSize = (int)BinaryPrimitives.ReadUInt64LittleEndian(s[0x38..]);
            // The link is the index of the section holding this table's names. A 64-bit symbol
            // takes 24 bytes, and larger entries still work because the loop steps by the stated
            // size.
            if (link >= count || symbolSize < 24) continue;
            var strings = sections.AsSpan(link * entrySize, entrySize);
            var names8 = ReadAt(file, (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]));
            var symbols = ReadAt(file, symbolsAt, (int)symbolsSize);
            for (int at = 0; at + symbolSize <= symbols.Length; at += symbolSize)
            {
                var sym = symbols.AsSpan(at, symbolSize);
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                // Symbols the library imports have no address here and carry zero.
                if (value == 0) continue;
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(sym);
                if ((uint)nameAt >= (uint)names8.Length) continue;
                // Names end at a zero byte: one starting at 5 with its zero at 15 is 10 characters
                // long.
                int end = Array.IndexOf(names8, (byte)0, nameAt);
                if (end < 0) continue;
                var name = Encoding.ASCII.GetString(names8, nameAt, end - nameAt);
                if (names.Contains(name)) found[name] = value;
            }
        }
        return found;
    }

    private static byte[] ReadAt(FileStream file, long offset, int length)
    {
        var bytes = new byte[length];
        file.Position = offset;
        file.ReadExactly(bytes);
        return bytes;
    }
}
