namespace Mandate.Tools.Tests;

/// <summary>
/// A small, complete content folder written to a temp directory: two characters, two concerns,
/// three voters, every fixed card, a handful of policy cards. Tests break one thing at a time.
/// </summary>
public sealed class FixtureFolder : IDisposable
{
    // A valid 1x1 PNG: enough for a picture to exist.
    private static readonly byte[] Png = PngImage.Solid(1, 1, (90, 120, 200, 255));

    // A silent mono WAV of 100 samples.
    private static readonly byte[] Wav = WavFixture.Pcm16(100 / 8000.0);

    public const string Header = "id,character,text,yesText,noText,active,yesBudget,noBudget,congress,yesEffects,noEffects,tags";

    public static readonly string[] FixedCards =
    [
        "tut1", "quit", "begin", "election", "resignation",
        "first_midterm", "second_term", "second_midterm", "final_election",
        "first_midterm_same", "first_midterm_gain", "first_midterm_loss",
        "second_term_gameover", "second_term_same", "second_term_gain", "second_term_loss",
        "second_midterm_same", "second_midterm_gain", "second_midterm_loss",
        "budget_worst", "budget_bad", "budget_good", "emissions_bad", "emissions_good", "emissions_best",
        "equality_bad", "equality_good", "equality_best", "approval_best", "approval_good", "approval_worst", "end",
    ];

    public FixtureFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "mandate-tools-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Tables["characters"] = ["key,label", "chief,Chief of Staff Ann Test", "whip,Whip Bo Test"];
        Tables["voters"] = ["approval,name,jobs,climate", "0,desc,Jobs matter,The planet matters", "2,,x,", "4,,,x", "-1,,x,x"];
        Tables["misc-cards"] =
        [
            Header,
            .. FixedCards.Select(id => $"{id},chief,Fixed card {id},Yes,No,false,0,0,0,,,{(id == "election" ? "persistent" : "")}"),
        ];
        Tables["healthcare-cards"] =
        [
            Header,
            "clinic,chief,Open a clinic?,Open it,Not now,true,-5,0,0,\"jobs+1, equality+2\",jobs-1,early_game",
            "followup,whip,The clinic needs staff.,Hire,Wait,false,-2,0,0,chain clinic_party,,",
            "clinic_party,whip,A ribbon cutting!,Cut it,Skip,false,0,0,0,confetti,,budget<0&&jobsAverage>1",
            "wind,chief,Build wind farms?,Build,No,true,-10,0,3,\"emissions-5, delay followup soon\",\"climate-1,music_1\",",
        ];
        foreach (var t in new[] { "immigration-cards", "green-new-deal-cards", "military-cards", "labor-cards", "social-justice-cards", "revenues-cards" })
            Tables[t] = [Header];
        Pictures.AddRange(["Icons/jobs", "Icons/climate", "Characters/chief", "Characters/whip"]);
        // A voice is found by name only when the lint reads it: a silent clip.
        foreach (var voice in (string[])["chief", "whip"])
        {
            Directory.CreateDirectory(Path.Combine(Root, "Sounds"));
            File.WriteAllBytes(Path.Combine(Root, "Sounds", voice + ".wav"), Wav);
        }
    }

    /// <summary>
    /// Enough cards for two whole terms: the final election card ends the game, "end" quits it.
    /// </summary>
    public FixtureFolder Playable()
    {
        var misc = Tables["misc-cards"];
        misc[misc.FindIndex(l => l.StartsWith("final_election,", StringComparison.Ordinal))] = "final_election,chief,The last card,Yes,No,false,0,0,0,end,end,";
        misc[misc.FindIndex(l => l.StartsWith("end,", StringComparison.Ordinal))] = "end,chief,Goodbye,Bye,Bye,false,0,0,0,quit,quit,";
        var labor = Tables["labor-cards"];
        for (var i = 0; i < 200; i++) labor.Add($"filler{i},whip,Filler {i},Yes,No,true,{(i % 3 == 0 ? -3 : 2)},0,0,{(i % 2 == 0 ? "jobs+1" : "climate+1")},equality+1,");
        return this;
    }

    /// <summary>Replaces the row of a card.</summary>
    public void SetRow(string table, string id, string row)
    {
        var lines = Tables[table];
        lines[lines.FindIndex(l => l.StartsWith(id + ",", StringComparison.Ordinal))] = row;
    }

    /// <summary>Every table ends with a line break when written.</summary>
    public bool FinalBreaks { get; set; }

    public string Root { get; }
    public Dictionary<string, List<string>> Tables { get; } = new(StringComparer.Ordinal);
    public List<string> Pictures { get; } = [];

    /// <summary>Writes the folder as it stands now; call after changing the tables.</summary>
    public string Write()
    {
        // Cards tables end with a line break, as editors write them; the others end with their last row.
        foreach (var (name, lines) in Tables)
            File.WriteAllText(Path.Combine(Root, name + ".csv"), string.Join("\n", lines) + (FinalBreaks || name.EndsWith("-cards", StringComparison.Ordinal) ? "\n" : ""));
        foreach (var pic in Pictures)
        {
            var path = Path.Combine(Root, pic + ".png");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, Png);
        }
        return Root;
    }

    /// <summary>1-based line of a row in a table as written.</summary>
    public int LineOf(string table, string id) => Tables[table].FindIndex(l => l.StartsWith(id + ",", StringComparison.Ordinal)) + 1;

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
