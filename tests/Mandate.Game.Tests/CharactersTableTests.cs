/*
 * Checks how ReadCharacters turns a table into three maps with the same keys, for portraits,
 * voices and labels, and what it logs on the way. Each test writes the table into a temporary
 * ContentFolder, adds image or sound files where it needs them, reads, and then looks at the maps
 * and the log. A character without a file keeps its key with a null value, so a key's presence
 * says only that the table named it.
 */
namespace Mandate.Game.Tests;

public class CharactersTableTests
{
    [Fact]
    public void Keys_and_labels_are_taken_as_cut_and_resources_are_looked_up_by_key()
    {
        // The comma inside the quotes does not split the label, and the third cell is ignored.
        using var f = new ContentFolder(("characters", "key,label\nchief,Chief of Staff\n\"vp\",\"Vice, President\",extra"));
        ContentFolder.WritePng(Path.Combine(f.Root, "Characters", "chief.png"));
        ContentFolder.WriteWav(Path.Combine(f.Root, "Sounds", "chief.wav"));
        f.Main.ReadCharacters("characters");

        Assert.Equal("Characters/chief", f.Main.characterImages!["chief"]!.Name);
        Assert.Equal("Sounds/chief", f.Main.characterSounds!["chief"]!.Name);
        Assert.Equal("Chief of Staff", f.Main.characterLabels!["chief"]);
        // Quotes stay in keys and labels.
        Assert.True(f.Main.characterImages.ContainsKey("\"vp\""));
        Assert.Null(f.Main.characterImages["\"vp\""]);
        Assert.Equal("\"Vice, President\"", f.Main.characterLabels["\"vp\""]);
        // A voice line is logged for each character, with nothing after "SO " when there is no
        // voice.
        Assert.Equal(["SO Sounds/chief", "SO "], f.Log);
    }

    [Fact]
    public void A_quoted_key_is_not_found_by_a_card_naming_it_plainly()
    {
        // Card cells lose their outer quotes while character keys keep theirs, so the card asks
        // for vp and the map holds only the quoted form.
        using var f = new ContentFolder(("characters", "key,label\n\"vp\",VP"), ("cards", "id,character\nc1,vp"));
        f.Main.ReadCharacters("characters");
        f.Main.ReadCardsTable("cards", []);
        Assert.Contains("ERROR: character vp not found c1", f.Log);
    }

    [Fact]
    public void A_later_line_with_the_same_key_wins_in_every_map()
    {
        using var f = new ContentFolder(("characters", "key,label\nchief,Old\nchief,New"));
        ContentFolder.WritePng(Path.Combine(f.Root, "Characters", "chief.png"));
        f.Main.ReadCharacters("characters");
        Assert.Equal("New", f.Main.characterLabels!["chief"]);
        // A repeated key must overwrite its entry; adding it twice to a dictionary would throw.
        Assert.Single(f.Main.characterImages!);
        Assert.Single(f.Main.characterSounds!);
    }

    [Theory]
    [InlineData("key,label\n\nchief,Chief", 1)]
    [InlineData("key,label\nlonely\nchief,Chief", 1)]
    [InlineData("key,label\nchief,Chief\n\n", 2)]
    [InlineData("key,label\nchief,Chief\r\n\r\n", 2)]
    public void Lines_without_a_label_are_skipped_with_their_number(string table, int line)
    {
        using var f = new ContentFolder(("characters", table));
        f.Main.ReadCharacters("characters");
        Assert.Equal(["chief"], f.Main.characterLabels!.Keys);
        Assert.Contains($"Error: characters line {line} has no label", f.Log);
    }

    [Theory]
    [InlineData("key,label\nchief,Chief\n")]
    [InlineData("key,label\r\nchief,Chief\r\n")]
    public void A_final_line_break_ends_the_last_character(string table)
    {
        // One closing break leaves an empty piece after the split, which must not be reported as a
        // line without a label.
        using var f = new ContentFolder(("characters", table));
        f.Main.ReadCharacters("characters");
        Assert.Equal(["chief"], f.Main.characterLabels!.Keys);
        Assert.DoesNotContain(f.Log, l => l.StartsWith("Error", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("")]
    [InlineData("key,label")]
    public void A_table_without_lines_says_so_and_empties_the_maps(string table)
    {
        using var f = new ContentFolder(("characters", table));
        // The entry planted here has to go, which shows that the maps are started anew even when
        // the table gives nothing.
        f.Main.characterLabels = new() { ["stale"] = "x" };
        f.Main.ReadCharacters("characters");
        Assert.Empty(f.Main.characterLabels);
        Assert.Equal(["error in voter CSV file"], f.Log);
    }

    [Theory]
    [InlineData("../../outside")]
    [InlineData("..\\..\\outside")]
    public void Keys_cannot_reach_files_outside_the_content_root(string key)
    {
        // From the Characters or Sounds folder, two steps up lead to the parent of the content
        // root. Files are put there so that the nulls below come from a refused path and not from
        // a missing file. The row itself is still kept under its key.
        using var f = new ContentFolder(("characters", "key,label\n" + key + ",Sneaky"));
        ContentFolder.WritePng(Path.Combine(f.Parent, "outside.png"));
        ContentFolder.WriteWav(Path.Combine(f.Parent, "outside.wav"));
        // Sanity: the path does lead to the files, were it followed.
        Assert.True(File.Exists(Path.Combine(f.Root, "Characters", "..", "..", "outside.png")));
        f.Main.ReadCharacters("characters");
        Assert.True(f.Main.characterImages!.ContainsKey(key));
        Assert.Null(f.Main.characterImages[key]);
        Assert.Null(f.Main.characterSounds![key]);
    }
}
