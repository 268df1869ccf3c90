/*
 * Pins the rules of Main.ReadCardsTable with small hand-written tables, each test fixing one rule
 * for rows, columns or cells. Read writes the table into a temporary content folder, loads the
 * characters, then reads the cards and returns them with the log; One does the same for a single
 * row and hands back its card. Tests that need a filled list or a missing table set up the folder
 * themselves. Expected logs are compared whole, so an extra message fails a test as much as a lost
 * one.
 */
namespace Mandate.Game.Tests;

public class CardsTableTests
{
    private const string Header = "id,character,text,yesText,noText,active,yesBudget,noBudget,congress,yesEffects,noEffects,tags,notes";
    private const string Characters = "key,label\nchief,Chief\ndoctor,Doctor";

    /// <summary>Reads one cards table after a characters table with "chief" and "doctor".</summary>
    private static (List<CardData> Cards, IReadOnlyList<string> Log) Read(string table)
    {
        // Characters are read first because the cards reader checks each character cell against
        // them. The SO lines that this logs are filtered out below, leaving only messages about
        // the cards table.
        using var f = new ContentFolder(("characters", Characters), ("t", table));
        f.Main.ReadCharacters("characters");
        var cards = new List<CardData>();
        f.Main.ReadCardsTable("t", cards);
        return (cards, f.Log.Where(l => !l.StartsWith("SO ", StringComparison.Ordinal)).ToList());
    }

    /// <summary>
    /// The row may stop early, which leaves the remaining columns at their defaults. A skipped row
    /// fails here, since exactly one card is required.
    /// </summary>
    private static CardData One(string row, string header = Header)
    {
        var (cards, _) = Read(header + "\n" + row);
        return Assert.Single(cards);
    }

    /// <summary>
    /// The quoted comma must stay inside the text cell; were it to split, every later value would
    /// shift by one column.
    /// </summary>
    [Fact]
    public void A_full_row_fills_every_field()
    {
        var c = One("a1,chief,\"Fund it, now?\",Yes,No,TRUE,-5,2.5,3,budget+1,budget-1,early_game,anything");
        Assert.Equal("a1", c.id);
        Assert.Equal("chief", c.character);
        Assert.Equal("Fund it, now?", c.text);
        Assert.Equal(("Yes", "No"), (c.yesText, c.noText));
        Assert.True(c.active);
        Assert.Equal((-5f, 2.5f, 3f), (c.yesBudget, c.noBudget, c.congress));
        Assert.Equal(["budget+1"], c.yesEffects);
        Assert.Equal(["budget-1"], c.noEffects);
        Assert.Equal(["early_game"], c.tags);
        Assert.False(c.isEvent);
        Assert.Null(c.icons);
    }

    [Fact]
    public void Rows_append_after_cards_already_in_the_list_in_row_order()
    {
        using var f = new ContentFolder(("t", "id\nb\nc"));
        var list = new List<CardData> { new() { id = "a" } };
        f.Main.ReadCardsTable("t", list);
        Assert.Equal(["a", "b", "c"], list.Select(c => c.id));
    }

    [Theory]
    [InlineData("\n")]
    [InlineData("\r\n")]
    [InlineData("\r")]
    public void A_final_line_break_reads_as_without_it(string brk)
    {
        // The last row ends in empty cells, so the added break follows a comma. That break only
        // makes one more line with an empty first cell, which is skipped.
        var rows = Header + brk + "a,chief,T,Y,N,true,1,2,0,x+1,y+1,t1" + brk + "b,doctor,U,Y,N,false,0,0,1,,,";
        var (plain, plainLog) = Read(rows);
        var (broken, brokenLog) = Read(rows + brk);
        Assert.Equal(plain.Select(Describe), broken.Select(Describe));
        Assert.Equal(plainLog, brokenLog);
    }

    private static string Describe(CardData c) =>
        string.Join("|", c.id, c.character, c.text, c.yesText, c.noText, c.active, c.yesBudget, c.noBudget, c.congress,
            string.Join(";", c.yesEffects), string.Join(";", c.noEffects), string.Join(";", c.tags));

