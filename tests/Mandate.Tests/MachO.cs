/*
 * Works out the minimum macOS version of a binary from its load commands. MinimumMacOS reads the
 * whole file and tells from its first four bytes whether it is one 64-bit image or a fat file
 * holding several; Thin walks the load commands of one image, and Decode unpacks the version it
 * finds.
 */
using System.Buffers.Binary;

namespace Mandate.Tests;

/// <summary>Reads the oldest macOS a Mach-O program or library says it runs on.</summary>
public static class MachO
{
    private const uint Thin64 = 0xfeedfacf, Fat = 0xcafebabe;
    private const uint BuildVersion = 0x32, VersionMinMacOS = 0x24;

    /// <summary>The highest minimum over the file's architectures; null when the file is no Mach-O or names none.</summary>
    public static Version? MinimumMacOS(string file)
    {
        var bytes = File.ReadAllBytes(file);
        if (bytes.Length < 8) return null;
        if (BinaryPrimitives.ReadUInt32LittleEndian(bytes) == Thin64) return Thin(bytes.AsSpan());
        if (BinaryPrimitives.ReadUInt32BigEndian(bytes) != Fat) return null;
        Version? highest = null;
        var count = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(4));
        for (var i = 0; i < count; i++)
        {
            // Entries of 20 bytes follow an 8-byte header, so the second starts at byte 28.
            var arch = bytes.AsSpan(8 + i * 20);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(arch[8..]);
            var size = (int)BinaryPrimitives.ReadUInt32BigEndian(arch[12..]);
            var slice = bytes.AsSpan(offset, size);
            if (BinaryPrimitives.ReadUInt32LittleEndian(slice) != Thin64) continue;
            if (Thin(slice) is { } v && (highest is null || v > highest)) highest = v;
        }
        return highest;
    }

    private static Version? Thin(ReadOnlySpan<byte> image)
    {
        var commands = BinaryPrimitives.ReadUInt32LittleEndian(image[16..]);
        // The 64-bit header takes 32 bytes; after it, each command's own size leads to the next.
        var at = 32;
        for (var i = 0; i < commands; i++)
        {
            var command = BinaryPrimitives.ReadUInt32LittleEndian(image[at..]);
            var size = (int)BinaryPrimitives.ReadUInt32LittleEndian(image[(at + 4)..]);
            // The version sits 12 bytes into this command, behind a platform field, but 8 bytes
            // into the older one. A packed 0x000B0100 decodes to 11.1.0.
            if (command == BuildVersion) return Decode(BinaryPrimitives.ReadUInt32LittleEndian(image[(at + 12)..]));
            if (command == VersionMinMacOS) return Decode(BinaryPrimitives.ReadUInt32LittleEndian(image[(at + 8)..]));
            at += size;
        }
        return null;
    }

    // xxxx.yy.zz packed as 16.8.8 bits.
    private static Version Decode(uint packed) => new((int)(packed >> 16), (int)((packed >> 8) & 0xff), (int)(packed & 0xff));
}
