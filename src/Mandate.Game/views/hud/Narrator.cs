using System.Globalization;
using System.Text;
using Mandate.Engine;

namespace Mandate.Game;

/// <summary>
/// The speech mode of the play scene: with the speech setting on, each card is read when it
/// lands (who asks, the text, the two answers), R (or the pad's left stick pressed) reads it
/// again, G (or the pad's Y) reads the gauges with their values, a card held to one side reads
/// once what that answer would change, the election card reads the vote and the seats, and an
/// opened voter panel reads the voter. What it reads is what the screen shows, and the changes
/// are the preview's own.
/// </summary>
public sealed class Narrator : Component
{
    public Main? main;
    public PlayerSettings? settings;
    public ISpeech speech = NoSpeech.Instance;

    /// <summary>How far to one side a held card must be before its answer's changes are read.</summary>
    public const float HeldSide = 0.5f;
    // Back this near the middle, the next hold to a side is read again.
    private const float Middle = 0.25f;

    private SceneObject? readCard;
    private string lastCard = "";
    private int sideRead;
    private bool panelOpen;
    // The outcome a held card's side is read from, filled again at each reading.
    private readonly AnswerOutcome outcome = new();

    // Asked of the voice even where it has none: it then says so, once, on the console.
    private bool On => settings is { Speech: true };

    protected override void Update(float dt)
    {
        if (main is null) return;
        var input = Engine.Input;
        var cardObject = main.currentCardObject is { IsDestroyed: false } o ? o : null;
        var card = cardObject?.GetComponent<Card>();
        if (card is { state: CardState.Waiting } && cardObject != readCard && main.currentCard is { } data)
        {
            readCard = cardObject;
            sideRead = 0;
            lastCard = data.id == RuleBook.ElectionCard ? ElectionText(cardObject!) : CardText(data, cardObject!);
            Say(lastCard);
        }

        var d = card is { state: CardState.Dragging or CardState.Key } && main.previewing ? card.DragAmount : 0f;
        if (MathF.Abs(d) < Middle) sideRead = 0;
        else if (MathF.Abs(d) >= HeldSide && MathF.Sign(d) != sideRead && main.currentCard is { } held && !held.isEvent)
        {
            sideRead = MathF.Sign(d);
            Say(ChangesText(held, sideRead > 0));
        }

        var open = main.voterInfo is { IsOpen: true };
        if (open && !panelOpen && main.voterInfo is { } info) Say(VoterText(info));
        panelOpen = open;

        if (input.Steady) return;
        if (input.GetKeyDown(Key.R) || input.GetPadButtonDown(PadButton.LeftStick)) Say(lastCard);
        if (input.GetKeyDown(Key.G) || input.GetPadButtonDown(PadButton.Y)) Say(GaugesText(main));
    }

    private void Say(string text)
    {
        if (On && text.Length > 0) speech.Say(text);
    }

    /// <summary>"Chief of staff: The text. Yes: the yes answer. No: the no answer."</summary>
    public string CardText(CardData data, SceneObject view)
    {
        var b = new StringBuilder();
        var who = data.character is not null && main?.characterLabels is { } labels && labels.TryGetValue(data.character, out var l) ? l : "";
        if (who.Length > 0) b.Append(Plain(who)).Append(": ");
        Sentence(b, Label(view, "textField"));
        if (!data.isEvent)
        {
            Sentence(b, "Yes: " + Plain(main?.yesText?.Text ?? ""));
            Sentence(b, "No: " + Plain(main?.noText?.Text ?? ""));
        }
        return b.ToString().Trim();
    }

    /// <summary>The election card: its title and outcome, the vote and the seats before and after.</summary>
    public string ElectionText(SceneObject view)
    {
        var b = new StringBuilder();
        Sentence(b, Label(view, "subTitleField"));
        Sentence(b, Label(view, "textField"));
        if (main?.game.LastElection is { } e)
        {
            Sentence(b, string.Create(CultureInfo.InvariantCulture, $"{e.Votes} of {e.Voters} voters voted for you"));
            Sentence(b, "Seats: " + Number(e.SeatsBefore) + " before, " + Number(e.SeatsAfter) + " now");
        }
        return b.ToString().Trim();
    }

