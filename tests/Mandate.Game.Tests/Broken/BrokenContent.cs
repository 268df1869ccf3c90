namespace Mandate.Tests.Shared;

/// <summary>
/// A content folder with one of every content fault, and still a whole game's worth of cards: a
/// missing table, an empty one, one with only its header, an unknown column, unreadable numbers,
/// unknown characters and concerns, a characters line without a label, a character key and a card
/// id with ".." in them, a concern without its icon, characters without portrait or voice, and no
/// scene art or sounds at all. Shared by the game's tests and the linter's.
/// </summary>
public sealed class BrokenContent : IDisposable
{
    public const string Header = "id,character,text,yesText,noText,active,yesBudget,noBudget,congress,yesEffects,noEffects,tags";

    // A valid 1x1 PNG.
    private static readonly byte[] Png = PngImage.Solid(1, 1, (90, 120, 200, 255));

    /// <summary>The yes effects of the tutorial card, the one card every game deals.</summary>
    public const string TutorialEffects = "\"equality+lots, chain ../escape, housing to jobs\"";

    /// <summary>
    /// The fixed cards of a whole game as a misc table: the final card ends the game, "end" and the
    /// lost re-election quit it, the election card is persistent. Rows are made by the caller's
    /// row builder from (id, yes effects, no effects, tags).
    /// </summary>
    public static List<string> MiscTable(Func<string, string, string, string, string> row, string tutorialYes = "")
    {
        var misc = new List<string> { Header, row("tut1", tutorialYes, "", ""), row("quit", "quit", "", ""), row("begin", "", "", ""), row("election", "", "", "persistent") };
        foreach (var id in (string[])["first_midterm", "second_term", "second_midterm"]) misc.Add(row(id, "", "", ""));
        misc.Add(row("final_election", "end", "end", ""));
        foreach (var id in (string[])["first_midterm_same", "first_midterm_gain", "first_midterm_loss", "second_term_same", "second_term_gain", "second_term_loss",
                     "second_midterm_same", "second_midterm_gain", "second_midterm_loss", "budget_worst", "budget_bad", "budget_good",
                     "emissions_bad", "emissions_good", "emissions_best", "equality_bad", "equality_good", "equality_best",
                     "approval_best", "approval_good", "approval_worst"])
            misc.Add(row(id, "", "", ""));
        misc.Add(row("second_term_gameover", "quit", "quit", ""));
        misc.Add(row("end", "quit", "quit", ""));
        return misc;
    }

    public BrokenContent()
    {
        _parent = Path.Combine(Path.GetTempPath(), "mandate-broken-" + Guid.NewGuid().ToString("N"));
        Root = Path.Combine(_parent, "content");
        Directory.CreateDirectory(Root);

        // Line 3 has no label; "../chief" cannot reach a portrait or voice; "whip" has neither.
        Write("characters.csv", "key,label\nchief,Chief of Staff Test\n../chief,Escaped Chief\nlonely\nwhip,Whip Test");
        // "housing" is no concern; "climate" has no icon; "high" is no number.
        Write("voters.csv", "approval,name,jobs,climate\n0,,Jobs,Planet\n5,,x,\nhigh,,,x\n-2,,x,x\n1,,x,");

        string Row(string id, string yes = "", string no = "", string tags = "", bool active = false, string character = "chief") =>
            $"{id},{character},Card {id},Yes,No,{(active ? "true" : "false")},0,0,0,{yes},{no},{tags}";
        var misc = MiscTable((id, yes, no, tags) => Row(id, yes, no, tags), TutorialEffects);
        Write("misc-cards.csv", string.Join("\n", misc) + "\n");

        var policy = new List<string> { Header, Row("h_nobody", character: "nobody") };
        for (var i = 0; i < 40; i++) policy.Add(Row("filler" + i, i % 2 == 0 ? "jobs+1" : "climate+1", "equality+1", active: true, character: i % 3 == 0 ? "whip" : "chief"));
        Write("healthcare-cards.csv", string.Join("\n", policy) + "\n");

        Write("military-cards.csv", Header + ",mood\nm1,chief,Card m1,Yes,No,false,lots,1e60,many,,,,calm\n");
        Write("labor-cards.csv", "");
        Write("social-justice-cards.csv", Header);
        Write("immigration-cards.csv", Header + "\n");
        Write("green-new-deal-cards.csv", Header + "\n");
        // revenues-cards.csv is missing.

        WriteBytes("Icons/jobs.png", Png);
        WriteBytes("Characters/chief.png", Png);
        WriteBytes("Sounds/chief.wav", WavFixture.Pcm16(0.1));
        // Outside the content root, where "../chief" would lead.
        File.WriteAllBytes(Path.Combine(_parent, "chief.png"), Png);
    }

    private readonly string _parent;

    public string Root { get; }

    /// <summary>
    /// Every problem line the game writes for this folder, each with how often a whole game writes it:
    /// once per fault (the three tables that give no rows say "error in CSV file" each).
    /// </summary>
    public static readonly (string Line, int Times)[] GameProblems =
    [
        ("Error: there is no icon climate in the resources folder", 1),
        ("Error: characters line 3 has no label", 1),
        ("Error: table revenues-cards not found", 1),
        ("error in CSV file", 3),
        ("Error: property mood is not part of the data structure", 1),
        ("ERROR: character nobody not found h_nobody", 1),
        ("parsing error equality+lots", 1),
        ("Warning: card ../escape not found, will not be chained", 1),
    ];

    public void Write(string relative, string text)
    {
        var path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    private void WriteBytes(string relative, byte[] bytes)
    {
        var path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    public void Dispose()
    {
        try { Directory.Delete(_parent, recursive: true); } catch (IOException) { }
    }
}
