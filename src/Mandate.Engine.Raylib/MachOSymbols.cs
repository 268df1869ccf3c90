/*
 * Finds function addresses in a Mach-O image by narrowing it step by step. A universal file is
 * first cut to one processor's slice, and Find calls itself on that slice; a thin file has its
 * load commands walked until the symbol table command gives the positions of the entries and their
 * strings. Read then matches the entries against the wanted names and fills the dictionary Find
 * returns. Malformed or unsupported input ends the search with an empty or partial result, so
 * callers check for each name.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

namespace Mandate.Engine.Raylib;

/// <summary>
/// Reads the addresses of named functions from a 64-bit Mach-O library's symbol table (its
/// LC_SYMTAB, which also lists the functions the library keeps to itself). A universal file is
/// read in the slice for this process's processor.
/// </summary>
public static class MachOSymbols
{
    private const uint Thin64 = 0xfeedfacf, Fat = 0xcafebabe, SymtabCommand = 0x2;
    private const uint CpuArm64 = 0x0100000c, CpuX64 = 0x01000007;
    /// <summary>
    /// A type of 0x0f (external, defined in a section) passes both tests in Read, as does 0x0e, the
    /// same without the external bit; 0x01, an undefined external, fails the second.
    /// </summary>
    private const byte StabMask = 0xe0, TypeMask = 0x0e, DefinedInSection = 0x0e;

    /// <summary>Each name found (as C names it, without Mach-O's leading underscore), with its address as linked.</summary>
    public static Dictionary<string, ulong> Find(ReadOnlySpan<byte> image, IReadOnlyCollection<string> names, Architecture? architecture = null)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        if (image.Length < 32) return found;
        if (BinaryPrimitives.ReadUInt32BigEndian(image) == Fat)
        {
            // Any architecture other than X64 selects the Arm64 slice.
            var cpu = (architecture ?? RuntimeInformation.ProcessArchitecture) == Architecture.X64 ? CpuX64 : CpuArm64;
            var slices = BinaryPrimitives.ReadUInt32BigEndian(image[4..]);
            // Slice records are 20 bytes each after an 8-byte header, so the second spans bytes 28
            // to 48 and is read only if the image has at least 48.
            for (var i = 0; i < slices && 8 + (i + 1) * 20 <= image.Length; i++)
            {
                var arch = image[(8 + i * 20)..];
                if (BinaryPrimitives.ReadUInt32BigEndian(arch) != cpu) continue;
                var offset = BinaryPrimitives.ReadUInt32BigEndian(arch[8..]);
                var size = BinaryPrimitives.ReadUInt32BigEndian(arch[12..]);
                if ((long)offset + size > image.Length) return found;
                // Offsets inside a slice count from the slice's own start, so the search must
                // continue on the cut span, not the whole file.
                return Find(image.Slice((int)offset, (int)size), names, architecture);
            }
            return found;
        }
        if (BinaryPrimitives.ReadUInt32LittleEndian(image) != Thin64) return found;
        var commands = BinaryPrimitives.ReadUInt32LittleEndian(image[16..]);
        // Load commands begin after the 32-byte header. A long position cannot wrap when a large
        // 32-bit length is added, so the loop's bound check still stops it.
        var at = 32L;
        for (var c = 0; c < commands && at + 8 <= image.Length; c++)
        {
            var command = BinaryPrimitives.ReadUInt32LittleEndian(image[(int)at..]);
            var length = BinaryPrimitives.ReadUInt32LittleEndian(image[(int)(at + 4)..]);
            // A command's length includes its own 8 bytes of type and length; a zero would keep
            // the walk on the same command.
            if (length < 8) return found;
            if (command == SymtabCommand && at + 24 <= image.Length)
            {
                var cmd = image[(int)at..];
                Read(image, BinaryPrimitives.ReadUInt32LittleEndian(cmd[8..]), BinaryPrimitives.ReadUInt32LittleEndian(cmd[12..]),
                    BinaryPrimitives.ReadUInt32LittleEndian(cmd[16..]), BinaryPrimitives.ReadUInt32LittleEndian(cmd[20..]), names, found);
                return found;
            }
            at += length;
        }
        return found;
    }

    private static void Read(ReadOnlySpan<byte> image, uint symbols, uint count, uint stringsAt, uint stringsSize,
        IReadOnlyCollection<string> names, Dictionary<string, ulong> found)
    {
        const int EntrySize = 16;
        // Widening to long before adding keeps large 32-bit offsets and sizes from wrapping past
        // the check.
        if ((long)symbols + (long)count * EntrySize > image.Length || (long)stringsAt + stringsSize > image.Length) return;
        // The underscore is added for matching and removed again when storing: InitWindow is
        // sought as _InitWindow but returned under the caller's spelling.
        var wanted = new HashSet<string>(names.Select(n => "_" + n), StringComparer.Ordinal);
        var strings = image.Slice((int)stringsAt, (int)stringsSize);
        for (var i = 0; i < count; i++)
        {
            var entry = image.Slice((int)(symbols + i * EntrySize), EntrySize);
            var type = entry[4];
            // Debugging entries and undefined references name no code of this file.
            if ((type & StabMask) != 0 || (type & TypeMask) != DefinedInSection) continue;
            var nameAt = BinaryPrimitives.ReadUInt32LittleEndian(entry);
            if (nameAt >= strings.Length) continue;
            var rest = strings[(int)nameAt..];
            var end = rest.IndexOf((byte)0);
            // Skips names with no terminator (-1), empty ones (0) and single characters (1), which
            // leave nothing after the underscore.
            if (end <= 1) continue;
            var name = Encoding.ASCII.GetString(rest[..end]);
            if (wanted.Contains(name)) found[name[1..]] = BinaryPrimitives.ReadUInt64LittleEndian(entry[8..]);
        }
    }
}
