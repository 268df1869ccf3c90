using System.Numerics;
using Mandate.Engine;
using Mandate.Engine.Raylib;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Mandate.Tests;

/// <summary>
/// The two CPU-side rules behind a picture's texture: how many screen pixels a texel covers (which
/// decides whether it gets mipmaps), and the premultiplication done in place of Raylib's own.
/// </summary>
public class PictureTexelTests
{
    private static Vertex V(float x, float y, float u, float v) => new(new Vector2(x, y), new Vector2(u, v));

    public static TheoryData<string, Vertex[], float> Triangles() => new()
    {
        // a 200x100 picture over 100x50 pixels: half a pixel per texel both ways
        { "shrunk by half", [V(0, 0, 0, 0), V(100, 0, 1, 0), V(0, 50, 0, 1)], 0.5f },
        // stretched 2x wide and 0.25x tall: the smaller direction counts
        { "stretched unevenly", [V(0, 0, 0, 0), V(400, 0, 1, 0), V(0, 25, 0, 1)], 0.25f },
        // turned a quarter and mirrored: lengths, not directions
        { "turned and mirrored", [V(0, 0, 0, 0), V(0, -100, 1, 0), V(-50, 0, 0, 1)], 0.5f },
        // a fill showing half the picture over half the width keeps the density
        { "half filled", [V(0, 0, 0, 0), V(50, 0, 0.5f, 0), V(0, 50, 0, 1)], 0.5f },
        // all three corners on one texture point: no scale to speak of
        { "degenerate", [V(0, 0, 0.5f, 0.5f), V(10, 0, 0.5f, 0.5f), V(0, 10, 0.5f, 0.5f)], float.PositiveInfinity },
    };

    [Theory]
    [MemberData(nameof(Triangles))]
    public void A_drawn_triangle_gives_the_screen_pixels_per_texel(string what, Vertex[] t, float expected)
    {
        var picture = new RaylibPicture("test", "test.png", 200, 100);
        var scale = picture.NoteScale(t[0], t[1], t[2]);
        if (float.IsPositiveInfinity(expected)) Assert.True(float.IsPositiveInfinity(scale), what);
        else Assert.Equal(expected, scale, 3);
    }

    [Fact]
    public void The_largest_scale_seen_is_kept_per_direction()
    {
        var picture = new RaylibPicture("test", "test.png", 200, 100);
        picture.NoteScale(V(0, 0, 0, 0), V(400, 0, 1, 0), V(0, 25, 0, 1));
        picture.NoteScale(V(0, 0, 0, 0), V(100, 0, 1, 0), V(0, 50, 0, 1));
        Assert.Equal(new Vector2(2f, 0.5f), picture.MaxScale);
    }

    [Fact]
    public unsafe void Premultiplying_in_place_gives_Raylibs_bytes_for_every_alpha()
    {
        // every alpha from 0 to 255 against a spread of colour values
        byte[] channel = [0, 1, 2, 17, 64, 127, 128, 129, 200, 254, 255];
        var image = RL.GenImageColor(256, channel.Length, new Raylib_cs.Color(0, 0, 0, 0));
        try
        {
            var p = (byte*)image.Data;
            for (var y = 0; y < channel.Length; y++)
                for (var a = 0; a < 256; a++, p += 4)
                {
                    p[0] = channel[y];
                    p[1] = channel[(y + 3) % channel.Length];
                    p[2] = channel[(y + 7) % channel.Length];
                    p[3] = (byte)a;
                }
            var theirs = RL.ImageCopy(image);
            try
            {
                RL.ImageAlphaPremultiply(ref theirs);
                RaylibBackend.PremultiplyInPlace(image);
                var n = 256 * channel.Length * 4;
                var mine = new ReadOnlySpan<byte>(image.Data, n);
                var expected = new ReadOnlySpan<byte>(theirs.Data, n);
                var first = mine.CommonPrefixLength(expected);
                if (first < n) Assert.Fail($"texel {first / 4} differs: {mine[first]} against Raylib's {expected[first]}");
            }
            finally { RL.UnloadImage(theirs); }
        }
        finally { RL.UnloadImage(image); }
    }
}