    /// <summary>"Yes: budget minus 12, one seat more, 3 voters less for you." from the preview of that answer.</summary>
    public string ChangesText(CardData data, bool yes)
    {
        var side = yes ? "Yes: " : "No: ";
        if (yes && main is { } m && !m.YesAccepted(data)) return side + Plain(m.yesText?.Text ?? "it cannot pass now") + ".";
        var c = main?.previewChanges ?? default;
        var parts = new List<string>(4);
        Change(parts, "budget", c.budget);
        Change(parts, "emissions", c.emissions);
        Change(parts, "equality", c.equality);
        var seats = MathF.Round(c.congress, 1);
        if (seats != 0f)
        {
            var n = MathF.Abs(seats);
            parts.Add((n == 1f ? "one seat" : Number(n) + " seats") + (seats > 0f ? " more" : " less"));
        }
        // The crowd as the model says the answer would move it, once the crowd is shown.
        int more = 0, less = 0;
        if (main is { votersGrid.Shown: true })
        {
            var o = main.game.Outcome(data, yes, outcome);
            (more, less) = (o.Pleased, o.Angered);
        }
        if (more > 0) parts.Add(Voters(more) + " more for you");
        if (less > 0) parts.Add(Voters(less) + " less for you");
        return side + (parts.Count == 0 ? "no change" : string.Join(", ", parts)) + ".";
    }

    private static string Voters(int n) => n == 1 ? "one voter" : n.ToString(CultureInfo.InvariantCulture) + " voters";

    /// <summary>Every gauge with its value: "Budget 40 of 80. Emissions ...".</summary>
    public static string GaugesText(Main main)
    {
        var b = new StringBuilder();
        var budget = main.vars.GetValueOrDefault("budget");
        Sentence(b, (budget < 0f ? "Deficit " : "Budget ") + GaugeReadout.ValueText(GaugeKind.Budget, budget, main.game.BUDGET_MAX));
        Sentence(b, "Emissions " + GaugeReadout.ValueText(GaugeKind.Emissions, main.vars.GetValueOrDefault("emissions"), main.game.EMISSIONS_MAX) + ", lower is better");
        Sentence(b, "Equality " + GaugeReadout.ValueText(GaugeKind.Equality, main.vars.GetValueOrDefault("equality"), main.game.EQUALITY_MAX));
        Sentence(b, "Congress " + GaugeReadout.ValueText(GaugeKind.Congress, main.vars.GetValueOrDefault("congress"), main.game.CONGRESS_MAX));
        return b.ToString().Trim();
    }

    private static string VoterText(VoterInfo info)
    {
        var b = new StringBuilder();
        Sentence(b, Plain(info.VoterTextField?.Text ?? ""));
        Sentence(b, Plain(info.concernATextField?.Text ?? ""));
        Sentence(b, Plain(info.concernBTextField?.Text ?? ""));
        return b.ToString().Trim();
    }

    private static void Change(List<string> parts, string name, float v)
    {
        var r = MathF.Round(v, 1);
        if (r != 0f) parts.Add(name + (r > 0f ? " plus " : " minus ") + Number(MathF.Abs(r)));
    }

    private static string Label(SceneObject view, string name) => Plain(view.Find(name)?.GetComponent<TextLabel>()?.Text ?? "");

    // Line breaks and runs of spaces read as one space.
    private static string Plain(string s) => string.Join(' ', s.Split((char[])[' ', '\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries));

    // Appends the text as a sentence: a full stop unless it ends in its own punctuation.
    private static void Sentence(StringBuilder b, string text)
    {
        text = text.Trim();
        if (text.Length == 0 || text is "Yes:" or "No:") return;
        if (b.Length > 0 && b[^1] != ' ') b.Append(' ');
        b.Append(text);
        if (!".!?:".Contains(text[^1])) b.Append('.');
    }

    private static string Number(float v) => MathF.Round(v, 1).ToString("0.#", CultureInfo.InvariantCulture);
}
