namespace Mandate.Rules;

public sealed partial class Presidency
{
    // True from the moment a card is dealt until it is answered or sent away by a quit request.
    private bool cardOnScreen;

    /// <summary>A dealt card is on screen and has not been answered or sent away yet.</summary>
    public bool CardOnScreen => cardOnScreen;

    /// <summary>True when the country can afford a yes to the card and Congress backs it, or the card is an event.</summary>
    public bool YesAccepted(CardData d) => RefusalOf(d) == YesRefusal.None;

    /// <summary>
    /// Whether a yes to the card would be refused now, and why: too few seats is told before too
    /// little budget. An event is never refused. The answer, the labels, the preview and the
    /// tools all ask this.
    /// </summary>
    public YesRefusal RefusalOf(CardData d)
    {
        if (d.isEvent) return YesRefusal.None;
        if (!(vars.GetValueOrDefault(CongressKey) >= d.congress)) return YesRefusal.Seats;
        if (!(vars.GetValueOrDefault(BudgetKey) + d.yesBudget >= BUDGET_MIN)) return YesRefusal.Budget;
        return YesRefusal.None;
    }

    /// <summary>The dealt card has come to rest on screen: its character speaks.</summary>
    public void Land()
    {
        if (currentCard is { } c && Logging) Log("Sound " + c.character);
    }

    /// <summary>Answers the card on screen.</summary>
    public AnswerResult Answer(bool yes) =>
        Answer(currentCard ?? throw new InvalidOperationException("No card on screen."), yes);

    /// <summary>
    /// Answers a card: a yes is applied when accepted and otherwise postponed back into the draw
    /// pile; a no is never refused. The next draw is then due.
    /// </summary>
    public AnswerResult Answer(CardData d, bool yes)
    {
        MoveMade(d, yes ? MoveKind.Yes : MoveKind.No);
        cardOnScreen = false;
        var result = AnswerResult.Applied;
        if (!yes)
        {
            ChangeBudget(d.noBudget);
            ApplyAnswer(d, false);
            DiscardAnswered(d);
            Answered?.Invoke(new CardAnswered(d, false));
        }
        else if (RefusalOf(d) is var refusal && refusal == YesRefusal.None)
        {
            if (Logging) Log("-----" + d.text + " > yes -----");
            ChangeBudget(d.yesBudget);
            ApplyAnswer(d, true);
            DiscardAnswered(d);
            Answered?.Invoke(new CardAnswered(d, true));
        }
        else
        {
            if (Logging) Log("Postpone " + d.text);
            Discard(d);
            ReshuffleCard(d, Math.Max(TERM / 2, REFUSED_REST));
            Rest(d);
            Refused?.Invoke(new YesRefused(d, refusal));
            result = AnswerResult.Refused;
        }
        // Read after the effects: "quit" ends the dealing.
        if (!gameEnded) ScheduleNewCard(NEW_CARD_TIME);
        ClearVoterChange();
        Restate();
        return result;
    }

    /// <summary>Tells the indicators again as they stand (as the panel is drawn back from a preview).</summary>
    public void Restate()
    {
        ChangeBudget(0f);
        ChangeEmissions(0f);
        ChangeEquality(0f);
    }

    /// <summary>
    /// The player asks to quit: the card on screen waits at the front of priority behind the quit
    /// card. Only a card that is on screen and not yet answered can be interrupted. True when the
    /// card was sent away.
    /// </summary>
    public bool QuitCard()
    {
        var card = currentCard;
        if (card is null || !cardOnScreen) return false;
        if (card.id == RuleBook.QuitCard || card.id == RuleBook.Tutorial || quitStop) return false;
        MoveMade(card, MoveKind.Leave);
        quitStop = true;
        cardOnScreen = false;
        ChainCard(card.id);
        ChainCard(RuleBook.QuitCard);
        ScheduleNewCard(NEW_CARD_TIME);
        return true;
    }

    /// <summary>True while the first tutorial card waits for its answer: the moment a skip is offered.</summary>
    public bool TutorialSkippable => cardOnScreen && currentCard?.id == RuleBook.Tutorial;

    /// <summary>
    /// Leaves the tutorial for a player who knows it: the first tutorial card goes, the crowd is
    /// shown as the tutorial would have, and the inauguration card "begin" is dealt next.
    /// </summary>
    public bool SkipTutorial()
    {
        if (!TutorialSkippable || currentCard is not { } card) return false;
        MoveMade(card, MoveKind.SkipTutorial);
        cardOnScreen = false;
        Log("Tutorial skipped");
        PermanentlyDiscard(card);
        CueUp(Cue.VotersOn);
        ChainCard(RuleBook.Begin);
        ScheduleNewCard(NEW_CARD_TIME);
        return true;
    }

    /// <summary>Ends the game: nothing more is dealt.</summary>
    public void Quit()
    {
        CueUp(Cue.MusicStop);
        gameEnded = true;
        Ended?.Invoke(new GameEnded(cardNumber, endDealt));
    }

    private void ApplyAnswer(CardData d, bool yes)
    {
        var (card, side) = (answering, answeringYes);
        answering = d;
        answeringYes = yes;
        try
        {
            ApplyEffects(d.Effects(yes));
        }
        finally
        {
            (answering, answeringYes) = (card, side);
        }
    }

    // A persistent card stays in the game; any other answered card leaves it.
    private void DiscardAnswered(CardData d)
    {
        if (d.ContainsRuleTag(RuleBook.PersistentAt)) Discard(d);
        else PermanentlyDiscard(d);
    }

    private void ClearVoterChange()
    {
        changedVoter = null;
        changedPriorityFrom = "";
        changedPriorityTo = "";
    }
}
