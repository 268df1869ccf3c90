/*
 * Checks the linter from two sides on a folder with known faults: the findings that Linter.Run
 * returns, and the text and exit code of LintRunner.Run. The theory takes its rows from Faults,
 * one expected finding to a case. xUnit makes a new instance of the class for each case, so each
 * has its own BrokenContent, released by Dispose.
 */
using Mandate.Tests.Shared;
using Mandate.Tools.Lint;

namespace Mandate.Tools.Tests;

/// <summary>The linter on the folder with one of every content fault: each fault is one finding where it stands.</summary>
public sealed class BrokenContentLintTests : IDisposable
{
    private readonly BrokenContent _content = new();

    public void Dispose() => _content.Dispose();

    public static TheoryData<string, int, Severity, string> Faults => new()
    {
        { "revenues-cards.csv", 0, Severity.Error, "Error: table revenues-cards not found" },
        { "labor-cards.csv", 0, Severity.Error, "error in CSV file" },
        { "social-justice-cards.csv", 0, Severity.Error, "error in CSV file" },
        { "military-cards.csv", 1, Severity.Error, "Error: property mood is not part of the data structure" },
        { "military-cards.csv", 2, Severity.Error, "card \"m1\": yesBudget \"lots\" is not a number; the game reads 0" },
        { "military-cards.csv", 2, Severity.Error, "card \"m1\": noBudget \"1e60\" is not a number; the game reads 0" },
        { "military-cards.csv", 2, Severity.Error, "card \"m1\": congress \"many\" is not a number; the game reads 0" },
        { "healthcare-cards.csv", 2, Severity.Error, "ERROR: character nobody not found h_nobody" },
        { "misc-cards.csv", 2, Severity.Error, "card \"tut1\": \"equality+lots\" has no readable number (the game logs \"parsing error\")" },
        { "misc-cards.csv", 2, Severity.Error, "card \"tut1\": \"chain ../escape\" names card \"../escape\", which no table holds" },
        { "misc-cards.csv", 2, Severity.Error, "card \"tut1\": \"housing to jobs\" names concern \"housing\", which the voters table does not hold" },
        { "characters.csv", 4, Severity.Error, "Error: characters line 3 has no label" },
        { "characters.csv", 3, Severity.Error, "character \"../chief\" has no portrait Characters/../chief.png" },
        { "characters.csv", 5, Severity.Error, "character \"whip\" has no portrait Characters/whip.png" },
        { "characters.csv", 3, Severity.Warning, "character \"../chief\" has no voice Sounds/../chief.ogg or .wav; the card is dealt in silence" },
        { "characters.csv", 5, Severity.Warning, "character \"whip\" has no voice Sounds/whip.ogg or .wav; the card is dealt in silence" },
        { "voters.csv", 1, Severity.Error, "concern \"climate\" has no icon Icons/climate.png" },
        { "voters.csv", 4, Severity.Error, "approval \"high\" is not a number; the game reads 0" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_fault_is_reported_once_on_its_line(string file, int line, Severity severity, string message)
    {
        var findings = Linter.Run(_content.Root);
        // Single fails on no match and on two, so a fault reported twice fails as well. Line and
        // severity stay out of the filter, so that a wrong one shows up below as expected against
        // actual.
        var finding = Assert.Single(findings, f => f.File == file && f.Message == message);
        Assert.Equal((line, severity), (finding.Line, finding.Severity));
    }

    [Fact]
    public void The_command_fails_and_counts_them()
    {
        var output = new StringWriter();
        Assert.Equal(1, LintRunner.Run(_content.Root, output));
        var text = output.ToString();
        // "error: Error:" is no slip: the first word is the severity, the second begins the
        // message itself.
        Assert.Contains("revenues-cards.csv:0: error: Error: table revenues-cards not found", text, StringComparison.Ordinal);
        // The counts are left open, so another fault in the folder does not break this test; the
        // pattern only ties the summary to the end of the output.
        Assert.Matches(@"\d+ errors, \d+ warnings\s*$", text);
    }
}
