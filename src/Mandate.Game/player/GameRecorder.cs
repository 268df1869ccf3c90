namespace Mandate.Game;

/// <summary>Follows one game's events into a <see cref="GameSummary"/> and notes the endings it deals in the player's record.</summary>
public sealed class GameRecorder(EndingsRecord? endings)
{
    private Presidency? _game;

    public GameSummary Summary { get; } = new();

    /// <summary>Where a finished game's line goes.</summary>
    public PastTermsRecord? PastTerms { get; init; }

    private Main? _main;

    /// <summary>Follows the scene's game from its start; call before the scene's first frame.</summary>
    public void Follow(Main main)
    {
        _main = main;
        main.Created += Follow;
    }

    /// <summary>Subscribes to the game's events; call before the game starts.</summary>
    public void Follow(Presidency game)
    {
        _game = game;
        game.Dealt += OnDealt;
        game.Answered += OnAnswered;
        game.Moved += OnMove;
        game.Refused += _ => Summary.YesesRefused++;
        game.ElectionDone += e =>
        {
            // A card waiting in priority can displace the result card; the vote's result still stands,
            // and the player has seen it on the election card (its title, seats and sentence).
            var id = e.Election >= 0 && e.Election < RuleBook.Elections.Count ? RuleBook.ResultId(RuleBook.Elections[e.Election], e.Outcome(game.CONGRESS_MAX)) : null;
            Summary.Elections.Add(new ElectionRecord(e.Election, e.Votes, e.Voters, e.SeatsBefore, e.SeatsAfter) { ResultId = id });
            if (id is not null && Endings.Find(id) is not null) endings?.MarkSeen(id);
        };
        game.Verdict += OnJudged;
    }

    private void OnDealt(CardDealt e)
    {
        var game = _game!;
        var s = Summary;
        if (s.Indicators.Count == 0)
        {
            s.Term = game.TERM;
            s.BudgetMin = game.BUDGET_MIN;
            s.BudgetMax = game.BUDGET_MAX;
            s.EmissionsMax = game.EMISSIONS_MAX;
            s.EqualityMax = game.EQUALITY_MAX;
            s.SeatsMax = game.CONGRESS_MAX;
            Sample(Math.Max(0, e.CardNumber - 1));
        }
        var id = e.Card.id ?? "";
        // The chart ends at the last card of regular play: not the election steps' cards, nor the verdicts.
        if (e.Phase == GamePhase.None && !RuleBook.IsElectionResult(id) && !RuleBook.IsVerdict(id)
            && id != RuleBook.FinalElection && !RuleBook.Elections.Contains(id))
            s.LastCard = Math.Max(s.LastCard, e.CardNumber);
        if (Endings.Find(id) is not { } ending) return;
        endings?.MarkSeen(id);
        // A story that ends the presidency is told with the verdicts that follow it.
        if (Array.IndexOf(Endings.Verdicts, ending) >= 0 || Array.IndexOf(Endings.Stories, ending) >= 0) s.Verdicts.Add(id);
        else if (s.Elections.Count > 0 && !s.Elections[^1].ResultDealt)
        {
            s.Elections[^1].ResultId = id;
            s.Elections[^1].ResultDealt = true;
        }
    }

    private void OnAnswered(CardAnswered e)
    {
        var card = _game!.cardNumber;
        if (!e.Card.isEvent) Summary.CardsAnswered++;
        // The election and verdict cards come after the last counted card: their points stay on it.
        Sample(Summary.LastCard > 0 ? Math.Min(card, Summary.LastCard) : card);
    }

    // Before the answer is applied: the rules' own word on what it will move.
    private void OnMove(Move move)
    {
        var game = _game!;
        if (move.Kind is not (MoveKind.Yes or MoveKind.No) || game.currentCard is not { isEvent: false } card || card.id != move.CardId) return;
        var yes = move.Kind == MoveKind.Yes;
        var o = game.Outcome(card, yes, _outcome);
        if (o.Refusal != YesRefusal.None) return;
        Summary.Answers.Add(new AnswerMark(game.cardNumber, card.id, card.text ?? card.id, yes, Summary.Elections.Count,
            o.Won - o.Lost, o.Changes.budget, o.Changes.emissions, o.Changes.equality));
    }

    private readonly AnswerOutcome _outcome = new();

    private void OnJudged(VerdictReached e)
    {
        if (Summary.Judged) return;
        Summary.Judged = true;
        // A continued game made again from its moves was judged before it was saved last: counted then.
        if (_main?.Replaying == true) return;
        endings?.GameFinished();
        PastTerms?.Add(PastTerms.Entry(Summary, [e.Equality, e.Emissions, e.Budget, e.Approval]));
    }

    // One point per card number: answers of uncounted cards (chained, elections) replace the last.
    private void Sample(int card)
    {
        var v = _game!.vars;
        var p = new IndicatorPoint(card, v.GetValueOrDefault("budget"), v.GetValueOrDefault("emissions"), v.GetValueOrDefault("equality"), v.GetValueOrDefault("congress"));
        var list = Summary.Indicators;
        if (list.Count > 0 && list[^1].Card == card) list[^1] = p;
        else list.Add(p);
    }
}
