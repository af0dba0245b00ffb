/*
 * Turns function names into their symbol values by parsing an ELF file directly. TryFindFunctions
 * checks the file header, loads the section header table and walks it to the first symbol table,
 * then loads that table and its linked string table through Read. Match compares the entries with
 * the wanted names and writes into the caller's array. Read's range failures are exceptions that
 * TryFindFunctions turns into false.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine.Raylib;

/// <summary>
/// Reads the full symbol table (.symtab) of a 64-bit little-endian ELF file, which also lists the functions a
/// shared library does not export. Used once at start-up; any file it does not understand gives no symbols.
/// </summary>
internal static class ElfSymbols
{
    private const int SectionHeaderSize = 64;
    private const int SymbolSize = 24;
    private const uint SymtabType = 2;
    private const int FunctionType = 2;

    /// <summary>
    /// Fills <paramref name="values"/> with the symbol value (the offset from the load base, for a shared library)
    /// of each named function; true only when every name was found.
    /// </summary>
    public static bool TryFindFunctions(string path, string[] names, long[] values)
    {
        // A false result can leave some values already filled, so callers must use them only after
        // true.
        try
        {
            using var file = File.OpenRead(path);
            Span<byte> header = stackalloc byte[64];
            // Byte 4 is the ELF class, where 2 means 64-bit, and byte 5 the byte order, where 1
            // means little-endian; the fixed offsets below hold only for that layout.
            if (file.Read(header) != header.Length || !header[..4].SequenceEqual("\u007fELF"u8) || header[4] != 2 || header[5] != 1)
                return false;
            var sectionsAt = BinaryPrimitives.ReadInt64LittleEndian(header[0x28..]);
            var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(header[0x3C..]);
            if (BinaryPrimitives.ReadUInt16LittleEndian(header[0x3A..]) != SectionHeaderSize || sectionCount == 0)
                return false;
            var sections = Read(file, sectionsAt, sectionCount * SectionHeaderSize);
            for (var i = 0; i < sectionCount; i++)
            {
                var s = sections.AsSpan(i * SectionHeaderSize, SectionHeaderSize);
                if (BinaryPrimitives.ReadUInt32LittleEndian(s[4..]) != SymtabType)
                    continue;
                // A symbol table's link field is the index of the section holding its names.
                var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(s[40..]);
                if (link >= sectionCount)
                    return false;
                var strings = sections.AsSpan(link * SectionHeaderSize, SectionHeaderSize);
                var symbols = Read(file, BinaryPrimitives.ReadInt64LittleEndian(s[24..]), (int)BinaryPrimitives.ReadInt64LittleEndian(s[32..]));
                var names8 = Read(file, BinaryPrimitives.ReadInt64LittleEndian(strings[24..]), (int)BinaryPrimitives.ReadInt64LittleEndian(strings[32..]));
                return Match(symbols, names8, names, values);
            }
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or OverflowException)
        {
            return false;
        }
    }

    /// <summary>
    /// Zero in values marks a name as still unfound, so the array must arrive zeroed; once a
    /// nonzero value is stored, later symbols of the same name are ignored.
    /// </summary>
    private static bool Match(byte[] symbols, byte[] strings, string[] names, long[] values)
    {
        var wanted = new byte[names.Length][];
        for (var n = 0; n < names.Length; n++)
            wanted[n] = Encoding.ASCII.GetBytes(names[n]);
        var found = 0;
        // A trailing partial entry is skipped: with 50 bytes, entries at 0 and 24 are read and the
        // last 2 bytes are not.
        for (var at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
        {
            var sym = symbols.AsSpan(at, SymbolSize);
            // The low four bits of the info byte hold the symbol type, so 0x12 passes as a
            // function and 0x11 does not.
            if ((sym[4] & 0xF) != FunctionType)
                continue;
            var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(sym);
            if (nameAt >= strings.Length)
                continue;
            var rest = strings.AsSpan(nameAt);
            // Names end at a zero byte; one without a terminator runs to the end of the table.
            var end = rest.IndexOf((byte)0);
            var name = end < 0 ? rest : rest[..end];
            for (var n = 0; n < names.Length; n++)
            {
                if (values[n] == 0 && name.SequenceEqual(wanted[n]))
                {
                    values[n] = BinaryPrimitives.ReadInt64LittleEndian(sym[8..]);
                    found++;
                }
            }
        }
        return found == names.Length;
    }

    /// <summary>
    /// Checks the range against the file length before allocating, so a size beyond the file throws
    /// rather than reserving memory.
    /// </summary>
    private static byte[] Read(FileStream file, long offset, int length)
    {
        if (offset < 0 || length < 0 || offset + length > file.Length)
            throw new ArgumentException("section outside the file");
        var buffer = new byte[length];
        file.Position = offset;
        file.ReadExactly(buffer);
        return buffer;
    }
}