    /// <summary>
    /// The message depends on the number of lines, not of rows: a bare header or an empty text is
    /// one line and is reported, while a header with a break is two and is not.
    /// </summary>
    [Theory]
    [InlineData(Header)]
    [InlineData(Header + "\n")] // the header and an empty last line: two lines, no message
    [InlineData("")]
    public void A_table_without_rows_appends_nothing(string text)
    {
        var (cards, log) = Read(text);
        Assert.Empty(cards);
        Assert.Equal(text.EndsWith('\n') ? [] : ["error in CSV file"], log);
    }

    /// <summary>
    /// Two messages are expected: the missing table is named first, then its empty text is reported
    /// like that of any empty table.
    /// </summary>
    [Fact]
    public void A_missing_table_is_reported_and_read_as_empty()
    {
        using var f = new ContentFolder();
        var cards = new List<CardData>();
        f.Main.ReadCardsTable("nowhere", cards);
        Assert.Empty(cards);
        Assert.Equal(["Error: table nowhere not found", "error in CSV file"], f.Log);
    }

    [Theory]
    [InlineData("\"\"\"Go!\"\"\"", "Go!")]                       // three quotes at the end all go
    [InlineData("\"Say \"\"yes\"\" now\"", "Say \"yes\" now")]
    [InlineData("First*Second", "First\nSecond")]
    [InlineData("back\\slash", "backslash")]
    public void Text_columns_follow_the_display_rule(string cell, string expected)
    {
        // The same cell goes into all three text columns, so the question and both labels are held
        // to one rule.
        var c = One($"a,chief,{cell},{cell},{cell}");
        Assert.Equal((expected, expected, expected), (c.text, c.yesText, c.noText));
    }

    [Theory]
    [InlineData("FALSE", false)]
    [InlineData("false", false)]
    [InlineData(" False ", false)]
    [InlineData("true", true)]
    [InlineData("0", true)]
    [InlineData("no", true)]
    [InlineData("", true)]
    public void Active_is_true_unless_the_cell_says_false(string cell, bool expected)
    {
        Assert.Equal(expected, One($"a,chief,T,Y,N,{cell}").active);
    }

    /// <summary>
    /// An absent column differs from an empty cell: the field keeps its default of false, whereas
    /// an empty active cell gives true.
    /// </summary>
    [Fact]
    public void A_table_without_an_active_column_gives_inactive_cards()
    {
        Assert.False(One("a,chief", "id,character").active);
    }

    [Theory]
    [InlineData("", 0f)]
    [InlineData("x", 0f)]
    [InlineData(" 7 ", 7f)]
    [InlineData("-1.25", -1.25f)]
    [InlineData("2e1", 20f)]
    public void Number_columns_read_plain_numbers_and_give_0_otherwise(string cell, float expected)
    {
        var c = One($"a,chief,T,Y,N,true,{cell},{cell},{cell}");
        Assert.Equal((expected, expected, expected), (c.yesBudget, c.noBudget, c.congress));
    }

    /// <summary>
    /// Yes effects lose the space after a comma and tags lose every space, but no effects keep it,
    /// so the second piece there is " equality-2" with a leading blank.
    /// </summary>
    [Fact]
    public void Comma_space_separates_effects_and_tags_differently_per_column()
    {
        var c = One("a,chief,T,Y,N,true,0,0,0,\"budget+1, equality-2\",\"budget+1, equality-2\",\"early_game, persistent\"");
        Assert.Equal(["budget+1", "equality-2"], c.yesEffects);
        Assert.Equal(["budget+1", " equality-2"], c.noEffects);
        Assert.Equal(["early_game", "persistent"], c.tags);
    }

    /// <summary>
    /// Splitting an empty cell yields one empty string, not an empty array, so code that walks
    /// these lists must expect empty pieces.
    /// </summary>
    [Fact]
    public void Empty_list_cells_give_one_empty_piece_and_double_commas_an_empty_middle()
    {
        var c = One("a,chief,T,Y,N,true,0,0,0,,\"x,,y\",");
        Assert.Equal([""], c.yesEffects);
        Assert.Equal(["x", "", "y"], c.noEffects);
        Assert.Equal([""], c.tags);
    }

    /// <summary>
    /// The row ends after three cells, so the later columns are never applied: lists stay empty
    /// arrays and labels stay null.
    /// </summary>
    [Fact]
    public void A_short_row_gets_empty_lists_and_defaults()
    {
        var c = One("a,chief,T");
        Assert.Empty(c.yesEffects);
        Assert.Empty(c.noEffects);
        Assert.Empty(c.tags);
        Assert.Null(c.yesText);
        Assert.False(c.active);
    }

