/*
 * Lints a fixture folder whose characters, voters, labor-cards and misc-cards tables hold
 * generated text. The runs of the property share one folder, so each writes the fixture again
 * before laying its own four tables over it.
 */
using FsCheck;
using FsCheck.Fluent;
using Mandate.Game.Tests.Fuzz;
using Mandate.Tools.Lint;

namespace Mandate.Tools.Tests;

/// <summary>The linter on hostile folders: it reports, it never throws.</summary>
public sealed class LintFuzzTests : IDisposable
{
    private readonly FixtureFolder _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Generated text may hold half a surrogate pair, on which the default encoder of WriteAllText
    /// throws. This one writes a replacement character instead, so the text reaches the linter.
    /// </summary>
    private static readonly System.Text.Encoding Lenient = new System.Text.UTF8Encoding(false, false);

    private static readonly Gen<(string Characters, string Voters, string Cards, string Misc)> Tables =
        from characters in FuzzText.AnyTable
        from voters in FuzzText.AnyTable
        from cards in FuzzText.AnyTable
        from misc in FuzzText.AnyTable
        select (characters, voters, cards, misc);

    [FsCheck.Xunit.Property(MaxTest = 100)]
    public Property Any_tables_give_findings_and_no_exception() =>
        Prop.ForAll(Tables.ToArbitrary(), t =>
        {
            var root = _fx.Write();
            File.WriteAllText(Path.Combine(root, "characters.csv"), t.Characters, Lenient);
            File.WriteAllText(Path.Combine(root, "voters.csv"), t.Voters, Lenient);
            File.WriteAllText(Path.Combine(root, "labor-cards.csv"), t.Cards, Lenient);
            File.WriteAllText(Path.Combine(root, "misc-cards.csv"), t.Misc, Lenient);
            var output = new StringWriter();
            var code = LintRunner.Run(root, output);
            // Generated tables may or may not hold errors, so both exit codes pass.
            Assert.InRange(code, 0, 1);
            Assert.All(Linter.Run(root), f => Assert.False(string.IsNullOrEmpty(f.Message)));
        });
}
