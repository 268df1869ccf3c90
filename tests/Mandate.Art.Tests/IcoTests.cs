/*
 * Checks the making of a Windows ico file from a square PNG and the reading of one back. Pictures
 * go through Ico.FromPng and come back through Ico.Read, while the first theory also reads the
 * header and directory fields from the raw bytes. The damage theory spoils a small file from
 * Ico.Write in one place per case and expects a message that names the trouble.
 */
using System.Buffers.Binary;
using Mandate.Art;
using SkiaSharp;

namespace Mandate.Art.Tests;

/// <summary>The Windows icon the package script makes from the window icon for the program.</summary>
public class IcoTests
{
    private static byte[] Png(int size) => PngImage.Solid(size, size, (252, 101, 110, 255));

    [Theory]
    [InlineData(256, "16 24 32 48 64 256")]
    [InlineData(100, "16 24 32 48 64")]
    [InlineData(16, "16")]
    public void Holds_every_size_the_picture_covers_each_entry_a_png_of_its_size(int size, string sizes)
    {
        var source = Png(size);
        var ico = Ico.FromPng(source);
        // The file opens with three little-endian 16-bit fields: a reserved 0, the type (1 for an
        // icon) and the image count. The 16 byte directory entries follow from offset 6.
        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(ico));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        var images = Ico.Read(ico);
        Assert.Equal(sizes.Split(' ').Select(int.Parse), images.Select(i => i.Size));
        for (var i = 0; i < images.Count; i++)
        {
            var entry = ico.AsSpan(6 + 16 * i, 16);
            // Width and height bytes: 0 means 256.
            Assert.Equal(images[i].Size == 256 ? 0 : images[i].Size, entry[0]);
            Assert.Equal(entry[0], entry[1]);
            // Bytes 6 and 7 of an entry hold the bits per pixel.
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            using var decoded = SKBitmap.Decode(images[i].Data);
            Assert.Equal((images[i].Size, images[i].Size), (decoded.Width, decoded.Height));
        }
        // A 100 pixel source has no entry of its own size, so there is nothing to compare.
        // Otherwise its size is the largest one covered, hence the last image, and must hold the
        // source bytes unchanged.
        if (size <= 256 && Ico.Sizes.Contains(size)) Assert.Equal(source, images[^1].Data);
    }

    [Fact]
    public void The_shipped_window_icon_makes_a_full_icon_holding_it_as_it_is()
    {
        var icon = File.ReadAllBytes(Repo.Png("Art/windowIcon"));
        var images = Ico.Read(Ico.FromPng(icon));
        Assert.Equal(Ico.Sizes, images.Select(i => i.Size));
        Assert.Equal(icon, images.Single(i => i.Size == 256).Data);
    }

    [Fact]
    public void Images_larger_than_an_entry_can_say_are_refused()
    {
        // The stated size of 512 is what gets refused; the data is a valid 16 pixel picture.
        Assert.Throws<ArgumentException>(() => Ico.Write([(512, Png(16))]));
    }

    public enum Damage { NotAnIcon, DirectoryCut, EntryPastEnd, EntryInDirectory }

    [Theory]
    [InlineData(Damage.NotAnIcon, "not an icon file")]
    [InlineData(Damage.DirectoryCut, "cut short")]
    [InlineData(Damage.EntryPastEnd, "image 1 claims")]
    [InlineData(Damage.EntryInDirectory, "image 0 claims bytes 2")]
    public void Reading_refuses_a_damaged_file(Damage damage, string message)
    {
        // The directory takes 6 + 2 * 16 = 38 bytes, and the 3 and 2 data bytes follow it. Within
        // an entry the data length is at offset 8 and the data position at offset 12.
        var good = Ico.Write([(16, [1, 2, 3]), (32, [4, 5])]);
        var bytes = good.ToArray();
        switch (damage)
        {
            case Damage.NotAnIcon: bytes[2] = 2; break;
            // Twenty bytes hold the header and 14 of the first entry's 16.
            case Damage.DirectoryCut: bytes = good[..20]; break;
            case Damage.EntryPastEnd: BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(6 + 16 + 8), 100); break;
            // Position 2 lies inside the file but within its header, where no image data can be.
            case Damage.EntryInDirectory: BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(6 + 12), 2); break;
        }
        Assert.Equal([16, 32], Ico.Read(good).Select(i => i.Size));
        Assert.Equal([4, 5], Ico.Read(good)[1].Data);
        var e = Assert.Throws<InvalidDataException>(() => Ico.Read(bytes));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }
}
