/*
 * Walks an ELF image held in memory from its file header to its section headers, then through each
 * symbol table section and the string section that table links to, collecting the wanted names.
 * Offsets are checked against the image before slicing, and a failed check returns whatever has
 * been gathered so far, so a caller must test for each name it needs. The addresses are those in
 * the file; GlfwButtonHook adds the load shift itself.
 */
using System.Buffers.Binary;
using System.Text;

namespace Mandate.Engine.Raylib;

/// <summary>
/// Reads the addresses of named functions from a 64-bit little-endian ELF library's full symbol
/// table (.symtab), which also lists the functions the library keeps to itself.
/// </summary>
public static class ElfSymbols
{
    private const uint SymbolTable = 2;

    /// <summary>Each name found, with its address as linked; names missing, or a file that is no such ELF, are left out.</summary>
    public static Dictionary<string, ulong> Find(ReadOnlySpan<byte> image, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        if (image.Length < 64 || image[0] != 0x7f || image[1] != (byte)'E' || image[2] != (byte)'L' || image[3] != (byte)'F'
            || image[4] != 2 || image[5] != 1)
            return found;
        var sections = (long)BinaryPrimitives.ReadUInt64LittleEndian(image[0x28..]);
        var entrySize = BinaryPrimitives.ReadUInt16LittleEndian(image[0x3a..]);
        var count = BinaryPrimitives.ReadUInt16LittleEndian(image[0x3c..]);
        // A section header is 64 bytes in this format; Find and Extent read fields up to 0x40
        // within one, so a smaller entry size would put those reads out of range.
        if (entrySize < 64 || sections <= 0 || sections + (long)entrySize * count > image.Length) return found;
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var header = image.Slice((int)(sections + (long)i * entrySize), entrySize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable) continue;
            var (offset, size) = Extent(header);
            var link = BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            var symbolSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x38..]);
            // The link indexes the section headers, so it must be below their count. At least 24
            // bytes per symbol keeps the value read in range and the loop moving forward.
            if (link >= count || symbolSize < 24 || offset < 0 || size < 0 || offset + size > image.Length) return found;
            var (strOffset, strSize) = Extent(image.Slice((int)(sections + (long)link * entrySize), entrySize));
            if (strOffset < 0 || strSize < 0 || strOffset + strSize > image.Length) return found;
            var strings = image.Slice((int)strOffset, (int)strSize);
            // Only whole entries are read: with a size of 60 and 24-byte symbols, those at 0 and
            // 24 are taken, and the 12 bytes left over are ignored.
            for (long at = offset; at + symbolSize <= offset + size; at += symbolSize)
            {
                var symbol = image.Slice((int)at, (int)symbolSize);
                var nameAt = BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                // A zero value marks a symbol with no address here, such as an import.
                if (value == 0 || nameAt >= strings.Length) continue;
                var rest = strings[(int)nameAt..];
                var end = rest.IndexOf((byte)0);
                if (end <= 0) continue;
                var name = Encoding.ASCII.GetString(rest[..end]);
                // When a name occurs more than once, the last entry's address wins.
                if (wanted.Contains(name)) found[name] = value;
            }
        }
        return found;
    }

    /// <summary>
    /// Offsets above long.MaxValue turn negative in the cast, which is why Find tests both numbers
    /// for being below zero.
    /// </summary>
    private static (long Offset, long Size) Extent(ReadOnlySpan<byte> header) =>
        ((long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]), (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]));
}
