/*
 * Plays single cards in a PlayScene and checks how keys, pad, stick and drags move them from
 * waiting to an answer. Hold and Release turn a direction's name into input on the simulated host,
 * so one test body covers all six ways, and Answers counts the results in the host's log.
 * DealMoment puts up the cards that refuse answers for their first second. A card has been
 * answered once its state is Falling.
 */
using System.Numerics;
using Mandate.Engine;

namespace Mandate.Game.Tests.Views;

/// <summary>The card under the keys and the gamepad: held directions across cards, and cards that wait before they take an answer.</summary>
public sealed class CardInputTests
{
    /// <summary>
    /// The two budget effects differ so that the log can tell the answers apart: -7 appears only
    /// after a no.
    /// </summary>
    private static CardData Proposal(string id = "p1", string text = "Fund the night shift", bool isEvent = false) => new()
    {
        id = id, text = text, character = "treasurer", yesText = "Do it", noText = "Not now",
        yesBudget = 5f, noBudget = -7f, active = true, isEvent = isEvent,
    };

    // One way to hold a direction, and to let it go, per input.
    public static TheoryData<string> Directions() => new() { "right arrow", "left arrow", "pad right", "pad left", "stick right", "stick left" };

    /// <summary>
    /// Right means yes and left means no for every input, which is why the names must contain the
    /// side.
    /// </summary>
    private static bool IsYes(string how) => how.Contains("right", StringComparison.Ordinal);

    /// <summary>
    /// A name without a case here presses nothing, so a new entry in Directions needs one here, and
    /// in Release unless it is a stick.
    /// </summary>
    private static void Hold(PlayScene play, string how)
    {
        var host = play.Host;
        switch (how)
        {
            case "right arrow": host.HoldKey(Key.Right); break;
            case "left arrow": host.HoldKey(Key.Left); break;
            case "pad right": host.HoldPad(PadButton.DpadRight); break;
            case "pad left": host.HoldPad(PadButton.DpadLeft); break;
            // The small vertical part makes the push slightly slanted, as a real stick would be.
            case "stick right": host.SetStick(new Vector2(0.9f, 0.1f)); break;
            case "stick left": host.SetStick(new Vector2(-0.9f, -0.2f)); break;
        }
    }

    private static void Release(PlayScene play, string how)
    {
        var host = play.Host;
        switch (how)
        {
            case "right arrow": host.ReleaseKey(Key.Right); break;
            case "left arrow": host.ReleaseKey(Key.Left); break;
            case "pad right": host.ReleasePad(PadButton.DpadRight); break;
            case "pad left": host.ReleasePad(PadButton.DpadLeft); break;
            default: host.SetStick(new Vector2(0.2f, 0f)); break; // back inside the lean: let go
        }
    }

    /// <summary>
    /// A yes is counted by the card's own text, but a no by its budget line, which does not name
    /// the card. No answers therefore add up over all the cards played in a scene.
    /// </summary>
    private static int Answers(PlayScene play, string how, string text) =>
        IsYes(how) ? play.Count("-----" + text + " > yes -----") : play.Host.LogLines.Count(l => l.StartsWith("budget -7 = ", StringComparison.Ordinal));

    [Theory]
    [MemberData(nameof(Directions))]
    public void A_direction_held_from_the_last_card_waits_to_be_let_go_and_pressed_again(string how)
    {
        using var play = new PlayScene();
        var first = play.Deal(Proposal());
        Hold(play, how);
        // The direction stays held after the first card falls; the next card has to arrive under
        // it.
        play.Host.RunUntil(() => first.state is CardState.Falling, 5);
        Assert.Equal(1, Answers(play, how, "Fund the night shift"));

        // The next card comes in while the direction is still held: it lands and stays put.
        var next = play.Deal(Proposal("p2", "Paint the bridge"), land: false);
        // The card was dealt without landing, so its whole entry happens with the direction held.
        play.Host.RunUntil(() => next.state == CardState.Waiting, 3);
        // Two more seconds give a wrongly accepted hold ample time to move the card.
        play.Host.Advance(2);
        Assert.Equal(CardState.Waiting, next.state);
        Assert.Equal(0f, next.Transform.LocalPosition.X, 3);
        Assert.Equal(0f, next.speed);

        Release(play, how);
        Assert.Equal(CardState.Waiting, next.state);
        Hold(play, how);
        play.Host.RunUntil(() => next.state == CardState.Falling, 5);
        // For left inputs the first card's no is still in the count, hence 2; for right inputs the
        // text singles out this card, hence 1.
        Assert.Equal(IsYes(how) ? 1 : 2, Answers(play, how, "Paint the bridge"));
        Release(play, how);
    }

    [Theory]
    [MemberData(nameof(Directions))]
    public void A_landed_card_moves_with_each_input_like_the_arrow_keys(string how)
    {
        using var play = new PlayScene();
        var card = play.Deal(Proposal());
        Hold(play, how);
        play.Host.RunFrames(2);
        Assert.Equal(CardState.Key, card.state);
        // Only the side is checked, since the distance covered after two frames depends on the
        // card's speed.
        Assert.Equal(IsYes(how) ? 1f : -1f, MathF.Sign(card.Transform.LocalPosition.X));
        play.Host.RunUntil(() => card.state == CardState.Falling, 5);
        Assert.Equal(1, Answers(play, how, "Fund the night shift"));
        Release(play, how);
    }

