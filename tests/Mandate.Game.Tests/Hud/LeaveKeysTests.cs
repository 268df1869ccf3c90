/*
 * Plays the leave flow through real key and pad taps on a headless host, then judges it by the
 * controller's state, the scene name and the log. The constructor loads the game scene and keeps
 * its Main, which the whole class reads through. Each test first calls ToSecondCard to reach a
 * card that can be interrupted, then taps and polls with time limits, because cards take time to
 * come in.
 */
using Mandate.Engine;
using Mandate.Engine.Headless;

namespace Mandate.Game.Tests.Hud;

/// <summary>Asking to leave and answering the "leave" card from the keyboard and the gamepad, in the real play scene.</summary>
public sealed class LeaveKeysTests : IDisposable
{
    private readonly HeadlessHost _host = new(seed: 3);
    private readonly Main _main;

    public LeaveKeysTests()
    {
        GameScenes.Register(_host.Engine);
        _host.LoadScene(GameScenes.Game);
        _main = _host.Scene.Find("Main")!.GetComponent<Main>()!;
        _host.RunFrames(1);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Looks the view up afresh on each use, since every deal can bring another card object. A
    /// destroyed object counts as none, so a wait on View?.state just keeps polling between two
    /// cards.
    /// </summary>
    private Card? View => _main.currentCardObject is { IsDestroyed: false } o ? o.GetComponent<Card>() : null;

    // The tutorial's first card cannot be interrupted: answer it, then wait for the next to land.
    private CardData ToSecondCard()
    {
        _host.RunUntil(() => _main.currentCard?.id == RuleBook.Tutorial && View?.state == CardState.Waiting, maxSeconds: 5);
        // The tutorial is answered by direct calls, so this setup does not depend on the keys
        // under test.
        _main.CursorEnd();
        _main.YesAction(_main.currentCard!, View);
        _host.RunUntil(() => _main.currentCard?.id != RuleBook.Tutorial && View?.state == CardState.Waiting, maxSeconds: 5);
        return _main.currentCard!;
    }

    /// <summary>
    /// A name not listed here presses nothing and raises no error, so a new InlineData row must use
    /// one of these exact strings.
    /// </summary>
    private void Tap(string how)
    {
        switch (how)
        {
            case "escape": _host.TapKey(Key.Escape); break;
            case "enter": _host.TapKey(Key.Enter); break;
            case "pad start": _host.TapPad(PadButton.Start); break;
            case "pad a": _host.TapPad(PadButton.A); break;
            case "pad b": _host.TapPad(PadButton.B); break;
        }
    }

    [Theory]
    [InlineData("escape", "escape", false)]
    [InlineData("escape", "enter", true)]
    [InlineData("pad start", "pad b", false)]
    [InlineData("pad start", "pad start", false)]
    [InlineData("pad start", "pad a", true)]
    public void Escape_or_start_bring_the_leave_card_and_it_is_answered_from_the_keys(string ask, string answer, bool leaves)
    {
        var interrupted = ToSecondCard();
        Tap(ask);
        // The request is flagged as soon as the tap is handled; the card itself still has to come
        // in, hence the wait that follows.
        Assert.True(_main.game.quitStop);
        _host.RunUntil(() => _main.currentCard?.id == RuleBook.QuitCard && View?.state == CardState.Waiting, maxSeconds: 5);
        var leaveCard = _main.currentCard!;

        Tap(answer);
        // Counting the exact line shows that a yes was taken once and that a no left no yes
        // behind.
        Assert.Equal(leaves ? 1 : 0, _host.LogLines.Count(l => l == "-----" + leaveCard.text + " > yes -----"));
        Assert.Equal(leaves, _main.gameEnded);
        if (leaves)
        {
            _host.Advance(2.2);
            Assert.Equal(GameScenes.Title, _host.Scene.Name);
            return;
        }
        // Stayed: the card that was interrupted comes back, and Escape can ask again.
        _host.RunUntil(() => _main.currentCard?.id == interrupted.id && View?.state == CardState.Waiting, maxSeconds: 5);
        Assert.Equal(GameScenes.Game, _host.Scene.Name);
        Tap(ask);
        _host.RunUntil(() => _main.currentCard?.id == RuleBook.QuitCard, maxSeconds: 5);
    }

    [Fact]
    public void Keys_pressed_while_the_leave_card_comes_in_answer_nothing()
    {
        ToSecondCard();
        _host.TapKey(Key.Escape);
        _host.RunUntil(() => _main.currentCard?.id == RuleBook.QuitCard, maxSeconds: 5);
        // The card is current before it has landed. This check proves the taps below fall in that
        // window; otherwise the test would show nothing.
        Assert.Equal(CardState.Entering, View!.state);
        // On a landed leave card Escape means no and Enter means yes, so both answers are tried.
        _host.TapKey(Key.Escape);
        _host.TapKey(Key.Enter);
        _host.RunUntil(() => View?.state == CardState.Waiting, maxSeconds: 3);
        Assert.False(_main.gameEnded);
        Assert.Equal(RuleBook.QuitCard, _main.currentCard!.id);
    }

    [Fact]
    public void Enter_and_b_do_nothing_on_an_ordinary_card()
    {
        var card = ToSecondCard();
        _host.TapKey(Key.Enter);
        _host.TapPad(PadButton.A);
        _host.TapPad(PadButton.B);
        // A second passes so that a late reaction would also be caught.
        _host.Advance(1);
        Assert.Same(card, _main.currentCard);
        Assert.False(_main.game.quitStop);
        Assert.Equal(CardState.Waiting, View!.state);
    }
}
