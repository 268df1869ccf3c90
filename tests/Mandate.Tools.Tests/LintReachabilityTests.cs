using Mandate.Tools.Lint;

namespace Mandate.Tools.Tests;

/// <summary>lint's reachability without playing: conditions out of every reachable range, and cards only dead cards lead to.</summary>
public sealed class LintReachabilityTests : IDisposable
{
    private readonly FixtureFolder _fx = new();

    public void Dispose() => _fx.Dispose();

    public static TheoryData<string[], string[]> Cases => new()
    {
        // cards added to the labor table; the warnings expected, as "id: words", none for a clean folder
        { ["x1,chief,T,Y,N,true,0,0,0,,,equality>70"], ["x1: condition \"equality>70\" can never hold: equality only reaches 0 to 60 (equality stays within its bounds)"] },
        { ["x1,chief,T,Y,N,false,0,0,0,,,jobsAverage<-11"], ["x1: condition \"jobsAverage<-11\" can never hold: jobsAverage only reaches -10 to 10"] },
        { ["x1,chief,T,Y,N,false,0,0,0,,,budget>90"], ["x1: condition \"budget>90\" can never hold: budget only reaches -80 to 80"] },
        { ["x1,chief,T,Y,N,true,0,0,0,budget+30,,", "x2,chief,T,Y,N,false,0,0,0,,,budget>90"], [] },
        // Answered once a game: a key of the content's own reaches only what its writers add up to.
        { ["x1,chief,T,Y,N,true,0,0,0,luck+1,luck+2,", "x2,chief,T,Y,N,false,0,0,0,,,luck>2"], ["x2: condition \"luck>2\" can never hold: luck only reaches 0 to 2 (it starts at 0, and x1 move it)"] },
        { ["x1,chief,T,Y,N,true,0,0,0,luck-1,,", "x2,chief,T,Y,N,true,0,0,0,luck-1,,", "x3,chief,T,Y,N,false,0,0,0,,,luck<-2"], ["x3: condition \"luck<-2\" can never hold: luck only reaches -2 to 0"] },
        { ["x1,chief,T,Y,N,true,0,0,0,luck+1,,", "x2,chief,T,Y,N,true,0,0,0,luck+1,,", "x3,chief,T,Y,N,false,0,0,0,,,luck>1"], [] },
        // A persistent card comes again and again: no bound.
        { ["x1,chief,T,Y,N,true,0,0,0,luck+1,,persistent", "x2,chief,T,Y,N,false,0,0,0,,,luck>50"], [] },
        // Written only by a card nothing deals.
        { ["x1,chief,T,Y,N,false,0,0,0,luck+1,,", "x2,chief,T,Y,N,false,0,0,0,,,luck>0"],
            ["x1: can never be dealt: it is not active and nothing chains", "x2: condition \"luck>0\" reads \"luck\", which only cards that can never be dealt write (x1)"] },
        // Led to only by a card nothing deals.
        { ["x1,chief,T,Y,N,false,0,0,0,chain x2,,", "x2,chief,T,Y,N,false,0,0,0,,,"],
            ["x1: can never be dealt: it is not active", "x2: can never be dealt: only cards that can never be dealt lead to it (x1)"] },
        // A card whose condition can hold deals what it leads to, and that card's writes count.
        { ["x1,chief,T,Y,N,true,0,0,0,luck+1,,", "x2,chief,T,Y,N,false,0,0,0,delay x3 soon,,luck>0", "x3,chief,T,Y,N,false,0,0,0,mood+3,,", "x4,chief,T,Y,N,false,0,0,0,,,mood>2"], [] },
        // Conditions that hold only together with an unreachable one still reach nothing.
        { ["x1,chief,T,Y,N,false,0,0,0,chain x2,,emissions>45&&budget<0", "x2,chief,T,Y,N,false,0,0,0,,,"],
            ["x1: condition \"emissions>45\" can never hold", "x2: can never be dealt: only cards that can never be dealt lead to it (x1)"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Lint_warns_of_what_no_game_can_reach(string[] rows, string[] expected)
    {
        _fx.Tables["labor-cards"].AddRange(rows);
        var findings = Linter.Run(_fx.Write());
        Assert.DoesNotContain(findings, f => f.Severity == Severity.Error);
        var said = findings.Select(f => (Id: f.Message.Split('"')[1], Text: f.Message[(f.Message.IndexOf('"', 6) + 1)..].TrimStart(':', ' '), f.Line)).ToList();
        Assert.Equal(expected.Length, said.Count);
        foreach (var e in expected)
        {
            var id = e[..e.IndexOf(':')];
            var words = e[(id.Length + 2)..];
            var finding = Assert.Single(said, s => s.Id == id);
            Assert.StartsWith(words, finding.Text, StringComparison.Ordinal);
            Assert.Equal(_fx.LineOf("labor-cards", id), finding.Line);
        }
    }
}
