/*
 * Finds where named functions sit inside a library image by walking its ELF section headers in a
 * byte span. FindFunctions is the entry point and turns the exceptions raised by damaged offsets
 * into an empty result. Find does the walk: file header, section table, each symbol table with its
 * linked string table, then each function entry's name. Nothing is kept between calls, and
 * MouseButtonEvents adds a returned value to the load address it works out itself.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine.Desktop.Devices;

/// <summary>
/// Reads the value of named function symbols from the full symbol table of a 64-bit little-endian ELF shared library
/// (the table a library keeps unless it is stripped), for functions the library does not export.
/// </summary>
internal static class ElfSymbols
{
    private const int SectionSymbols = 2;
    private const int SymbolIsFunction = 2;

    /// <summary>The values (offsets from the library's load address) of the named function symbols that were found; none
    /// from a file that is not such a library or is damaged.</summary>
    public static Dictionary<string, ulong> FindFunctions(ReadOnlySpan<byte> file, IReadOnlyCollection<string> names)
    {
        try
        {
            return Find(file, names);
        }
        catch (Exception e) when (e is OverflowException or ArgumentOutOfRangeException)
        {
            // Names already found before the failure are dropped too, so a walk that throws yields
            // nothing rather than a partial answer.
            return new Dictionary<string, ulong>(StringComparer.Ordinal);
        }
    }

    private static Dictionary<string, ulong> Find(ReadOnlySpan<byte> file, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var wanted = names.Select(n => (Name: n, Bytes: Encoding.ASCII.GetBytes(n))).ToArray();
        // The 64-byte minimum is the size of the ELF64 header, which keeps the fixed-offset reads
        // below inside the span; byte 4 is 2 for 64-bit and byte 5 is 1 for little-endian.
        if (file.Length < 64 || !file[..4].SequenceEqual("\u007fELF"u8) || file[4] != 2 || file[5] != 1)
            return found;
        var sectionTable = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(file[0x28..]));
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3A..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3C..]);
        if (sectionSize < 64 || sectionTable <= 0 || (long)sectionTable + ((long)sectionSize * sectionCount) > file.Length)
            return found;
        for (var i = 0; i < sectionCount; i++)
        {
            var section = file.Slice(sectionTable + (i * sectionSize), sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SectionSymbols)
                continue;
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[40..]);
            if (link >= sectionCount)
                continue;
            var strings = file.Slice(sectionTable + (link * sectionSize), sectionSize);
            var stringsStart = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(strings[24..]));
            var stringsSize = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(strings[32..]));
            var start = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(section[24..]));
            var size = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(section[32..]));
            var entrySize = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(section[56..]));
            // A 64-bit symbol entry takes 24 bytes. The loop below advances by entrySize, so this
            // check also rules out a zero step that would never end.
            if (entrySize < 24 || (long)start + size > file.Length || (long)stringsStart + stringsSize > file.Length)
                continue;
            var table = file.Slice(stringsStart, stringsSize);
            for (var at = start; at + entrySize <= start + size; at += entrySize)
            {
                var symbol = file.Slice(at, entrySize);
                // The low four bits hold the symbol's type and the high four its binding: 0x12 is
                // a global function, and masking leaves 2.
                if ((symbol[4] & 0xF) != SymbolIsFunction)
                    continue;
                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                if (nameAt >= table.Length)
                    continue;
                var rest = table[nameAt..];
                foreach (var (name, bytes) in wanted)
                {
                    // The zero byte after the name must match as well, so "InitWindow" does not
                    // match a longer name that starts with it. TryAdd keeps the first value when a
                    // name occurs again.
                    if (rest.Length > bytes.Length && rest[bytes.Length] == 0 && rest.StartsWith(bytes))
                        found.TryAdd(name, BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]));
                }
            }
        }
        return found;
    }
}
