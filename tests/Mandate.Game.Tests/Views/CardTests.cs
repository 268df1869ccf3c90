/*
 * Drives one proposal card through its life, from entrance to answer and exit, and checks what the
 * player sees and what is logged. Each test opens its own PlayScene, deals a card, feeds pointer
 * or key input through play.Host and then reads the card, Main and the log. Positions are measured
 * against the confirm band: a release beyond GameScene.DeltaConfirm answers, while on the band or
 * inside it the card springs back. Arrow keys add two more routes, holding to answer and tapping
 * to lean first. An answer is recognised by its log line, so the tests count lines to catch a
 * missing or a doubled answer.
 */
using System.Numerics;
using Mandate.Engine;

namespace Mandate.Game.Tests.Views;

public sealed class CardTests
{
    /// <summary>
    /// The two answers move the budget by different amounts, so the log tells them apart. The scene
    /// starts with a budget of 40, so a no logs "budget -7 = 33", while a yes is recognised by a
    /// line that holds the default text and "&gt; yes".
    /// </summary>
    private static CardData Proposal(string text = "Fund the night shift") => new()
    {
        id = "p1", text = text, character = "treasurer", yesText = "Do it", noText = "Not now",
        yesBudget = 5f, noBudget = -7f, active = true,
    };

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void A_drag_released_beyond_the_band_answers_once_and_the_card_falls_away(int w, int h)
    {
        using var play = new PlayScene(w, h);
        var card = play.Deal(Proposal());
        var start = play.CardPoint(0f);
        play.Host.Press(start);
        // Even 150 units past the band the card is still Dragging, with the yes screen lit:
        // passing the band only previews, and the release gives the answer.
        play.Host.DragTo(play.CardPoint(GameScene.DeltaConfirm + 150f), 12);
        Assert.Equal(CardState.Dragging, card.state);
        Assert.True(play.Main.cursorDragging);
        Assert.True(play.Main.yesTV!.bright!.Shown);
        play.Host.Release();
        Assert.False(play.Main.cursorDragging);
        Assert.Equal(1, play.Count("-----Fund the night shift > yes -----"));
        Assert.Equal(CardState.Falling, card.state);
        // Long enough for the fall to finish. The line is counted again afterwards, because a card
        // that answered once on release and once more while falling would still pass the first
        // count.
        play.Host.Advance(2.1);
        Assert.True(card.Object.IsDestroyed);
        Assert.Equal(1, play.Count("-----Fund the night shift > yes -----"));
    }

    [Fact]
    public void A_drag_left_beyond_the_band_answers_no()
    {
        using var play = new PlayScene();
        var card = play.Deal(Proposal());
        play.Host.Press(play.CardPoint(0f));
        play.Host.DragTo(play.CardPoint(-GameScene.DeltaConfirm - 100f), 10);
        play.Host.Release();
        // A no is read from the budget: 40 - 7 = 33. The yes count of zero then rules out an
        // answer on both sides.
        Assert.Equal(1, play.Count("budget -7 = 33"));
        Assert.Equal(0, play.Count("-----Fund the night shift > yes -----"));
        Assert.Equal(CardState.Falling, card.state);
    }

    /// <summary>
    /// Side is the sign of the drag, -1 for no and 1 for yes, and multiplies each distance, so one
    /// body covers both directions. The stamp is expected in capitals although the card data holds
    /// "Not now" and "Do it".
    /// </summary>
    [Theory]
    [InlineData(-1f, "NOT NOW")]
    [InlineData(1f, "DO IT")]
    public void A_dragged_card_says_its_answer_on_itself_and_stops_short_of_the_gauges(float side, string said)
    {
        using var play = new PlayScene();
        var card = play.Deal(Proposal());
        var stamp = card.Object.Find("answerStampText")!.GetComponent<TextLabel>()!;
        Assert.False(stamp.Shown);
        play.Host.Press(play.CardPoint(0f));
        play.Host.DragTo(play.CardPoint(side * 0.1f * GameScene.DeltaConfirm), 2);
        Assert.False(stamp.Shown); // a nudge says nothing yet
        // The pointer goes to three times the band, but the card stops at DRAG_LIMIT times
        // DELTA_CONFIRM. The position check below would fail if the card simply followed the
        // pointer.
        play.Host.DragTo(play.CardPoint(side * 3f * GameScene.DeltaConfirm), 10);
        Assert.True(stamp.Shown);
        Assert.Equal(said, stamp.Text);
        Assert.Equal(side * card.DRAG_LIMIT * card.DELTA_CONFIRM, card.Transform.LocalPosition.X, 2);
        play.Host.Release();
        Assert.Equal(1, play.Count(side > 0f ? "-----Fund the night shift > yes -----" : "budget -7 = 33"));
    }

