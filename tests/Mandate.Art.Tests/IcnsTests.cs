/*
 * Checks the making of a macOS icns container from a PNG and the reading of one back. The picture
 * tests take PNG bytes, drawn in memory by Png or read from the repository, pass them through
 * Icns.FromPng and look at the chunks that Icns.Read returns, so writer and reader are tested as a
 * pair. The first theory also reads the magic and the length straight from the bytes, which the
 * pair could otherwise get wrong together. The damage theory starts from a small container made by
 * Icns.Write and spoils one thing per case.
 */
using System.Buffers.Binary;
using Mandate.Art;
using SkiaSharp;

namespace Mandate.Art.Tests;

/// <summary>The macOS icon the package script makes from the window icon.</summary>
public class IcnsTests
{
    private static byte[] Png(int width, int height, Func<int, int, SKColor> colour) =>
        PngImage.Encode(width, height, (x, y) =>
        {
            var c = colour(x, y);
            return (c.Red, c.Green, c.Blue, c.Alpha);
        });

    [Theory]
    [InlineData(256, "icp4 icp5 ic11 ic12 ic07 ic08 ic13")]
    [InlineData(1024, "icp4 icp5 ic11 ic12 ic07 ic08 ic13 ic09 ic14 ic10")]
    [InlineData(48, "icp4 icp5 ic11")]
    [InlineData(16, "icp4")]
    public void Holds_every_size_the_picture_covers_each_a_png_of_that_size(int size, string types)
    {
        // The colour changes with both x and y, so the chunks come from a picture with detail; the
        // byte casts keep the low eight bits, which repeats the gradient after 256 pixels in the
        // 1024 case.
        var source = Png(size, size, (x, y) => new SKColor((byte)x, (byte)y, 90, 255));
        var icns = Icns.FromPng(source);
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        // The big-endian length at offset 4 counts the whole file, its own eight header bytes
        // included.
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var chunks = Icns.Read(icns);
        // The order of the chunks counts here, not just their presence. A 48 pixel source stops at
        // ic11 (32 pixels), because larger chunks would need enlarging.
        Assert.Equal(types.Split(' '), chunks.Select(c => c.Type));
        foreach (var (type, data) in chunks)
        {
            using var decoded = SKBitmap.Decode(data);
            var expected = Icns.Chunks.Single(c => c.Type == type).Size;
            Assert.True(decoded is not null && decoded.Width == expected && decoded.Height == expected, $"{type}: {decoded?.Width}x{decoded?.Height}, expected {expected}");
            // The source's own size is the source itself, not a copy made again.
            if (expected == size) Assert.Equal(source, data);
        }
    }

    [Fact]
    public void Smaller_sizes_average_the_picture_instead_of_picking_pixels()
    {
        // In every 16 columns, 4 white ones at the left: a 16x16 icon pixel averages to a quarter
        // white, where a filter that reads only the middle of each block sees black.
        var stripes = Png(256, 256, (x, _) => x % 16 < 4 ? SKColors.White : SKColors.Black);
        // Each icon pixel covers 256 / 16 = 16 columns, 4 of them white, so the average is 255 * 4
        // / 16, about 64. The range 50 to 80 leaves room for the filter, while plain black (0) or
        // white (255) fails.
        var sixteen = Icns.Read(Icns.FromPng(stripes)).Single(c => c.Type == "icp4").Data;
        using var bitmap = SKBitmap.Decode(sixteen);
        for (var x = 0; x < 16; x++)
            Assert.InRange(bitmap.GetPixel(x, 8).Red, 50, 80);
    }

    [Fact]
    public void The_shipped_window_icon_makes_a_full_icon()
    {
        var icon = File.ReadAllBytes(Repo.Png("Art/windowIcon"));
        var chunks = Icns.Read(Icns.FromPng(icon));
        Assert.Contains(chunks, c => c.Type == "ic08" && c.Data.AsSpan().SequenceEqual(icon));
        Assert.Contains(chunks, c => c.Type == "icp4");
    }

    [Theory]
    [InlineData(300, 200, "300x200; it must be square")]
    [InlineData(8, 8, "at least 16x16")]
    public void Pictures_it_cannot_make_an_icon_of_are_refused(int width, int height, string message)
    {
        // Each case breaks one rule alone: 300x200 is large enough but not square, 8x8 is square
        // but too small.
        var e = Assert.Throws<InvalidDataException>(() => Icns.FromPng(Png(width, height, (_, _) => SKColors.Red)));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_that_is_no_png_is_refused()
    {
        // The JPEG is a valid picture that a general decoder would accept, so this case proves
        // that the format itself is checked.
        using var bitmap = new SKBitmap(32, 32);
        using var image = SKImage.FromBitmap(bitmap);
        using var jpeg = image.Encode(SKEncodedImageFormat.Jpeg, 90);
        foreach (var bytes in new[] { "not a picture"u8.ToArray(), jpeg.ToArray() })
        {
            var e = Assert.Throws<InvalidDataException>(() => Icns.FromPng(bytes));
            Assert.Contains("not a PNG", e.Message, StringComparison.Ordinal);
        }
    }

    public enum Damage { WrongMagic, TotalTooLong, HeaderCut, ChunkPastEnd, ChunkBelowHeader }

    [Theory]
    [InlineData(Damage.WrongMagic, "not an icns file")]
    [InlineData(Damage.TotalTooLong, "the header says")]
    [InlineData(Damage.HeaderCut, "cut short")]
    [InlineData(Damage.ChunkPastEnd, "claims")]
    [InlineData(Damage.ChunkBelowHeader, "claims 4 bytes")]
    public void Reading_refuses_a_damaged_container(Damage damage, string message)
    {
        // The layout is 8 header bytes, then chunks of 8 header bytes plus data: 8 + (8 + 4) + (8
        // + 2) = 30 bytes. The first chunk's type is at offset 8 and its length at 12, which the
        // cases below overwrite.
        var good = Icns.Write([("ic07", [1, 2, 3, 4]), ("ic08", [5, 6])]);
        var bytes = good.ToArray();
        switch (damage)
        {
            case Damage.WrongMagic: bytes[0] = (byte)'x'; break;
            case Damage.TotalTooLong: BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(4), good.Length + 1); break;
            case Damage.HeaderCut:
                // Three stray bytes follow the last chunk, and the total is raised to 33 to match.
                // The length check therefore passes, and the reader meets too few bytes for a
                // chunk header.
                bytes = [.. good, 0, 0, 0];
                BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(4), bytes.Length);
                break;
            case Damage.ChunkPastEnd: BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(12), 100); break;
            // A chunk's length includes its own 8 byte header, so 4 can't be true.
            case Damage.ChunkBelowHeader: BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(12), 4); break;
        }
        // The undamaged bytes must read back first, so that the refusal below can be put down to
        // the damage; bytes is a copy, which leaves good as it was.
        var read = Icns.Read(good);
        Assert.Equal(["ic07", "ic08"], read.Select(c => c.Type));
        Assert.Equal([1, 2, 3, 4], read[0].Data);
        Assert.Equal([5, 6], read[1].Data);
        var e = Assert.Throws<InvalidDataException>(() => Icns.Read(bytes));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }
}
