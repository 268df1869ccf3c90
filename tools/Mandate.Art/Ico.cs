using System.Buffers.Binary;

namespace Mandate.Art;

/// <summary>
/// The Windows icon file: a little-endian directory of images, each a PNG (Windows reads PNG
/// entries since Vista). The sizes Explorer and the taskbar ask for, down from the source.
/// </summary>
public static class Ico
{
    public static readonly IReadOnlyList<int> Sizes = [16, 24, 32, 48, 64, 256];

    private const int DirectorySize = 6, EntrySize = 16;

    public static byte[] FromPng(byte[] png) => Write(IconPictures.Sized(png, Sizes).Select(p => (p.Key, p.Value)));

    /// <summary>The file around square images given as (size in pixels, PNG).</summary>
    public static byte[] Write(IEnumerable<(int Size, byte[] Png)> images)
    {
        var list = images.ToList();
        var file = new byte[DirectorySize + EntrySize * list.Count + list.Sum(i => i.Png.Length)];
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(2), 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(4), (ushort)list.Count);
        var offset = DirectorySize + EntrySize * list.Count;
        for (var i = 0; i < list.Count; i++)
        {
            var (size, data) = list[i];
            if (size is < 1 or > 256) throw new ArgumentException($"an icon image is 1 to 256 pixels, not {size}", nameof(images));
            var entry = file.AsSpan(DirectorySize + EntrySize * i, EntrySize);
            // 256 does not fit a byte: 0 stands for it.
            entry[0] = entry[1] = (byte)(size == 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits a pixel
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], data.Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            data.CopyTo(file, offset);
            offset += data.Length;
        }
        return file;
    }

    /// <summary>The images of a file as (size in pixels, data), refusing entries that point outside it.</summary>
    public static IReadOnlyList<(int Size, byte[] Data)> Read(byte[] ico)
    {
        if (ico.Length < DirectorySize || BinaryPrimitives.ReadUInt16LittleEndian(ico) != 0 || BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)) != 1)
            throw new InvalidDataException("not an icon file");
        var count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        if (ico.Length < DirectorySize + EntrySize * count) throw new InvalidDataException($"the directory of {count} images is cut short");
        var images = new List<(int, byte[])>();
        for (var i = 0; i < count; i++)
        {
            var entry = ico.AsSpan(DirectorySize + EntrySize * i, EntrySize);
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            if (length <= 0 || offset < DirectorySize || offset > ico.Length - length)
                throw new InvalidDataException($"image {i} claims bytes {offset} to {(long)offset + length} of {ico.Length}");
            images.Add((entry[0] == 0 ? 256 : entry[0], ico[offset..(offset + length)]));
        }
        return images;
    }
}