    [Fact]
    public void A_drag_released_on_the_edge_springs_back_and_ends_idle_with_everything_restored()
    {
        using var play = new PlayScene();
        var card = play.Deal(Proposal());
        var main = play.Main;
        play.Host.Press(play.CardPoint(0f));
        // Exactly on the band, not past it. The comparison for an answer is strict, so this
        // release leads to Undo where a longer drag would give a yes.
        play.Host.DragTo(play.CardPoint(GameScene.DeltaConfirm), 8);
        Assert.Equal(GameScene.DeltaConfirm, card.Transform.LocalPosition.X, 3);
        Assert.True(main.budgetPulse);
        play.Host.Release();
        Assert.Equal(CardState.Undo, card.state);
        Assert.Equal(0, play.Count("-----Fund the night shift > yes -----"));
        play.Host.RunUntil(() => card.state == CardState.Idle, 3);
        // The card may go Idle a little short of its rest point, so a distance of up to 10 units
        // is accepted instead of an exact match.
        Assert.InRange(Vector2.Distance(card.Transform.LocalPosition, card.restPoint), 0f, 10f);
        Assert.False(main.budgetPulse);
        // The drag had the budget bar previewing the answer. Once the card is idle the bar must
        // show the stored value again, 40 of 80, which is a fill of 0.5.
        Assert.Equal(40f / 80f, main.budgetBar!.FillAmount, 4);
        Assert.False(main.yesTV!.bright!.Shown);
    }

    [Fact]
    public void A_small_nudge_never_answers()
    {
        using var play = new PlayScene();
        var card = play.Deal(Proposal());
        play.Host.Press(play.CardPoint(0f));
        play.Host.DragTo(play.CardPoint(200f), 4);
        play.Host.Release();
        // Waiting for Idle before counting means that an answer given late, during the spring
        // back, would be caught too.
        play.Host.RunUntil(() => card.state == CardState.Idle, 3);
        Assert.Equal(0, play.Count("-----Fund the night shift > yes -----"));
        Assert.Equal(0, play.Count("budget -7 = 33"));
    }

    /// <summary>
    /// Covers three states in which a tween owns the card. Entering is reached by dealing without
    /// landing; the other two start from a landed card, through Fall or Ascend.
    /// </summary>
    [Theory]
    [InlineData(CardState.Entering)]
    [InlineData(CardState.Falling)]
    [InlineData(CardState.Ascending)]
    public void Drags_while_the_card_is_in_flight_do_not_move_it_but_end_the_tutorial(CardState flight)
    {
        using var play = new PlayScene();
        // Set to a step other than End before the deal, so that reaching End later has to come
        // from what happens after this point.
        play.Main.tutorial = TutorialStep.Wait;
        var card = play.Deal(Proposal(), land: flight != CardState.Entering);
        if (flight == CardState.Falling) card.Fall();
        if (flight == CardState.Ascending) card.Ascend();
        // Twenty frames bring the flight under way without ending it. The state check that follows
        // guards this, since a finished flight would make the rest of the test meaningless.
        play.Host.RunFrames(20);
        Assert.Equal(flight, card.state);
        // The press has to hit a card that is moving, so it goes to the card's world position at
        // this moment.
        var press = card.Transform.WorldPosition;
        var before = card.Transform.LocalPosition.X;
        play.Host.Press(press);
        play.Host.DragTo(press + new Vector2(400f, 0f), 2);
        Assert.Equal(TutorialStep.End, play.Main.tutorial);
        Assert.Equal(flight, card.state);
        // Only the tween moved it, never sideways by the drag (400 units here).
        Assert.InRange(card.Transform.LocalPosition.X, MathF.Min(before, 0f) - 30f, MathF.Max(before, 0f) + 30f);
        play.Host.Release();
        Assert.False(play.Main.cursorDragging);
        Assert.Equal(flight, card.state);
        Assert.Equal(0, play.Count("-----Fund the night shift > yes -----"));
    }

