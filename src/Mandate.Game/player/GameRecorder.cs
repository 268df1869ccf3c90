namespace Mandate.Game;

/// <summary>Follows one game into a <see cref="GameSummary"/> and notes the endings it deals in the player's record.</summary>
public sealed class GameRecorder(EndingsRecord? endings) : IGameObserver
{
    public GameSummary Summary { get; } = new();

    public void Dealt(Main game, CardData card)
    {
        var s = Summary;
        if (s.Indicators.Count == 0)
        {
            s.Term = game.TERM;
            s.BudgetMin = game.BUDGET_MIN;
            s.BudgetMax = game.BUDGET_MAX;
            s.EmissionsMax = game.EMISSIONS_MAX;
            s.EqualityMax = game.EQUALITY_MAX;
            s.SeatsMax = game.CONGRESS_MAX;
            Sample(game, Math.Max(0, game.cardNumber - 1));
        }
        var id = card.id ?? "";
        if (Endings.Find(id) is not { } ending) return;
        endings?.MarkSeen(id);
        if (Array.IndexOf(Endings.Verdicts, ending) >= 0) s.Verdicts.Add(id);
        else if (s.Elections.Count > 0 && s.Elections[^1].ResultId is null) s.Elections[^1].ResultId = id;
    }

    public void Answered(Main game, CardData card, bool yes)
    {
        Summary.CardsAnswered++;
        Sample(game, game.cardNumber);
    }

    public void YesRefused(Main game, CardData card) => Summary.YesesRefused++;

    public void ElectionHeld(Main game, int votes, int voters, float seatsBefore, float seatsAfter) =>
        Summary.Elections.Add(new ElectionRecord(game.halfTerm, votes, voters, seatsBefore, seatsAfter));

    public void Judged(Main game)
    {
        if (Summary.Judged) return;
        Summary.Judged = true;
        endings?.GameFinished();
    }

    // One point per card number: answers of uncounted cards (chained, elections) replace the last.
    private void Sample(Main game, int card)
    {
        var v = game.vars;
        var p = new IndicatorPoint(card, v.GetValueOrDefault("budget"), v.GetValueOrDefault("emissions"), v.GetValueOrDefault("equality"), v.GetValueOrDefault("congress"));
        var list = Summary.Indicators;
        if (list.Count > 0 && list[^1].Card == card) list[^1] = p;
        else list.Add(p);
    }
}
