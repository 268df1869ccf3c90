namespace Mandate.Game.Tests.Hud;

/// <summary>
/// A whole game's worth of content, small: every fixed card, filler cards enough for four short
/// half-terms, a final card that ends the game and an "end" card whose answers quit to the title.
/// </summary>
public static class ShortGameContent
{
    public const string Header = "id,character,text,yesText,noText,active,yesBudget,noBudget,congress,yesEffects,noEffects,tags";

    public static void WriteTo(TempContent content, int fillers = 40)
    {
        content.Write("characters.csv", "key,label\nchief,Chief of Staff Test\nwhip,Whip Test");
        content.Write("voters.csv", "approval,name,jobs,climate\n0,,Jobs,Planet\n5,,x,\n4,,,x\n-2,,x,x\n1,,x,");
        string Row(string id, string yes = "", string no = "", string tags = "", bool active = false, string yesText = "Yes", string noText = "No") =>
            $"{id},chief,Card {id},{yesText},{noText},{(active ? "true" : "false")},0,0,0,\"{yes}\",\"{no}\",{tags}";
        var misc = Mandate.Tests.Shared.BrokenContent.MiscTable((id, yes, no, tags) => Row(id, yes, no, tags));
        content.Write("misc-cards.csv", string.Join("\n", misc) + "\n");
        var policy = new List<string> { Header };
        for (var i = 0; i < fillers; i++) policy.Add(Row("filler" + i, i % 2 == 0 ? "jobs+1" : "climate+1", "equality+1", active: true));
        content.Write("healthcare-cards.csv", string.Join("\n", policy) + "\n");
        foreach (var t in (string[])["immigration-cards", "green-new-deal-cards", "military-cards", "labor-cards", "social-justice-cards", "revenues-cards"])
            content.Write(t + ".csv", Header + "\n");
    }
}