    /// <summary>
    /// Speed grows by acc in each frame the key is down. HoldKey runs a frame itself, so with the
    /// two that follow there are three steps: acc, 2 x acc, 3 x acc. Holding on past the band
    /// answers without a release, which is why the key is let go only after the card falls.
    /// </summary>
    [Fact]
    public void The_right_arrow_accelerates_by_acc_per_frame_and_confirms_beyond_the_band()
    {
        using var play = new PlayScene();
        var card = play.Deal(Proposal());
        play.Host.HoldKey(Key.Right);
        play.Host.RunFrames(2);
        Assert.Equal(CardState.Key, card.state);
        Assert.Equal(3 * card.acc, card.speed, 3);
        play.Host.RunUntil(() => card.state == CardState.Falling, 5);
        play.Host.ReleaseKey(Key.Right);
        Assert.Equal(1, play.Count("-----Fund the night shift > yes -----"));
        Assert.True(card.speed <= card.MAX_SPEED);
    }

    [Fact]
    public void The_speed_stops_at_its_limit()
    {
        using var play = new PlayScene();
        var card = play.Deal(Proposal());
        // Small numbers bring the cap into play by the second frame: 30 in the frame that HoldKey
        // runs, then 30 + 30 = 60, cut to 50.
        card.MAX_SPEED = 50f;
        card.acc = 30f;
        play.Host.HoldKey(Key.Right);
        Assert.Equal(30f, card.speed);
        play.Host.RunFrames(1);
        Assert.Equal(50f, card.speed);
        play.Host.ReleaseKey(Key.Right);
    }

    [Fact]
    public void On_the_edge_of_the_band_a_held_key_answers_after_the_confirm_time()
    {
        using var play = new PlayScene();
        var card = play.Deal(Proposal());
        card.acc = 1e-6f; // the key holds the card on the edge
        // On the band, not beyond it, distance alone gives no answer, so the time the key is held
        // has to. HoldKey's own frame plus four make 5/60 = 0.083 s, and two more make 7/60 =
        // 0.117 s. Stopping after six would land on 0.1 itself, where rounding decides.
        card.Transform.LocalPosition = new Vector2(-GameScene.DeltaConfirm, 0f);
        play.Host.HoldKey(Key.Left);
        play.Host.RunFrames(4); // 5/60 s: not yet more than 0.1 s
        Assert.Equal(0, play.Count("budget -7 = 33"));
        play.Host.RunFrames(2);
        Assert.Equal(1, play.Count("budget -7 = 33"));
        Assert.Equal(CardState.Falling, card.state);
        play.Host.ReleaseKey(Key.Left);
    }

    [Fact]
    public void Both_arrows_hold_the_card_still_the_opposite_arrow_starts_over_and_release_leans()
    {
        using var play = new PlayScene();
        var card = play.Deal(Proposal());
        play.Host.HoldKey(Key.Right);
        play.Host.RunFrames(5);
        var x = card.Transform.LocalPosition.X;
        Assert.True(x > 0f);
        // With both arrows down the directions cancel: the speed drops to zero at once, not by one
        // acc, and the card keeps the place it had reached.
        play.Host.HoldKey(Key.Left);
        Assert.Equal(0f, card.speed);
        play.Host.RunFrames(3);
        Assert.Equal(x, card.Transform.LocalPosition.X, 3);
        Assert.Equal(0f, card.speed);

        play.Host.ReleaseKey(Key.Right); // left alone now: starts from zero the other way
        Assert.Equal(-card.acc, card.speed, 3);
        play.Host.ReleaseKey(Key.Left);
        // The card was driven right for six frames and left for one, yet it leans left: the side
        // follows the arrow let go last. Lean is the movement and Leaning the pose at its end, so
        // the position is read only after the wait.
        Assert.Equal(CardState.Lean, card.state);
        play.Host.RunUntil(() => card.state == CardState.Leaning, 3);
        Assert.Equal(-card.LEAN * card.DELTA_CONFIRM, card.Transform.LocalPosition.X, 3);
        Assert.Equal(0, play.Count("budget -7 = 33"));
    }

