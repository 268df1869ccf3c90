/*
 * Checks the committed PNGs against what the game needs of them. Pictures feeds a theory that
 * tests presence, size and visible content by name, and another test scans the game's source for
 * picture names, so a name missing from the table is still looked for on disk. The remaining tests
 * read pixels for qualities a size can't show: doors that meet, textures that wrap and tinted
 * pictures without a hue. Pixel scans often step over rows or columns, so their counts are of
 * samples.
 */
using System.Text.RegularExpressions;
using SkiaSharp;

namespace Mandate.Art.Tests;

/// <summary>The pictures the game asks for by name are committed, decode, and have the size the views are laid out for.</summary>
public class ShippedPicturesTests
{
    private static readonly string[] Concerns =
        ["climate", "defense", "education", "healthcare", "housing", "immigration", "jobs", "justice", "taxes"];

    /// <summary>
    /// These keys fill the picture table and also stand in for characters.csv when that file is
    /// absent, so a new character needs an entry here to have its portrait's size checked.
    /// </summary>
    private static readonly string[] CharacterKeys =
        ["chief", "treasurer", "doctor", "envoy", "general", "organizer", "attorney", "border", "press", "whip", "lobbyist", "vp", "pollster"];

    /// <summary>Every name the game and its scenes load, with the pixel size documented in ART.md.</summary>
    public static TheoryData<string, int, int> Pictures()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var c in Concerns) data.Add("Icons/" + c, 192, 192);
        data.Add("Icons/yes", 160, 200);
        data.Add("Icons/no", 160, 200);
        // Both ends are included: 0 to 6 gives seven pictures of each kind, and 0 to 13 below
        // gives fourteen voters.
        for (var n = 0; n <= 6; n++)
        {
            data.Add("Icons/congress" + n, 360, 195);
            data.Add("Icons/congressIcon" + n, 160, 160);
        }
        foreach (var g in new[] { "budget", "equality", "emissions" }) data.Add("Icons/" + g, 160, 160);
        for (var v = 0; v <= 13; v++) data.Add("Icons/voter" + v, 200, 300);
        foreach (var k in CharacterKeys) data.Add("Characters/" + k, 256, 256);
        (string, int, int)[] art =
        [
            ("background", 1920, 1080), ("card", 600, 766), ("cardBack", 600, 766), ("electionCard", 600, 766),
            ("portraitFrame", 340, 340), ("labelPlate", 480, 96), ("seatBadge", 180, 180), ("pie", 300, 300), ("arrow", 120, 80), ("screen", 360, 283),
            ("screenGlow", 320, 243), ("static", 256, 256), ("panel", 360, 980), ("barFrame", 464, 104), ("barFill", 440, 80), ("barHalf", 220, 80),
            ("termClock", 180, 180), ("congressCounter", 420, 255), ("bleachers", 1200, 315), ("grid", 1200, 400),
            ("doorLeft", 964, 1080), ("doorRight", 964, 1080), ("lamp", 96, 96), ("wheel", 256, 256), ("wave", 512, 128),
            ("switchBase", 312, 120), ("switchKnob", 120, 120), ("quit", 180, 180), ("quitPressed", 180, 180),
            ("cursor", 182, 210), ("confetti", 40, 56), ("spark", 96, 96), ("voterInfo", 850, 320), ("sign", 160, 200),
            ("logo", 800, 800), ("titleLogo", 1560, 540), ("titleBackground", 1920, 1080), ("windowIcon", 256, 256), ("promptPlate", 1000, 150),
        ];
        foreach (var (name, w, h) in art) data.Add("Art/" + name, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Picture_is_committed_decodes_and_has_its_documented_size(string name, int width, int height)
    {
        // The file is looked for first so that a missing picture fails with its name; Decode
        // returns null for data it can't read, which the next check catches before the size is
        // used.
        var file = Repo.Png(name);
        Assert.True(File.Exists(file), $"{name}.png is missing under assets/");
        using var bitmap = SKBitmap.Decode(file);
        Assert.NotNull(bitmap);
        Assert.Equal((width, height), (bitmap.Width, bitmap.Height));
        // a picture that rendered empty (a dropped source, an unparsed path) is fully transparent
        Assert.True(HasVisiblePixels(bitmap), $"{name}.png has no visible pixel");
    }

    [Fact]
    public void Every_character_of_the_characters_table_has_a_portrait_framed_like_the_others()
    {
        var table = Path.Combine(Repository.Assets, "characters.csv");
        // The first line is the heading. The key is the text before the first comma, less its
        // quotes, which holds as long as no key contains a comma.
        var keys = File.Exists(table)
            ? File.ReadAllLines(table).Skip(1).Where(l => l.Length > 0).Select(l => l.Split(',')[0].Trim('"')).ToArray()
            : CharacterKeys;
        Assert.NotEmpty(keys);
        // The set keeps distinct sizes, so a single element at the end means that the portraits
        // agree, whatever their size is.
        var sizes = new HashSet<(int, int)>();
        foreach (var key in keys)
        {
            var file = Repo.Png("Characters/" + key);
            Assert.True(File.Exists(file), $"no portrait for the character {key}");
            // The codec gives the size from the file's header without decoding the pixels.
            using var codec = SKCodec.Create(file);
            sizes.Add((codec.Info.Width, codec.Info.Height));
        }
        Assert.Single(sizes);
    }

    [Fact]
    public void Every_picture_named_in_the_game_code_is_committed()
    {
        // The pattern wants a complete quoted literal that no plus sign follows: "Icons/yes" is
        // taken, "Icons/voter" + k is not. Build output under obj is left out.
        var src = Path.Combine(Repository.Root, "src");
        // whole names only: a literal that is a prefix ("Icons/voter" + k) is covered by the table above
        var names = Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .SelectMany(f => Regex.Matches(File.ReadAllText(f), "\"((?:Art|Icons|Characters)/[A-Za-z0-9]+)\"(?!\\s*\\+)").Select(m => m.Groups[1].Value))
            .Distinct()
            .ToList();
        var missing = names.Where(n => !File.Exists(Repo.Png(n))).ToList();
        Assert.True(missing.Count == 0, "the game loads pictures that are not committed: " + string.Join(", ", missing));
    }

    [Fact]
    public void Each_door_holds_its_half_of_the_emblem_at_the_seam()
    {
        // the two halves must meet: the left door's right edge and the right door's left edge match row by row
        using var left = SKBitmap.Decode(Repo.Png("Art/doorLeft"));
        using var right = SKBitmap.Decode(Repo.Png("Art/doorRight"));
        var mismatched = 0;
        for (var y = 0; y < left.Height; y += 4)
        {
            // The columns compared are the fortieth from the inner edge of each door, 924 and 39
            // for a width of 964, not the outermost ones. A row counts as different when the three
            // channel differences add up to more than 30.
            var a = left.GetPixel(left.Width - 40, y);
            var b = right.GetPixel(39, y);
            if (Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue) > 30) mismatched++;
        }
        // For a height of 1080, 270 rows are sampled and the integer division gives 13, so at most
        // 12 may differ, just under one in twenty.
        Assert.True(mismatched < left.Height / 4 / 20, $"{mismatched} rows differ across the seam");
    }

    [Theory]
    [InlineData("Art/wave")]
    [InlineData("Art/static")]
    public void Scrolling_textures_repeat_seamlessly_across_their_width(string name)
    {
        using var bitmap = SKBitmap.Decode(Repo.Png(name));
        // the last column must lead into the first as any two neighbouring columns do
        double Diff(int x0, int x1)
        {
            // The result is the average difference per row between two columns, in alpha and green
            // alone.
            double sum = 0;
            for (var y = 0; y < bitmap.Height; y++)
            {
                var a = bitmap.GetPixel(x0, y);
                var b = bitmap.GetPixel(x1, y);
                sum += Math.Abs(a.Alpha - b.Alpha) + Math.Abs(a.Green - b.Green);
            }
            return sum / bitmap.Height;
        }
        // The start values run from 1 to Width - 2, so the last pair ends on the last column and x
        // + 1 stays inside the picture.
        var typical = Enumerable.Range(1, bitmap.Width - 2).Average(x => Diff(x, x + 1));
        // The factor allows for uneven detail. The added 2 keeps a nearly flat texture, whose
        // typical difference is close to 0, from failing over a tiny step.
        Assert.True(Diff(bitmap.Width - 1, 0) <= typical * 3 + 2, $"{name} shows a seam where it wraps");
    }

    /// <summary>Pictures the game colours by multiplying: their light parts must carry no hue of their own.</summary>
    [Theory]
    [InlineData("Art/lamp")]
    [InlineData("Art/barFill")]
    [InlineData("Art/barHalf")]
    [InlineData("Art/confetti")]
    [InlineData("Icons/budget")]
    [InlineData("Icons/equality")]
    [InlineData("Icons/emissions")]
    [InlineData("Icons/voter0")]
    [InlineData("Icons/voter7")]
    [InlineData("Icons/voter13")]
    public void Tinted_pictures_are_neutral_where_they_are_light(string name)
    {
        using var bitmap = SKBitmap.Decode(Repo.Png(name));
        var coloured = 0;
        var light = 0;
        for (var y = 0; y < bitmap.Height; y += 2)
            for (var x = 0; x < bitmap.Width; x += 2)
            {
                var c = bitmap.GetPixel(x, y);
                // Skips pixels that are not almost opaque and those whose channels average below
                // 128, since dark outlines may have a hue.
                if (c.Alpha < 250 || c.Red + c.Green + c.Blue < 3 * 128) continue;
                light++;
                // The spread between the strongest and weakest channel measures the hue: (250,
                // 240, 200) has 50 and counts, a pure grey has 0.
                if (Math.Max(c.Red, Math.Max(c.Green, c.Blue)) - Math.Min(c.Red, Math.Min(c.Green, c.Blue)) > 40) coloured++;
            }
        // With no light pixels the next check would fail as well, 0 < 0 being false, but with a
        // message about colour that misleads.
        Assert.True(light > 0, $"{name} has no light part to tint");
        // Fewer than one light pixel in a hundred may be coloured: of 1000, 9 pass and 10 fail.
        Assert.True(coloured * 100 < light, $"{name}: {coloured} of {light} light pixels carry a colour of their own");
    }

    private static bool HasVisiblePixels(SKBitmap bitmap)
    {
        // Looking at one pixel in nine is enough to find any visible patch of 3x3 or more; a
        // smaller one may fall between the samples.
        for (var y = 0; y < bitmap.Height; y += 3)
            for (var x = 0; x < bitmap.Width; x += 3)
                if (bitmap.GetPixel(x, y).Alpha > 0) return true;
        return false;
    }
}