    [Theory]
    [MemberData(nameof(Directions))]
    public void Each_input_tapped_leans_the_card_to_read_its_preview_and_tapped_again_answers(string how)
    {
        using var play = new PlayScene();
        var card = play.Deal(Proposal());
        Hold(play, how);
        // Held for a single frame, this is a tap: the card goes to its lean and does not run on to
        // an answer as it does under a hold.
        play.Host.RunFrames(1);
        Release(play, how);
        play.Host.RunUntil(() => card.state == CardState.Leaning, 3);
        // Sixty further frames show that the lean is a resting state and not a moment on the way
        // back or out.
        play.Host.RunFrames(60);
        Assert.Equal(CardState.Leaning, card.state);
        Assert.Equal(IsYes(how) ? card.LEAN : -card.LEAN, card.DragAmount, 3);
        Assert.Equal(0, Answers(play, how, "Fund the night shift"));
        Hold(play, how);
        play.Host.RunFrames(1);
        Release(play, how);
        // The second tap counts as the answer at once, without waiting for the card to fall away.
        Assert.Equal(1, Answers(play, how, "Fund the night shift"));
    }

    [Fact]
    public void A_stick_that_leans_only_a_little_does_not_move_the_card()
    {
        using var play = new PlayScene();
        var card = play.Deal(Proposal());
        // Sideways the stick is 0.05 short of the threshold, while the strong vertical push must
        // not count towards it.
        play.Host.SetStick(new Vector2(Controls.StickLean - 0.05f, 0.9f));
        play.Host.Advance(1);
        Assert.Equal(CardState.Waiting, card.state);
        Assert.Equal(0f, card.Transform.LocalPosition.X, 3);
    }

    // The cards that wait: the vote, each election's result, a lost re-election, the verdicts; and one that does not.
    public static TheoryData<string, bool> Moments() => new()
    {
        { "election", true }, { "first_midterm_gain", true }, { "second_term_same", true }, { "second_term_gameover", true },
        { "second_midterm_loss", true }, { "budget_worst", true }, { "approval_best", true }, { "equality_good", true },
        { "p1", false }, { "quit", false }, { "second_term", false }, { "end", false },
    };

    private static Card DealMoment(PlayScene play, string id)
    {
        // Other ids go through the ordinary deal; only the election card has its own template and
        // set-up, done by hand below.
        if (id != "election") return play.Deal(Proposal(id, isEvent: true));
        // Looping over a copy keeps the loop valid while destroying changes the children.
        foreach (var old in play.Main.cardContainer!.Children.ToArray()) old.Destroy();
        var view = play.Scene.Instantiate(play.Main.electionCardTemplate, play.Main.cardContainer)!;
        var card = view.GetComponent<Card>()!;
        card.InitElection(1f, 7f, 10f, 3f, 4f);
        // As the draw does: the election card answers with the record dealt.
        card.data = Proposal(id, isEvent: true);
        // The card is placed at its spawn point before Enter starts its way in, and made the
        // current card before any frame runs.
        view.Transform.LocalPosition = play.Main.cardSpawnPoint;
        card.Enter();
        play.Main.currentCardObject = view;
        play.Host.RunUntil(() => card.state == CardState.Waiting, 3);
        return card;
    }

    [Theory]
    [MemberData(nameof(Moments))]
    public void Results_and_verdicts_take_no_drag_or_key_in_their_first_second(string id, bool waits)
    {
        using var play = new PlayScene();
        var card = DealMoment(play, id);
        // Read just after landing, when the wait has hardly begun.
        Assert.Equal(waits, card.AnswerLocked);

        // A drag at once: the card stays where it is.
        play.Host.Press(play.CardPoint(0f));
        // Goes 200 past the confirming distance, so a card that took the drag would be answered on
        // release.
        play.Host.DragTo(play.CardPoint(GameScene.DeltaConfirm + 200f), 6);
        // A card without the wait follows the same drag and falls on release, which proves that
        // the drag itself is good enough to answer.
        if (!waits)
        {
            Assert.Equal(CardState.Dragging, card.state);
            play.Host.Release();
            Assert.Equal(CardState.Falling, card.state);
            return;
        }
        Assert.Equal(CardState.Waiting, card.state);
        Assert.Equal(0f, card.Transform.LocalPosition.X, 3);
        play.Host.Release();
        Assert.Equal(CardState.Waiting, card.state);

        // A key pressed inside the second is not taken after it either, until pressed again.
        play.Host.HoldKey(Key.Right);
        // The key is held through the end of the wait. The lock is then off, yet the card still
        // waits, because the press began too early.
        play.Host.Advance(1.2);
        Assert.False(card.AnswerLocked);
        Assert.Equal(CardState.Waiting, card.state);
        play.Host.ReleaseKey(Key.Right);
        // A new press after letting go is what counts, the same rule as for a direction held over
        // from the last card.
        play.Host.HoldKey(Key.Right);
        play.Host.RunUntil(() => card.state == CardState.Falling, 5);
        play.Host.ReleaseKey(Key.Right);
    }

    [Fact]
    public void After_the_wait_a_drag_answers_as_on_any_card()
    {
        using var play = new PlayScene();
        var card = DealMoment(play, "budget_good");
        // Checks both sides of the limit: still locked at 0.5 s, open at 1.05 s.
        play.Host.Advance(0.5);
        Assert.True(card.AnswerLocked);
        play.Host.Advance(0.55);
        Assert.False(card.AnswerLocked);
        play.Host.Press(play.CardPoint(0f));
        // Drags left this time, so the no side is covered as well.
        play.Host.DragTo(play.CardPoint(-GameScene.DeltaConfirm - 200f), 6);
        Assert.Equal(CardState.Dragging, card.state);
        play.Host.Release();
        Assert.Equal(CardState.Falling, card.state);
    }
}
