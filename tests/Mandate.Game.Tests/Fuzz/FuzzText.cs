using FsCheck;
using FsCheck.Fluent;

namespace Mandate.Game.Tests.Fuzz;

/// <summary>
/// Generators of hostile content: texts built from the pieces the readers and the effect language
/// react to (separators, quotes, breaks, column names, keywords, odd numbers, path pieces, control
/// and surrogate characters), mixed with plain random strings.
/// </summary>
public static class FuzzText
{
    public static readonly string[] Pieces =
    [
        ",", ",", ",", "\"", "\"\"", "\n", "\r\n", "\r", "\n\r", "\\", " ", "  ", "*", "..", "../", "/", "\\..\\", ":", "\0", "\t",
        "é", "\uD83D\uDE00", "\uD800", "\uFEFF",
        "id", "character", "text", "yesText", "noText", "active", "yesBudget", "noBudget", "congress", "yesEffects",
        "noEffects", "tags", "notes", "approval", "name", "key", "label",
        "chief", "whip", "jobs", "climate", "tut1", "election", "quit", "end", "begin", "persistent", "voter", "gameover",
        "early_game", "mid_game", "late_game", "inflationCrisis", "revenues", "resignation", "final_election",
        "0", "1", "-3", "2.5", "1e60", "-1e38", "3.4e38", "NaN", "-Infinity", "99999999999", "2147483648", "-2147483649",
        "false", "true", "FALSE", "1,5",
        "+", "-", " to ", "chain ", "delay ", "insert ", "activate ", "deactivate ", "fire ", "reshuffle ", "confetti",
        "music_1", "music_2", "music_stop", "voters_on", "soon", "short", "mid", "long", "&&", ">", "<",
        "jobsAverage", "budget", "emissions", "equality", "everyone", "inflation",
    ];

    private static readonly Gen<string> Piece = Gen.Elements(Pieces);

    private static Gen<string> Concat(Gen<string> piece, int most) =>
        Gen.Choose(0, most).SelectMany(n => Gen.ArrayOf(piece, n)).Select(string.Concat);

    /// <summary>A few pieces run together, or a random string now and then.</summary>
    public static readonly Gen<string> Cell = Gen.Frequency(
        (8, Concat(Piece, 4)),
        (1, ArbMap.Default.GeneratorFor<string>().Select(s => s ?? "")));

    private static readonly Gen<string> Break = Gen.Elements("\n", "\n", "\r\n", "\r", "\n\r");

    private static Gen<string> Line(Gen<string> cell) =>
        Gen.Choose(0, 14).SelectMany(n => Gen.ArrayOf(cell, n)).Select(cells => string.Join(",", cells));

    private static readonly Gen<string> HeaderCell = Gen.Frequency(
        (6, Gen.Elements("id", "character", "text", "yesText", "noText", "active", "yesBudget", "noBudget", "congress",
            "yesEffects", "noEffects", "tags", "notes", "approval", "name", "jobs", "climate", "key", "label")),
        (1, Cell));

    /// <summary>A table: a header of mostly real column names, then lines of cells, with mixed line breaks.</summary>
    public static readonly Gen<string> Table =
        from header in Line(HeaderCell)
        from count in Gen.Choose(0, 12)
        from lines in Gen.ArrayOf(Line(Cell), count)
        from breaks in Gen.ArrayOf(Break, count + 1)
        from ending in Gen.Elements("", "\n", "\r\n", "\n\n")
        select header + string.Concat(lines.Select((l, i) => breaks[i] + l)) + ending;

    /// <summary>Any table, or an unstructured text from the same pieces.</summary>
    public static readonly Gen<string> AnyTable = Gen.Frequency((5, Table), (1, Concat(Piece, 60)), (1, Cell));

    /// <summary>An effect expression: a keyword form with an odd operand, or any run of pieces.</summary>
    public static readonly Gen<string> Effect = Gen.Frequency(
        (3, from keyword in Gen.Elements("chain ", "delay ", "insert ", "activate ", "deactivate ", "fire ", "reshuffle ", "")
            from operand in Gen.Elements("tut1", "quit", "end", "election", "a", "b", "c", "ghost", "", " ", "..", "a soon", "a long",
                "a 3", "a -5", "a 99999999999", "b 2147483647", "c -2147483648", "a 1 2", "chief", "whip")
            select keyword + operand),
        (3, from target in Gen.Elements("jobs", "climate", "taxes", "everyone", "equality", "emissions", "congress", "budget", "mood", "", " ")
            from sign in Gen.Elements("+", "-", "+-", "--")
            from number in Gen.Elements("1", "2.5", "1e60", "3e38", "-3e38", "NaN", "x", "", "1,000", "99999999999", "0.0000001")
            select target + sign + number),
        (1, from a in Gen.Elements("jobs", "climate", "taxes", "", " ", "ghost")
            from b in Gen.Elements("jobs", "climate", "taxes", "", " ", "ghost", "jobs to climate")
            select a + " to " + b),
        (2, Gen.Elements("quit", "end", "confetti", "music_1", "music_2", "music_stop", "voters_on", "")),
        (2, Cell));

    /// <summary>A condition tag: clauses on store keys, or any run of pieces.</summary>
    public static readonly Gen<string> Tag = Gen.Frequency(
        (3, from count in Gen.Choose(1, 3)
            from clauses in Gen.ArrayOf(
                from key in Gen.Elements("budget", "jobsAverage", "mood", "", " ", "congress", "inflation")
                from op in Gen.Elements(">", "<", "><", "", ">>")
                from number in Gen.Elements("0", "-2.5", "1e60", "NaN", "x", "", "3.4e39", "1,5")
                select key + op + number, count)
            select string.Join("&&", clauses)),
        (1, Gen.Elements("persistent", "voter", "gameover", "early_game", "inflationCrisis", "revenues", "")),
        (2, Cell));
}
