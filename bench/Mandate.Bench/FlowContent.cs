/*
 * Prepares temporary content folders for the turn-flow benchmark. Write generates a complete small
 * game: characters, voters, regular cards dealt round-robin over seven tables, and the fixed cards
 * in misc-cards. WithVoters instead copies an existing folder and changes only the size of its
 * crowd. Both create a new folder per call and return its path, and deleting it is left to the
 * caller. Nothing is random, so the same arguments give the same tables.
 */
using System.Globalization;
using System.Text;

namespace Mandate.Bench;

/// <summary>
/// Writes a generated content folder: the eight cards tables with a given number of regular cards
/// (every tenth one carrying a condition that does not hold in play, every twentieth a delay), the
/// fixed cards of a game (tutorial, quit, elections, results, verdicts, end), voters and characters.
/// </summary>
public static class FlowContent
{
    /// <summary>
    /// Thirteen columns; the rows below are interpolated by position, so a change here must be made
    /// in both row templates too.
    /// </summary>
    private const string Header = "id,character,text,yesText,noText,active,yesBudget,noBudget,congress,yesEffects,noEffects,tags,notes";

    private static readonly string[] Tables =
    [
        "healthcare-cards", "immigration-cards", "green-new-deal-cards", "military-cards",
        "labor-cards", "social-justice-cards", "revenues-cards",
    ];

    /// <summary>
    /// Pasted into the rows as they stand, so a value with a comma has to carry its own quotes.
    /// </summary>
    private static readonly (string Yes, string No)[] Effects =
    [
        ("jobs+1", "taxes+0.5"), ("\"climate+1,emissions-1\"", "jobs-0.5"), ("\"taxes+1,equality+1\"", "climate-0.5"),
        ("everyone+0.5", "everyone-0.5"), ("equality+2", "emissions+1"),
    ];

    public static string Write(int regularCards)
    {
        var dir = Directory.CreateTempSubdirectory("mandate-flow-bench-").FullName;
        File.WriteAllText(Path.Combine(dir, "characters.csv"), "key,label\nchief,Chief\ndoctor,Doctor\npollster,Pollster\n");
        var voters = new StringBuilder("name,approval,jobs,taxes,climate\n,,Work,Taxes,Air\n");
        // The name is left empty, approval cycles from 2 to 6, and an x marks the voter's topics:
        // i = 0 gives ",2,x,x," and i = 1 gives ",3,,,x".
        for (var i = 0; i < 14; i++)
            voters.Append(CultureInfo.InvariantCulture, $",{2 + i % 5},{(i % 2 == 0 ? "x" : "")},{(i % 3 == 0 ? "x" : "")},{(i % 2 == 1 ? "x" : "")}\n");
        File.WriteAllText(Path.Combine(dir, "voters.csv"), voters.ToString());

        var tables = Tables.Select(_ => new StringBuilder(Header).Append('\n')).ToArray();
        for (var i = 0; i < regularCards; i++)
        {
            var (yes, no) = Effects[i % Effects.Length];
            // Cards ending in 3 get the two-part condition and those ending in 7 the jobsAverage
            // one, so c13 and c27 have tags and c14 has none.
            var tags = i % 10 == 3 ? "\"budget<-70&&inflation>40\"" : i % 10 == 7 ? "\"jobsAverage>20,persistent\"" : "";
            // Replaces only the yes side, and names the next card: c11 delays c12, c31 delays c32.
            // With a count that is a multiple of 20 the named card exists.
            if (i % 20 == 11) yes = "\"delay c" + (i + 1).ToString(CultureInfo.InvariantCulture) + " soon\"";
            var yb = i % 2 == 0 ? "-3" : "2";
            // Card 0 becomes "c0,doctor,Proposal 0,Sign,Veto,true,-3,0,3,jobs+1,taxes+0.5,," where
            // the last two cells, tags and notes, are empty.
            tables[i % tables.Length].Append(CultureInfo.InvariantCulture,
                $"c{i},{(i % 3 == 0 ? "doctor" : "chief")},Proposal {i},Sign,Veto,true,{yb},0,{(i % 9 == 0 ? 3 : 0)},{yes},{no},{tags},\n");
        }
        for (var k = 0; k < Tables.Length; k++) File.WriteAllText(Path.Combine(dir, Tables[k] + ".csv"), tables[k].ToString());

        var misc = new StringBuilder(Header).Append('\n');
        // Fixed cards are written as inactive with zero budgets and congress; an event differs
        // from a question only in having no answer texts.
        void Fixed(string id, string yes, string no, string tags, bool asEvent) =>
            misc.Append(CultureInfo.InvariantCulture, $"{id},pollster,About {id},{(asEvent ? "" : "Yes")},{(asEvent ? "" : "No")},false,0,0,0,{yes},{no},{tags},\n");
        Fixed("tut1", "voters_on", "voters_on", "", false);
        Fixed("quit", "quit", "", "persistent", false);
        Fixed("resignation", "quit", "quit", "", false);
        foreach (var id in (string[])["first_midterm", "second_term", "second_midterm"]) Fixed(id, "", "", "", false);
        Fixed("election", "", "", "persistent", true);
        foreach (var id in (string[])["first_midterm_same", "first_midterm_gain", "first_midterm_loss", "second_term_same", "second_term_gain",
                     "second_term_loss", "second_midterm_same", "second_midterm_gain", "second_midterm_loss"])
            Fixed(id, "music_1", "", "", true);
        Fixed("second_term_gameover", "end", "", "gameover", true);
        Fixed("final_election", "end", "", "", true);
        foreach (var id in (string[])["budget_worst", "budget_bad", "budget_good", "emissions_bad", "emissions_good", "emissions_best",
                     "equality_bad", "equality_good", "equality_best", "approval_best", "approval_good", "approval_worst"])
            Fixed(id, "", "", "", true);
        Fixed("end", "quit", "", "", true);
        File.WriteAllText(Path.Combine(dir, "misc-cards.csv"), misc.ToString());
        return dir;
    }

    /// <summary>A copy of a content folder whose voters table holds n voters, the shipped ones repeated in order.</summary>
    public static string WithVoters(string source, int voters)
    {
        var dir = Directory.CreateTempSubdirectory("mandate-crowd-bench-").FullName;
        foreach (var file in Directory.GetFiles(source, "*.csv")) File.Copy(file, Path.Combine(dir, Path.GetFileName(file)));
        var lines = File.ReadAllLines(Path.Combine(source, "voters.csv")).ToList();
        // The first two lines are the header and the label row, kept once below. Blank lines are
        // dropped so they aren't repeated as voters; at least one voter line must remain, since
        // the loop takes the index modulo this length.
        var crowd = lines.Skip(2).Where(l => l.Trim().Length > 0).ToArray();
        var text = new StringBuilder();
        text.Append(lines[0]).Append('\n').Append(lines[1]).Append('\n');
        // Wraps around the source voters: three of them and a count of 7 give 1, 2, 3, 1, 2, 3, 1.
        // A count below the source's own cuts the list short.
        for (var i = 0; i < voters; i++) text.Append(crowd[i % crowd.Length]).Append('\n');
        // Overwrites the copy made above; the trim avoids an empty last line.
        File.WriteAllText(Path.Combine(dir, "voters.csv"), text.ToString().TrimEnd('\n'));
        return dir;
    }
}
