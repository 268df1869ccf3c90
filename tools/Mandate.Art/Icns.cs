using System.Buffers.Binary;
using System.Text;

namespace Mandate.Art;

/// <summary>
/// The macOS icon container: a big-endian "icns" header, then one chunk per size, each holding a
/// PNG. Sizes come down from the source picture, never up.
/// </summary>
public static class Icns
{
    /// <summary>The PNG chunk types macOS reads, with the pixel size each holds (the "@2x" ones share sizes).</summary>
    public static readonly IReadOnlyList<(string Type, int Size)> Chunks =
    [
        ("icp4", 16), ("icp5", 32), ("ic11", 32), ("ic12", 64), ("ic07", 128),
        ("ic08", 256), ("ic13", 256), ("ic09", 512), ("ic14", 512), ("ic10", 1024),
    ];

    /// <summary>Every chunk whose size the square source picture covers, each PNG scaled down from it.</summary>
    public static byte[] FromPng(byte[] png)
    {
        var pngs = IconPictures.Sized(png, Chunks.Select(c => c.Size));
        return Write(Chunks.Where(c => pngs.ContainsKey(c.Size)).Select(c => (c.Type, pngs[c.Size])));
    }

    /// <summary>The container around chunks given as (four-letter type, data).</summary>
    public static byte[] Write(IEnumerable<(string Type, byte[] Data)> chunks)
    {
        using var body = new MemoryStream();
        foreach (var (type, data) in chunks)
        {
            WriteHeader(body, type, 8 + data.Length);
            body.Write(data);
        }
        using var file = new MemoryStream();
        WriteHeader(file, "icns", 8 + (int)body.Length);
        body.WriteTo(file);
        return file.ToArray();
    }

    /// <summary>The chunks of a container, in order; a length that runs past the end or below a header is refused.</summary>
    public static IReadOnlyList<(string Type, byte[] Data)> Read(byte[] icns)
    {
        if (icns.Length < 8 || Encoding.ASCII.GetString(icns, 0, 4) != "icns")
            throw new InvalidDataException("not an icns file");
        var total = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4));
        if (total != icns.Length) throw new InvalidDataException($"the header says {total} bytes, the file has {icns.Length}");
        var chunks = new List<(string, byte[])>();
        for (var at = 8; at < icns.Length;)
        {
            if (icns.Length - at < 8) throw new InvalidDataException($"a chunk header at byte {at} is cut short");
            var type = Encoding.ASCII.GetString(icns, at, 4);
            var length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            if (length < 8 || length > icns.Length - at)
                throw new InvalidDataException($"chunk {type} at byte {at} claims {length} bytes");
            chunks.Add((type, icns[(at + 8)..(at + length)]));
            at += length;
        }
        return chunks;
    }

    private static void WriteHeader(Stream to, string type, int length)
    {
        Span<byte> header = stackalloc byte[8];
        if (Encoding.ASCII.GetBytes(type, header[..4]) != 4) throw new ArgumentException("a chunk type has four letters", nameof(type));
        BinaryPrimitives.WriteInt32BigEndian(header[4..], length);
        to.Write(header);
    }
}
