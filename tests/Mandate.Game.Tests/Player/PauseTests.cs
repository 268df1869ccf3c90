/*
 * Plays the real game scene through a PlayerRig and checks what stands still, and what goes on
 * afterwards, when the game is paused by key or pad, left for the title, or loses the window's
 * focus. Most tests answer a card by calling YesAction on Main, which leaves the next draw waiting
 * on a timer, and then watch CardsDealt: it must not move during the hold and must move soon
 * after. Time passes only when the host is advanced, so the order of taps and waits decides what
 * each check sees.
 */
using Mandate.Engine;

namespace Mandate.Game.Tests.Player;

/// <summary>P (or the pad's Start) pauses: the game stands still behind the panel, and goes on, or is left to the title kept.</summary>
public sealed class PauseTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each has its own folder, content
    /// and host.
    /// </summary>
    private readonly PlayerRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Looked up in the current scene at every use, as a panel held in a field would outlive a
    /// change of scene.
    /// </summary>
    private PausePanel Pause => _rig.Find<PausePanel>("Pause");

    [Fact]
    public void A_pause_holds_the_draw_the_card_and_the_music_until_it_is_closed()
    {
        var main = _rig.Play(term: 80);
        var card = main.currentCard!;
        main.YesAction(card, main.currentCardObject?.GetComponent<Card>());
        // The next draw is due in a moment: the pause comes first.
        Assert.True(main.game.PendingDraws > 0);
        _rig.Host.TapKey(Key.P);
        Assert.True(Pause.IsOpen);
        Assert.True(_rig.Host.Engine.Paused);
        Assert.True(_rig.Host.Audio.Held);
        var dealt = main.game.CardsDealt;
        // Far longer than the draw needs, so an unchanged count means that its timer was held.
        _rig.Host.Advance(5);
        Assert.Equal(dealt, main.game.CardsDealt);
        // Keys that act on the game reach nothing while it stands.
        _rig.Host.TapKey(Key.Right);
        // With the panel open Escape closes it, and does not ask whether to leave as it does
        // during play.
        _rig.Host.TapKey(Key.Escape);
        Assert.False(Pause.IsOpen);
        Assert.False(_rig.Host.Engine.Paused);
        Assert.False(_rig.Host.Audio.Held);
        // The draw was held, not dropped: it comes by itself, with no new answer given.
        _rig.Host.RunUntil(() => main.game.CardsDealt > dealt, maxSeconds: 2);
    }

    [Fact]
    public void The_pads_start_pauses_but_answers_the_question_whether_to_leave()
    {
        var main = _rig.Play(term: 80);
        main.YesAction(main.currentCard!, main.currentCardObject?.GetComponent<Card>());
        _rig.Host.RunUntil(() => main.CardOnScreen, maxSeconds: 3);
        _rig.Host.TapPad(PadButton.Start);
        Assert.True(Pause.IsOpen);
        // Start opened the panel over the card in play and dealt no question.
        Assert.NotEqual(RuleBook.QuitCard, main.currentCard!.id);
        _rig.Host.TapPad(PadButton.Start);
        Assert.False(Pause.IsOpen);

        // Escape asks whether to leave; on that card Start says stay, and does not pause.
        _rig.Host.RunUntil(() => main.currentCardObject?.GetComponent<Card>()?.state == CardState.Waiting, maxSeconds: 3);
        _rig.Host.TapKey(Key.Escape);
        // Two waits, since a card can be on screen before it takes an answer: Start is pressed
        // only once the question's card is Waiting.
        _rig.Host.RunUntil(() => main.currentCard?.id == RuleBook.QuitCard && main.CardOnScreen, maxSeconds: 3);
        _rig.Host.RunUntil(() => main.currentCardObject?.GetComponent<Card>()?.state == CardState.Waiting, maxSeconds: 3);
        _rig.Host.TapPad(PadButton.Start);
        Assert.False(Pause.IsOpen);
        _rig.Host.RunUntil(() => main.currentCard?.id != RuleBook.QuitCard, maxSeconds: 3);
        Assert.False(main.gameEnded);
    }

    [Fact]
    public void Leaving_to_the_title_keeps_the_game_to_continue()
    {
        var main = _rig.Play(term: 80);
        for (var i = 0; i < 3; i++)
        {
            var card = main.currentCard!;
            main.NoAction(card, main.currentCardObject?.GetComponent<Card>());
            // Asks for a different card as well, because the one just answered may still count as
            // on screen.
            _rig.Host.RunUntil(() => main.CardOnScreen && main.currentCard != card, maxSeconds: 3);
        }
        var at = main.currentCard!.id;
        _rig.Host.TapKey(Key.P);
        _rig.Host.TapKey(Key.Down);
        _rig.Host.TapKey(Key.Down);
        Assert.Equal(PausePanel.LeaveRow, Pause.Focus);
        _rig.Host.TapKey(Key.Enter);
        _rig.Host.RunUntil(() => _rig.Host.Engine.CurrentScene?.Name == GameScenes.Title, maxSeconds: 2);
        // The hold must end with the scene that was paused, or the title would stand still too.
        Assert.False(_rig.Host.Engine.Paused);
        var title = _rig.Title();
        Assert.True(title.offersContinue);
        _rig.Host.TapKey(Key.Enter);
        _rig.Host.RunUntil(() => _rig.Host.Engine.CurrentScene?.Name == GameScenes.Game, maxSeconds: 5);
        // Fetched anew: the earlier main belongs to the scene that was left. The card's id is what
        // must match across the two.
        var again = _rig.Main;
        _rig.Host.RunUntil(() => again.CardOnScreen, maxSeconds: 5);
        Assert.Equal(at, again.currentCard!.id);
    }

    [Fact]
    public void A_window_without_the_focus_holds_the_timers_and_the_music_but_not_the_input_of_its_return()
    {
        var main = _rig.Play(term: 80);
        main.YesAction(main.currentCard!, main.currentCardObject?.GetComponent<Card>());
        var dealt = main.game.CardsDealt;
        // Set directly on the engine, in place of a real window losing the focus. The draw and
        // music are held as in a pause, but no panel opens, so nothing has to be closed on return.
        _rig.Host.Engine.Unfocused = true;
        _rig.Host.Advance(3);
        Assert.Equal(dealt, main.game.CardsDealt);
        Assert.True(_rig.Host.Audio.Held);
        Assert.False(Pause.IsOpen);
        _rig.Host.Engine.Unfocused = false;
        _rig.Host.RunUntil(() => main.game.CardsDealt > dealt, maxSeconds: 2);
        Assert.False(_rig.Host.Audio.Held);
    }
}
