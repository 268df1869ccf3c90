namespace Mandate.Game;

public sealed partial class Main
{
    // The model's card on screen, as its view's labels, voice and tutorial greet it.
    private bool cardOnScreen => game.CardOnScreen;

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

        game.Land();
        // The voice is not repeated for consecutive cards of one character.
        if (c.character is not null && c.character != previousCharacter
            && characterSounds is { } sounds && sounds.TryGetValue(c.character, out var voice) && voice is not null)
        {
            audioSource?.PlayOneShot(voice, 1f);
            previousCharacter = c.character;
        }
        audioSource?.PlayOneShot(cardFall, 1f);
        if (tutorial == TutorialStep.Wait) CursorEnters();
        noTV?.StaticOff();
        yesTV?.StaticOff();
    }

    /// <summary>A yes answer: applied when accepted, otherwise postponed back into the draw pile.</summary>
    public void YesAction(CardData d, Card? c)
    {
        if (game.Answer(d, true) == AnswerResult.Applied) c?.Fall();
        else c?.Ascend();
        Answered();
    }

    /// <summary>A no answer, never refused.</summary>
    public void NoAction(CardData d, Card? c)
    {
        game.Answer(d, false);
        c?.Fall();
        Answered();
    }

    // The views after an answer: the crowd back in place, the panel drawn back from its preview.
    private void Answered()
    {
        ResetVoterIcons();
        SetShown(reshuffleIconYes, false);
        UnPreviewViews();
        noTV?.StaticOn();
        yesTV?.StaticOn();
    }

    /// <summary>
    /// The player asks to quit: the card on screen waits at the front of priority behind the quit
    /// card. Only a card that is on screen and not yet answered can be interrupted.
    /// </summary>
    public void QuitCard()
    {
        if (game.QuitCard()) CurrentCardView?.Ascend();
    }

    /// <summary>
    /// Leaves the tutorial for a player who knows it: the first tutorial card goes, the crowd is
    /// shown as the tutorial would have, and the inauguration card "begin" is dealt next.
    /// </summary>
    public void SkipTutorial()
    {
        if (!TutorialSkippable) return;
        var view = CurrentCardView;
        game.SkipTutorial();
        view?.Ascend();
        CursorEnd();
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