    /// <summary>
    /// The first tap asks and the second answers. One tap takes the card to LEAN times
    /// DELTA_CONFIRM on the key's side, and the same key pressed again confirms that side.
    /// </summary>
    [Theory]
    [InlineData(Key.Right, true)]
    [InlineData(Key.Left, false)]
    public void A_tapped_arrow_leans_the_card_with_its_preview_until_a_second_press_answers(Key key, bool yes)
    {
        using var play = new PlayScene();
        var card = play.Deal(Proposal());
        var main = play.Main;
        play.Host.TapKey(key);
        play.Host.RunUntil(() => card.state == CardState.Leaning, 3);
        var sign = yes ? 1f : -1f;
        Assert.Equal(sign * card.LEAN * card.DELTA_CONFIRM, card.Transform.LocalPosition.X, 3);
        // It stays leaning, the answer previewed and not given, however long the player reads.
        play.Host.RunFrames(120);
        Assert.Equal(CardState.Leaning, card.state);
        Assert.True(main.previewing);
        // DragAmount is the offset measured in DELTA_CONFIRM and signed by side, so a card resting
        // at LEAN x DELTA_CONFIRM reads as LEAN once the sign is dropped.
        Assert.Equal(card.LEAN, MathF.Abs(card.DragAmount), 3);
        Assert.Equal(0, play.Count(yes ? "-----Fund the night shift > yes -----" : "budget -7 = 33"));

        play.Host.TapKey(key);
        play.Host.RunFrames(1);
        // Both exits are accepted. What matters is that the answer has been given one frame after
        // the second tap, whichever way the card leaves.
        Assert.Contains(card.state, new[] { CardState.Falling, CardState.Ascending });
        Assert.Equal(1, play.Count(yes ? "-----Fund the night shift > yes -----" : "budget -7 = 33"));
    }

    [Fact]
    public void From_a_lean_the_other_arrow_moves_the_card_over_to_lean_the_other_way()
    {
        using var play = new PlayScene();
        var card = play.Deal(Proposal());
        play.Host.TapKey(Key.Right);
        play.Host.RunUntil(() => card.state == CardState.Leaning, 3);
        play.Host.TapKey(Key.Left);
        // The tap must already have taken the card out of Leaning. Otherwise this wait would end
        // at once with the card still on the right, and the negative position below would fail.
        play.Host.RunUntil(() => card.state == CardState.Leaning, 3);
        Assert.Equal(-card.LEAN * card.DELTA_CONFIRM, card.Transform.LocalPosition.X, 3);
        Assert.True(card.DragAmount < 0f);
        Assert.Equal(0, play.Count("budget -7 = 33"));
        Assert.Equal(0, play.Count("-----Fund the night shift > yes -----"));
    }

    /// <summary>
    /// The key stays down until the card leaves, so a single hold both carries the card over the
    /// band and answers; no lean comes in between.
    /// </summary>
    [Fact]
    public void Holding_an_arrow_still_answers_without_a_second_press()
    {
        using var play = new PlayScene();
        var card = play.Deal(Proposal());
        play.Host.HoldKey(Key.Right);
        play.Host.RunUntil(() => card.state is CardState.Falling or CardState.Ascending, 5);
        play.Host.ReleaseKey(Key.Right);
        Assert.Equal(1, play.Count("-----Fund the night shift > yes -----"));
    }

