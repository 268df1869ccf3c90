/*
 * Puts one yes through each place that judges it: the rule's own verdict, the greedy score, the
 * preview, the label and at last the answer. A named case gives the budget, the seats and the
 * card's demands, which the test loads into an idle session. The answer comes last because it
 * changes the vars and the deck that the earlier checks depend on.
 */
using Mandate.Engine;
using Mandate.Game;
using Mandate.Tools.Play;

namespace Mandate.Tools.Tests;

/// <summary>A yes the rules refuse is refused alike by the answer, the answer label, the preview and the greedy score.</summary>
public class RefusalTests
{
    public sealed record Case(float Budget, float Seats, float YesBudget, float Needs, bool IsEvent, YesRefusal Expected);

    private static readonly string EmptyFolder = Directory.CreateTempSubdirectory("mandate-refusal").FullName;

    /// <summary>
    /// The runner gets only the names, and the test looks its Case up by name. This is computed on
    /// access, so it may stand above the field it reads.
    /// </summary>
    public static TheoryData<string> Names => new(Cases.Keys);

    /// <summary>
    /// The rows show both edges: -60 - 20 = -80 still passes while -70 - 20 = -90 is refused, and 3
    /// seats of 3 pass while 2 of 3 do not. The event row repeats the numbers of the row with both
    /// short, so only isEvent can account for its pass.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["budget short"] = new(-70f, 4f, -20f, 0f, false, YesRefusal.Budget),
        ["seats short"] = new(40f, 2f, 0f, 3f, false, YesRefusal.Seats),
        ["both short tells the seats"] = new(-70f, 2f, -20f, 3f, false, YesRefusal.Seats),
        ["budget exactly at the floor passes"] = new(-60f, 4f, -20f, 0f, false, YesRefusal.None),
        ["seats exactly enough pass"] = new(40f, 3f, 0f, 3f, false, YesRefusal.None),
        ["an event is never refused"] = new(-70f, 2f, -20f, 3f, true, YesRefusal.None),
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Play_label_preview_and_greedy_agree(string name)
    {
        var c = Cases[name];
        using var session = ContentSession.Idle(EmptyFolder);
        var main = session.Main;
        var labels = session.Host.Scene.CreateObject("labels");
        main.yesText = labels.CreateChild("yes").AddComponent<TextLabel>();
        main.vars["budget"] = c.Budget;
        main.vars["congress"] = c.Seats;
        main.vars["equality"] = 0f;
        var card = new CardData
        {
            id = "c", text = "A measure", yesText = c.IsEvent ? "" : "Yes", noText = c.IsEvent ? "" : "No",
            yesBudget = c.YesBudget, congress = c.Needs, isEvent = c.IsEvent, yesEffects = ["equality+10"],
        };
        main.cards.Add(card);
        main.game.currentCard = card;
        var refused = c.Expected != YesRefusal.None;

        Assert.Equal(c.Expected, main.RefusalOf(card));
        Assert.Equal(!refused, main.YesAccepted(card));

        // Greedy never picks a refused yes.
        Assert.Equal(refused, GreedyScore.Score(main.game, card, true) == -1000f);

        // The preview shows nothing of a refused yes.
        main.equalityViz = -1f;
        main.Preview(card, 0.5f);
        // The -1 set beforehand is a mark that a working preview overwrites: equality+10 at 0.5
        // gives 5.
        Assert.Equal(refused ? -1f : 5f, main.equalityViz);
        main.UnPreview();

        // The label says why.
        main.CardLanded();
        Assert.Equal(c.Expected switch
        {
            YesRefusal.Seats => "It won't pass, maybe later",
            YesRefusal.Budget => "I'm broke, maybe later",
            _ => c.IsEvent ? "" : "Yes",
        }, main.yesText.Text);

        // The answer postpones it, changing nothing.
        var from = session.Log.Count;
        main.YesAction(card, null);
        // Lines logged before the answer are skipped, so the setup cannot satisfy these checks.
        var log = session.Log.Skip(from).ToList();
        Assert.Equal(refused, log.Contains("Postpone A measure"));
        Assert.Equal(!refused, log.Contains("-----A measure > yes -----"));
        Assert.Equal(refused ? 0f : 10f, main.vars["equality"]);
        Assert.Equal(refused, main.deck.Contains(card));
    }
}
