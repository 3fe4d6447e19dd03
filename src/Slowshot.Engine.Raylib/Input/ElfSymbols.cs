/*
 * Looks up wanted function names in the bytes of an ELF file and returns their symbol values. Find
 * checks the file header, walks the section headers to each symbol table, follows its link to the
 * string table holding the names, and compares every entry. Offsets taken from the file pass
 * through Fits before they are used for slicing, so a malformed table is skipped and a foreign
 * file gives an empty result.
 */
using System.Buffers.Binary;
using System.Text;

namespace Slowshot.Engine.Raylib;

/// <summary>
/// Reads the full symbol table of a 64-bit little-endian ELF file, local symbols included: the
/// offsets of functions a shared library has but does not export.
/// </summary>
internal static class ElfSymbols
{
    private const int SymbolTableSection = 2;
    private const int SymbolSize = 24;

    /// <summary>The values (offsets from the load base) of <paramref name="names"/> found in the file's symbol table; names not found are left out.</summary>
    public static Dictionary<string, ulong> Find(ReadOnlySpan<byte> file, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>();
        // The 64 bytes are a whole ELF64 header, so the fixed offsets read below stay in range;
        // bytes 4 and 5 mark 64-bit and little-endian.
        if (file.Length < 64 || file[0] != 0x7f || file[1] != (byte)'E' || file[2] != (byte)'L' || file[3] != (byte)'F'
            || file[4] != 2 || file[5] != 1)
        {
            return found;
        }
        ulong sectionsAt = U64(file, 0x28);
        int sectionSize = U16(file, 0x3A);
        int sectionCount = U16(file, 0x3C);
        // Entries under 64 bytes could not hold the header fields read in the loop.
        if (sectionSize < 64 || !Fits(file, sectionsAt, (ulong)sectionSize * (ulong)sectionCount))
        {
            return found;
        }
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        for (int s = 0; s < sectionCount; s++)
        {
            var header = file.Slice((int)sectionsAt + (s * sectionSize), sectionSize);
            if (U32(header, 4) != SymbolTableSection)
            {
                continue;
            }
            ulong symbolsAt = U64(header, 0x18);
            ulong symbolsSize = U64(header, 0x20);
            uint stringsIndex = U32(header, 0x28);
            if (stringsIndex >= sectionCount || !Fits(file, symbolsAt, symbolsSize))
            {
                continue;
            }
            var stringsHeader = file.Slice((int)sectionsAt + ((int)stringsIndex * sectionSize), sectionSize);
            ulong stringsAt = U64(stringsHeader, 0x18);
            ulong stringsSize = U64(stringsHeader, 0x20);
            if (!Fits(file, stringsAt, stringsSize))
            {
                continue;
            }
            var strings = file.Slice((int)stringsAt, (int)stringsSize);
            var symbols = file.Slice((int)symbolsAt, (int)symbolsSize);
            for (int at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
            {
                var symbol = symbols.Slice(at, SymbolSize);
                uint nameAt = U32(symbol, 0);
                ulong value = U64(symbol, 8);
                // Zero is the value of symbols the file only refers to, which have no place in it
                // to call.
                if (value == 0 || nameAt >= strings.Length)
                {
                    continue;
                }
                var rest = strings[(int)nameAt..];
                int end = rest.IndexOf((byte)0);
                var name = Encoding.ASCII.GetString(end < 0 ? rest : rest[..end]);
                if (wanted.Contains(name))
                {
                    // When a name occurs more than once, the last entry with a nonzero value wins.
                    found[name] = value;
                }
            }
        }
        return found;
    }

    /// <summary>
    /// Subtracts rather than adding at and size, since a huge sum could wrap round and pass. What
    /// fits is within a span's length, so the casts to int lose nothing.
    /// </summary>
    private static bool Fits(ReadOnlySpan<byte> file, ulong at, ulong size) => at <= (ulong)file.Length && size <= (ulong)file.Length - at;

    private static ushort U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16LittleEndian(b[at..]);

    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32LittleEndian(b[at..]);

    private static ulong U64(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt64LittleEndian(b[at..]);
}