    /// <summary>
    /// The no side's own 9 and budget-1 are overwritten by the yes side's -3 and budget+1, and both
    /// answers then share one array.
    /// </summary>
    [Fact]
    public void Both_labels_empty_mirrors_the_yes_answer_onto_no()
    {
        var c = One("a,chief,T,,,true,-3,9,0,budget+1,budget-1,");
        Assert.Same(c.yesEffects, c.noEffects);
        Assert.Equal(-3f, c.noBudget);
        Assert.True(c.isEvent);
    }

    /// <summary>
    /// The yes label is empty here, but the no label is null rather than empty, so the no side
    /// keeps its own 9 and y+1.
    /// </summary>
    [Fact]
    public void Without_a_noText_column_nothing_is_mirrored()
    {
        var c = One("a,,-3,9,x+1,y+1", "id,yesText,yesBudget,noBudget,yesEffects,noEffects");
        Assert.Null(c.noText);
        Assert.Equal(["y+1"], c.noEffects);
        Assert.Equal(9f, c.noBudget);
    }

    [Fact]
    public void A_yes_label_of_spaces_makes_an_event_and_keeps_the_spaces()
    {
        var c = One("a,chief,T,   ,No");
        Assert.True(c.isEvent);
        Assert.Equal("   ", c.yesText);
    }

    [Theory]
    [InlineData("chief", "chief", null)]
    [InlineData(" chi ef ", "chief", null)]
    [InlineData("nobody", "nobody", "ERROR: character nobody not found a")]
    public void Character_keys_lose_spaces_and_are_checked(string cell, string key, string? message)
    {
        var (cards, log) = Read(Header + "\na," + cell + ",T");
        Assert.Equal(key, Assert.Single(cards).character);
        Assert.Equal(message is null ? [] : [message], log);
    }

    /// <summary>
    /// Cells are applied from left to right. With character before id, the message is written while
    /// the id is still unset and ends in a blank, although the card later gets its id.
    /// </summary>
    [Fact]
    public void The_character_message_names_the_id_as_set_so_far()
    {
        var (cards, log) = Read("character,id\nnobody,late");
        Assert.Equal("late", Assert.Single(cards).id);
        Assert.Equal(["ERROR: character nobody not found "], log);
    }

    /// <summary>
    /// Names must match exactly in case and spaces. delay and isEvent are fields of the card, yet a
    /// table cannot set them: the 5 is reported and dropped.
    /// </summary>
    [Theory]
    [InlineData("Text")]
    [InlineData(" text")]
    [InlineData("delay")]
    [InlineData("isEvent")]
    [InlineData("discarded")]
    public void Unknown_columns_draw_the_property_message(string column)
    {
        var (cards, log) = Read("id," + column + "\na,5");
        Assert.Single(cards);
        Assert.Equal(["Error: property " + column + " is not part of the data structure"], log);
        Assert.Equal(0, cards[0].delay);
        Assert.False(cards[0].isEvent);
    }

    /// <summary>
    /// All quotes are removed from a header name, inner ones too, so the third column also reads as
    /// text and its cell overwrites the first.
    /// </summary>
    [Fact]
    public void Column_names_lose_their_quotes_and_a_repeated_column_takes_the_later_cell()
    {
        var c = One("a,first,second", "\"id\",text,\"te\"\"xt\"");
        Assert.Equal("second", c.text);
    }

    /// <summary>
    /// The line starting with a comma and the blank line are both dropped without a message. Two
    /// quotes count as content when the row is tested and become an empty id only afterwards.
    /// </summary>
    [Fact]
    public void Rows_with_an_empty_first_cell_are_skipped_but_two_quotes_are_not_empty()
    {
        var (cards, log) = Read("id,text\n,skipped\n\n\"\",kept");
        var c = Assert.Single(cards);
        Assert.Equal(("", "kept"), (c.id, c.text));
        Assert.Empty(log);
    }

    [Fact]
    public void Cells_beyond_the_header_are_ignored()
    {
        var (cards, log) = Read("id,text\na,T,extra,more");
        Assert.Equal("T", Assert.Single(cards).text);
        Assert.Empty(log);
    }
}
