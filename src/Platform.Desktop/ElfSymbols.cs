/*
 * Looks up symbol values in an ELF file held in memory: Read walks the section headers, and for
 * each symbol table finds the linked string table and compares its names with the wanted ones.
 * Ranges given by the headers are cut out through Slice, so a damaged file yields fewer results,
 * not an exception. A name that is not found is simply absent from the result.
 */
using System.Buffers.Binary;
using System.Text;

namespace Inkway.Platform.Desktop;

/// <summary>The values of named entries of an ELF64 little-endian file's symbol table (.symtab).</summary>
internal static class ElfSymbols
{
    const int SymbolTable = 2, SymbolSize = 24, SectionSize = 64;

    public static Dictionary<string, ulong> Read(byte[] elf, string[] names)
    {
        var found = new Dictionary<string, ulong>();
        // Names are matched as bytes: a library has thousands of symbols, and making each a string cost milliseconds.
        var wanted = Array.ConvertAll(names, Encoding.ASCII.GetBytes);
        var s = elf.AsSpan();
        // ELF magic, 64-bit, little-endian.
        if (s.Length < 64 || !s[..4].SequenceEqual("\u007fELF"u8) || s[4] != 2 || s[5] != 1) return found;
        long sections = (long)BinaryPrimitives.ReadUInt64LittleEndian(s[0x28..]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(s[0x3C..]);
        for (int i = 0; i < count; i++)
        {
            var header = Slice(s, sections + (long)i * SectionSize, SectionSize);
            // Slice gives an empty span for a header outside the file, which is skipped like any
            // other kind of section.
            if (header.IsEmpty || BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable) continue;
            var table = Slice(s, (long)BinaryPrimitives.ReadUInt64LittleEndian(header[24..]), (long)BinaryPrimitives.ReadUInt64LittleEndian(header[32..]));
            // The link field is the index of the section holding this table's names.
            var linked = Slice(s, sections + (long)BinaryPrimitives.ReadUInt32LittleEndian(header[40..]) * SectionSize, SectionSize);
            if (linked.IsEmpty) continue;
            var strings = Slice(s, (long)BinaryPrimitives.ReadUInt64LittleEndian(linked[24..]), (long)BinaryPrimitives.ReadUInt64LittleEndian(linked[32..]));
            // Whole entries only: a table of 70 bytes gives two, and the last 22 bytes are
            // ignored.
            for (int at = 0; at + SymbolSize <= table.Length; at += SymbolSize)
            {
                var symbol = table.Slice(at, SymbolSize);
                int name = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                // Skips symbols without a value or a name. An offset too big for int turns
                // negative in the cast and is dropped here too.
                if (value == 0 || name <= 0 || name >= strings.Length) continue;
                var rest = strings[name..];
                int end = rest.IndexOf((byte)0);
                if (end <= 0) continue;
                var text = rest[..end];
                for (int w = 0; w < wanted.Length; w++)
                    if (text.SequenceEqual(wanted[w])) found.TryAdd(names[w], value);
            }
        }
        return found;
    }

    /// <summary>
    /// Compares length with the room left, since start + length could overflow. Header values above
    /// long's range arrive negative and give the empty span.
    /// </summary>
    static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> s, long start, long length) =>
        start >= 0 && length >= 0 && start <= s.Length && length <= s.Length - start ? s.Slice((int)start, (int)length) : default;
}
