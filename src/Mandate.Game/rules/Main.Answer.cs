namespace Mandate.Game;

public sealed partial class Main
{
    // True from the moment a card is dealt until it is answered or sent away by a quit request.
    private bool cardOnScreen;

    private Action? titleCall;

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

    /// <summary>The dealt card has come to rest: answer labels, the character's voice, the tutorial.</summary>
    public void CardLanded()
    {
        var c = currentCard;
        if (c is null) return;
        if (c.isEvent)
        {
            SetLabel(noText, "");
            SetLabel(yesText, "");
        }
        else
        {
            var refusal = RefusalOf(c);
            SetShown(reshuffleIconYes, refusal != YesRefusal.None);
            SetLabel(yesText, refusal switch
            {
                YesRefusal.Seats => "It won't pass, maybe later",
                YesRefusal.Budget => "I'm broke, maybe later",
                _ => c.yesText ?? "",
            });
            SetShown(reshuffleIconNo, false);
            SetLabel(noText, c.noText ?? "");
        }

        if (Logging) Log("Sound " + c.character);
        // The voice is not repeated for consecutive cards of one character.
        if (c.character is not null && c.character != previousCharacter
            && G.characterSounds is { } sounds && sounds.TryGetValue(c.character, out var voice) && voice is not null)
        {
            G.audioSource?.PlayOneShot(voice, 1f);
            previousCharacter = c.character;
        }
        G.audioSource?.PlayOneShot(cardFall, 1f);
        if (G.tutorial == "wait") CursorEnters();
        noTV?.StaticOff();
        yesTV?.StaticOff();
    }

    /// <summary>A yes answer: applied when accepted, otherwise postponed back into the draw pile.</summary>
    public void YesAction(CardData d, Card? c)
    {
        cardOnScreen = false;
        var refusal = RefusalOf(d);
        if (refusal == YesRefusal.None)
        {
            if (Logging) Log("-----" + d.text + " > yes -----");
            ChangeBudget(d.yesBudget);
            ApplyAnswer(d, true);
            DiscardAnswered(d);
            c?.Fall();
            Answered?.Invoke(new CardAnswered(d, true));
        }
        else
        {
            if (Logging) Log("Postpone " + d.text);
            Discard(d);
            ReshuffleCard(d, TERM / 2);
            c?.Ascend();
            Refused?.Invoke(new YesRefused(d, refusal));
        }
        // Read after the effects: "quit" ends the dealing.
        if (!gameEnded) ScheduleNewCard(NEW_CARD_TIME);
        ClearVoterChange();
        ResetVoterIcons();
        SetShown(reshuffleIconYes, false);
        UnPreview();
        noTV?.StaticOn();
        yesTV?.StaticOn();
    }

    /// <summary>A no answer, never refused.</summary>
    public void NoAction(CardData d, Card? c)
    {
        cardOnScreen = false;
        ChangeBudget(d.noBudget);
        ApplyAnswer(d, false);
        DiscardAnswered(d);
        Answered?.Invoke(new CardAnswered(d, false));
        if (!gameEnded) ScheduleNewCard(NEW_CARD_TIME);
        ClearVoterChange();
        SetShown(reshuffleIconYes, false);
        c?.Fall();
        UnPreview();
        noTV?.StaticOn();
        yesTV?.StaticOn();
    }

    /// <summary>
    /// The player asks to quit: the card on screen waits at the front of priority behind the quit
    /// card. Only a card that is on screen and not yet answered can be interrupted.
    /// </summary>
    public void QuitCard()
    {
        var card = currentCard;
        if (card is null || !cardOnScreen) return;
        if (card.id == Rules.QuitCard || card.id == Rules.Tutorial || quitStop) return;
        quitStop = true;
        cardOnScreen = false;
        ChainCard(card.id);
        ChainCard(Rules.QuitCard);
        currentCardObject?.GetComponent<Card>()?.Ascend();
        ScheduleNewCard(NEW_CARD_TIME);
    }

    /// <summary>True while the first tutorial card waits for its answer: the moment a skip is offered.</summary>
    public bool TutorialSkippable => cardOnScreen && currentCard?.id == "tut1";

    /// <summary>
    /// Leaves the tutorial for a player who knows it: the first tutorial card goes, the crowd is
    /// shown as the tutorial would have, and the inauguration card "begin" is dealt next.
    /// </summary>
    public void SkipTutorial()
    {
        if (!TutorialSkippable || currentCard is not { } card) return;
        cardOnScreen = false;
        Log("Tutorial skipped");
        PermanentlyDiscard(card);
        currentCardObject?.GetComponent<Card>()?.Ascend();
        CursorEnd();
        VotersOn();
        ChainCard("begin");
        ScheduleNewCard(NEW_CARD_TIME);
    }

    /// <summary>Ends the game: music off, doors closed, the title scene 2 seconds later.</summary>
    public void Quit()
    {
        MusicStop();
        leftDoor?.Close();
        rightDoor?.Close();
        gameEnded = true;
        Invoke(nameof(Title), titleCall ??= Title, 2f);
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
        if (d.ContainsRuleTag(Rules.PersistentAt)) Discard(d);
        else PermanentlyDiscard(d);
    }

    private void ClearVoterChange()
    {
        changedVoter = null;
        changedPriorityFrom = "";
        changedPriorityTo = "";
    }

    private static void SetLabel(Mandate.Engine.TextLabel? label, string text)
    {
        if (label is not null) label.Text = text;
    }

    private static void SetShown(Mandate.Engine.Image? image, bool shown)
    {
        if (image is not null) image.Shown = shown;
    }
}