    /// <summary>
    /// The angle is -x / 64, so 480 gives -7.5 and -960 gives 15. The sink grows with the distance
    /// from the centre on either side: 100 units at 480 and 200 at 960 on a 1080-line screen. At
    /// 720 lines the same 480 sinks 1.5 times as far, 150, which is 1080 / 720.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 480f, -7.5f, -100f)]
    [InlineData(1280, 720, 480f, -7.5f, -150f)]
    [InlineData(1920, 1080, -960f, 15f, -200f)]
    [InlineData(1920, 1080, 0f, 0f, 0f)]
    public void The_card_tilts_by_its_screen_x_and_sinks_along_its_arc(int w, int h, float x, float angle, float y)
    {
        using var play = new PlayScene(w, h);
        var card = play.Deal(Proposal());
        // The height of 300 is overwritten in the next frame: y and rotation both follow from x,
        // and x itself is kept.
        card.Transform.LocalPosition = new Vector2(x, 300f);
        play.Host.RunFrames(1);
        Assert.Equal(angle, card.Transform.Rotation, 3);
        Assert.Equal(y, card.Transform.LocalPosition.Y, 3);
        Assert.Equal(x, card.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void The_entrance_angle_is_a_whole_number_from_minus_30_to_29()
    {
        using var play = new PlayScene();
        var card = play.Deal(Proposal(), land: false);
        var seen = new HashSet<float>();
        // From -30 to 29 there are 60 whole numbers. With an even draw, 2000 entrances miss a
        // given one with a chance of about e^-33, so checking the exact minimum and maximum is
        // dependable.
        for (var i = 0; i < 2000; i++)
        {
            card.Enter();
            seen.Add(card.StartRotation);
        }
        Assert.All(seen, a => Assert.Equal(MathF.Round(a), a));
        Assert.Equal(-30f, seen.Min());
        Assert.Equal(29f, seen.Max());
    }

    /// <summary>
    /// The starting angle is first brought into 0 to 360, so -10 becomes 350 and 370 becomes 10. A
    /// fall then turns 60 degrees further the way the card already tilts: 10 goes up to 70, 350
    /// goes down to 290. An ascent ends at 359 from either start.
    /// </summary>
    [Theory]
    [InlineData("fall", 10f, 10f, 70f)]
    [InlineData("fall", -10f, 350f, 290f)]
    [InlineData("ascend", 10f, 10f, 359f)]
    [InlineData("ascend", 370f, 10f, 359f)]
    public void Falls_keep_turning_their_way_and_ascents_end_at_359(string kind, float angle, float start, float end)
    {
        using var play = new PlayScene();
        var card = play.Deal(Proposal());
        card.Transform.Rotation = angle;
        if (kind == "fall") card.Fall(); else card.Ascend();
        Assert.Equal(start, card.StartRotation, 3);
        Assert.Equal(end, card.EndRotation, 3);
        // Fall and Ascend both run TweenTime down to zero. The card is destroyed at the end, but
        // its Transform can still be read, which the checks on final rotation and height rely on.
        play.Host.RunUntil(() => card.TweenTime <= 0f, 3);
        Assert.Equal(end, card.Transform.Rotation, 3);
        var target = kind == "fall" ? new Vector2(0f, card.FALL_Y) : play.Main.cardSpawnPoint;
        Assert.Equal(target.Y, card.Transform.LocalPosition.Y, 2);
        Assert.True(card.Object.IsDestroyed);
    }

    [Fact]
    public void The_card_lands_once_and_ascending_during_the_entrance_never_lands()
    {
        using var play = new PlayScene();
        // A landing is counted by its sound. Taking the count before the deal keeps sounds from
        // opening the scene out of the comparison.
        var before = play.Host.LogLines.Count(l => l.StartsWith("Sound ", StringComparison.Ordinal));
        var card = play.Deal(Proposal());
        play.Host.RunFrames(60);
        Assert.Equal(before + 1, play.Host.LogLines.Count(l => l.StartsWith("Sound ", StringComparison.Ordinal)));
        Assert.Equal(Vector2.Zero, card.Transform.LocalPosition);

        var other = play.Deal(Proposal("Other"), land: false);
        // Ten frames leave the second card still entering. Ascend must then cancel the landing,
        // not just start another movement: 2.5 s later the sound count has not grown.
        play.Host.RunFrames(10);
        other.Ascend();
        play.Host.Advance(2.5);
        Assert.Equal(before + 1, play.Host.LogLines.Count(l => l.StartsWith("Sound ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Each row names its case for the failure message and states what the fit must report. Broken
    /// and cut are separate flags: one overlong word is broken without losing any text, while a
    /// text too long for the card is cut with its words whole.
    /// </summary>
    public static TheoryData<string, string, bool, bool> LongTexts => new()
    {
        // what, text, words broken, cut
        { "a shipped-length text", "Fund the night shift at every county clinic before the winter comes?", false, false },
        { "a 62-character word", "Sign the " + new string('x', 62) + " act?", true, false },
        { "287 characters", string.Concat(Enumerable.Repeat("The committee wants more time. ", 9)) + "Agree?", false, true },
        { "Polish names", "Fund the tram from \u0141\u00f3d\u017a to Gda\u0144sk and \u017b\u00f3\u0142kiewka?", false, false },
    };

    [Theory]
    [MemberData(nameof(LongTexts))]
    public void Any_text_stays_on_the_card_above_its_rule(string what, string text, bool broken, bool cut)
    {
        using var play = new PlayScene();
        var card = play.Deal(Proposal(text), land: false);
        var label = card.Object.Find("textField")!.GetComponent<TextLabel>()!;
        var fitted = label.Fitted;
        Assert.True((broken, cut) == (fitted.WordsBroken, fitted.Cut), $"{what}: {fitted}");
        // The fit has to keep several limits at once: a readable size, each line within the
        // label's width, and the total height within CardTextFitHeight. Shrinking below the
        // minimum size to satisfy the other two would fail here.
        Assert.InRange(label.DrawnFontSize, GameScene.CardTextMinSize, GameScene.CardTextSize);
        Assert.All(Enumerable.Range(0, label.Lines.Count), i => Assert.True(label.LineWidth(i) <= label.Transform.Size.X, $"{what}: line {i} \"{label.Lines[i]}\""));
        Assert.True(TextFit.Height(label.Lines.Count, label.DrawnFontSize, label.LineSpacing) <= GameScene.CardTextFitHeight, what);
        // A cut text must say so with the ellipsis, and an uncut one must arrive complete. Spaces
        // are dropped on both sides because a line break takes the place of a space; a broken word
        // must join up again with no hyphen added.
        if (cut) Assert.EndsWith(TextFit.Ellipsis, label.Lines[^1], StringComparison.Ordinal);
        else Assert.Equal(text.Replace(" ", ""), string.Concat(label.Lines).Replace(" ", ""));
    }

    [Fact]
    public void Init_shows_the_text_the_label_in_capitals_and_the_seat_badge()
    {
        using var play = new PlayScene();
        play.Main.characterLabels = new Dictionary<string, string> { ["treasurer"] = "Treasury Secretary Omar Feld" };
        var cd = Proposal();
        // Nine seats are asked for, yet the picture expected is congressIcon6: the number is
        // capped when the badge is chosen.
        cd.congress = 9f;
        var card = play.Deal(cd, land: false);
        var o = card.Object;
        Assert.Equal("Fund the night shift", o.Find("textField")!.GetComponent<TextLabel>()!.Text);
        Assert.Equal("TREASURY SECRETARY OMAR FELD", o.Find("characterField")!.GetComponent<TextLabel>()!.Text);
        Assert.True(o.Find("congressBg")!.GetComponent<Image>()!.Shown);
        Assert.Equal("Icons/congressIcon6", o.Find("congressFg")!.GetComponent<Image>()!.Picture?.Name);
        // These four parts start hidden and are revealed together by VisualizeVoterChange, which
        // puts its first argument in iconA and its second in iconB.
        foreach (var name in new[] { "iconA", "arrow", "iconB", "voterLabel" })
            Assert.False(o.Find(name)!.GetComponent<Graphic>()!.Shown);

        card.VisualizeVoterChange("jobs", "climate");
        Assert.Equal("Icons/jobs", o.Find("iconA")!.GetComponent<Image>()!.Picture?.Name);
        Assert.Equal("Icons/climate", o.Find("iconB")!.GetComponent<Image>()!.Picture?.Name);
        foreach (var name in new[] { "iconA", "arrow", "iconB", "voterLabel" })
            Assert.True(o.Find(name)!.GetComponent<Graphic>()!.Shown);
    }

    /// <summary>
    /// A missing entry must not throw: an unknown character gives an empty label and no picture.
    /// Proposal leaves congress at 0, which hides both layers of the badge.
    /// </summary>
    [Fact]
    public void A_character_without_a_label_shows_none_and_no_seats_show_no_badge()
    {
        using var play = new PlayScene();
        play.Main.characterLabels = new Dictionary<string, string>();
        var cd = Proposal();
        cd.character = "nobody";
        var card = play.Deal(cd, land: false);
        Assert.Equal("", card.Object.Find("characterField")!.GetComponent<TextLabel>()!.Text);
        Assert.False(card.Object.Find("congressBg")!.GetComponent<Image>()!.Shown);
        Assert.False(card.Object.Find("congressFg")!.GetComponent<Image>()!.Shown);
        Assert.Null(card.Object.Find("character")!.GetComponent<Image>()!.Picture);
    }
}
