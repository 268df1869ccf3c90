/*
 * Tests reading the voters table, a CSV text whose header names the concerns, whose second row
 * holds their texts and whose further lines are one voter each. Read writes the table into a
 * ContentFolder, reads the concerns and then the voters, and hands back both the voters and the
 * folder. The caller disposes the folder after looking at its Main and its log.
 */
namespace Mandate.Game.Tests;

public class VotersTableTests
{
    /// <summary>
    /// The two leading rows used by most tests. They include a quoted cell with a comma inside, a
    /// backslash in a name, and quotes in mid-cell, which are dropped when read.
    /// </summary>
    private const string Meta = "name,approval,jobs,\"health care\",sch\\ools\n,,Work for all,\"Care, cheap\",Good \"schools\"";

    private static (List<VoterData> Voters, ContentFolder Folder) Read(string table)
    {
        var f = new ContentFolder(("voters", table));
        f.Main.ReadConcerns("voters");
        return (f.Main.ReadVotersTable("voters"), f);
    }

    [Fact]
    public void Concerns_come_from_the_header_and_keep_backslashes_and_spaces()
    {
        var (_, f) = Read(Meta);
        using (f)
        {
            Assert.Equal(["jobs", "health care", "sch\\ools"], f.Main.concerns);
            Assert.Equal("Work for all", f.Main.concernTexts!["jobs"]);
            Assert.Equal("Care, cheap", f.Main.concernTexts["health care"]);
            Assert.Equal("Good schools", f.Main.concernTexts["sch\\ools"]);
        }
    }

    [Fact]
    public void Voter_lines_give_approval_and_concerns_in_column_order()
    {
        // Any text in a concern's column counts as a mark, x or y alike. An approval that is not a
        // number, such as abc, becomes 0 without a message.
        var (voters, f) = Read(Meta + "\n,12,x,x,x\n,-3.5,,y,\n,abc,,,");
        using (f)
        {
            Assert.Equal([12f, -3.5f, 0f], voters.Select(v => v.approval));
            Assert.Equal(["jobs", "health care", "sch\\ools"], voters[0].concerns);
            Assert.Equal(["health care"], voters[1].concerns);
            Assert.Empty(voters[2].concerns);
            Assert.Empty(f.Log);
        }
    }

    [Fact]
    public void A_mark_under_a_meta_column_other_than_approval_is_a_concern()
    {
        var (voters, f) = Read(Meta + "\nBob,1,,x,");
        // Bob stands in the name column, so that column's title joins his concerns; the 1 under
        // approval does not add one.
        using (f) Assert.Equal(["name", "health care"], Assert.Single(voters).concerns);
    }

    [Theory]
    // voter lines after the meta rows, approvals of the voters read
    [InlineData("\n,2,x,,", new[] { 2f })]
    [InlineData("\n,2,x,,\n", new[] { 2f })]
    [InlineData("\r\n,2,x,,\r\n", new[] { 2f })]
    [InlineData("\n,2,x,,\r", new[] { 2f })]
    // A blank line is a voter, the last one too: only the break that ends the text is not a line.
    [InlineData("\n,2,x,,\n\n", new[] { 2f, 0f })]
    [InlineData("\n\n,2,x,,\n", new[] { 0f, 2f })]
    [InlineData("\n", new float[0])]
    public void A_final_line_break_ends_the_last_voter_and_blank_lines_are_voters(string rest, float[] approvals)
    {
        var (voters, f) = Read(Meta + rest);
        using (f)
        {
            Assert.Equal(approvals, voters.Select(v => v.approval));
            // No case gives a written voter an approval of 0, so this filter picks out the blank
            // lines.
            Assert.All(voters.Where(v => v.approval == 0f), v => Assert.Empty(v.concerns));
            Assert.Empty(f.Log);
        }
    }

    [Theory]
    [InlineData(Meta, 0)]
    [InlineData("approval,a\n", 0)]
    [InlineData("", 1)]
    [InlineData("approval", 1)]
    public void Tables_without_voter_lines_give_no_voters(string table, int messages)
    {
        var (voters, f) = Read(table);
        using (f)
        {
            Assert.Empty(voters);
            // Read goes over the table twice, for concerns and for voters, so a table in error
            // leaves two messages.
            Assert.Equal(Enumerable.Repeat("error in voter CSV file", messages * 2), f.Log);
        }
    }

    [Theory]
    [InlineData("approval\n\n5")]         // fewer header cells than meta columns
    [InlineData("a,approval,jobs,taxes\nonly,two\n,1,x")] // line 1 shorter than the header
    [InlineData("a,approval,jobs")]        // no line 1 at all
    public void Malformed_meta_rows_give_empty_texts_and_never_throw(string table)
    {
        var (_, f) = Read(table);
        using (f)
        {
            // A concern whose text cell is missing still gets an entry, an empty string, so
            // looking it up does not fail.
            foreach (var c in f.Main.concerns) Assert.Equal("", f.Main.concernTexts![c]);
            Assert.Equal(f.Main.concerns.Length, f.Main.concernTexts!.Count);
        }
    }

    [Fact]
    public void A_voter_line_shorter_than_the_header_reads_what_it_has()
    {
        // The voter line ends before the taxes column, which counts as no mark there.
        var (voters, f) = Read("a,approval,jobs,taxes\n,,J,T\n,4,x");
        using (f)
        {
            var v = Assert.Single(voters);
            Assert.Equal(4f, v.approval);
            Assert.Equal(["jobs"], v.concerns);
        }
    }
}
