/*
 * Checks what the game says aloud by swapping the engine's speech service for a recorder and
 * comparing its list of utterances with the cards, events and gauges behind them. Start sets up
 * the voice and the setting, then enters play; Answer and Landed then carry a game from card to
 * card. Other tests cover reading on demand, dragging a card, speech switched off or unavailable,
 * and the title and settings rows. The recorded list only grows during a test, so order and
 * position in it matter.
 */
using Mandate.Engine;
using Mandate.Engine.Headless;
using Mandate.Game.Tests.Player;
using Xunit.Abstractions;

namespace Mandate.Game.Tests.Hud;

/// <summary>
/// The speech mode through a voice that records what it is asked to say: a whole short game
/// played by the arrow keys, every card read as it lands, every answer's changes read once as
/// the card is held to its side, the election and the verdicts read, R and G on demand.
/// </summary>
public sealed class NarratorTests(ITestOutputHelper output) : IDisposable
{
    private readonly PlayerRig _rig = new();
    private readonly RecordingSpeech _voice = new();

    public void Dispose() => _rig.Dispose();

    private Main Start(bool speech = true)
    {
        // The voice and the setting go in before play begins, so that the first card is already
        // read through them.
        _rig.Host.Engine.Speech = _voice;
        _rig.Player.Settings.Speech = speech;
        var main = _rig.Play();
        // The frame after landing is the narrator's.
        _rig.Host.RunFrames(1);
        return main;
    }

    // Holds the arrow until the card goes, as a player does; the card's wait after landing passes first.
    private void Answer(Main main, bool yes)
    {
        var host = _rig.Host;
        var view = main.currentCardObject!.GetComponent<Card>()!;
        host.RunUntil(() => !view.AnswerLocked, maxSeconds: 5);
        var key = yes ? Key.Right : Key.Left;
        host.HoldKey(key);
        // The end of the game is a way out too, since the last answer may finish it before the
        // card is seen leaving.
        host.RunUntil(() => view.state is CardState.Falling or CardState.Ascending || main.gameEnded, maxSeconds: 10);
        // Let go at once, so that the hold does not carry over to the next card.
        host.ReleaseKey(key);
    }

    /// <summary>
    /// Waits for a card other than the one passed in to come to rest, or for the game to end, as no
    /// card follows the last answer. Passing null accepts whichever card is waiting.
    /// </summary>
    private void Landed(Main main, SceneObject? before)
    {
        _rig.Host.RunUntil(() => main.gameEnded || (main.currentCardObject is { IsDestroyed: false } o && o != before
            && o.GetComponent<Card>() is { state: CardState.Waiting }), maxSeconds: 15);
    }

    [Fact]
    public void A_whole_game_is_read_in_order_each_card_as_it_lands_then_the_answer_given()
    {
        var main = Start();
        var dealt = new List<CardData>();
        var elections = new List<ElectionHeld>();
        var verdicts = new List<VerdictReached>();
        main.game.Dealt += e => dealt.Add(e.Card);
        main.game.ElectionDone += elections.Add;
        main.game.Verdict += verdicts.Add;
        // The first card had landed before the subscription.
        dealt.Add(main.currentCard!);
        var answers = new List<(string Id, bool Yes)>();
        var yes = true;
        // The cap of 120 answers keeps a game that never ends from hanging the run; the check on
        // gameEnded after the loop then fails instead.
        while (!main.gameEnded && answers.Count < 120)
        {
            var before = main.currentCardObject;
            answers.Add((main.currentCard!.id, yes));
            Answer(main, yes);
            yes = !yes;
            Landed(main, before);
        }
        output.WriteLine(string.Join("\n", _voice.Said));
        Assert.True(main.gameEnded);

        // Two readings a card: what it says as it lands, then the changes of the answer held to.
        var said = _voice.Said;
        // Checked before the loop because it reads by position: card 3 owns entries 6 and 7, and
        // one extra or lost utterance would shift every later pair.
        Assert.Equal(answers.Count * 2, said.Count);
        // Proves that dealt[i] is the card answered by answers[i], which the loop relies on.
        Assert.Equal(answers.Select(a => a.Id), dealt.Select(c => c.id));
        for (var i = 0; i < answers.Count; i++)
        {
            var card = dealt[i];
            var landing = said[2 * i];
            var answer = said[2 * i + 1];
            // A bill needs every seat: its yes screen says it cannot pass, and so does the voice.
            var yesShown = card.id.StartsWith("bill", StringComparison.Ordinal) ? "It won't pass, maybe later" : card.yesText;
            // The election card is left out here because its reading also carries the vote, which
            // is checked further down.
            if (card.id != RuleBook.ElectionCard) Assert.Equal($"Chief of Staff Test: {card.text}. Yes: {yesShown}. No: {card.noText}.", landing);
            Assert.StartsWith(answers[i].Yes ? "Yes: " : "No: ", answer);
            // Fillers have equality+1 as their only no effect, so the whole sentence is known.
            // Their yes effect alternates between two concerns, so only its opening is checked.
            if (card.id.StartsWith("filler", StringComparison.Ordinal) && !answers[i].Yes) Assert.Equal("No: equality plus 1.", answer);
            if (card.id.StartsWith("bill", StringComparison.Ordinal) && answers[i].Yes) Assert.Equal("Yes: It won't pass, maybe later.", answer);
        }

        // Each election card reads its vote and its seats as the vote was taken.
        var electionReadings = said.Where((_, k) => k % 2 == 0 && dealt[k / 2].id == RuleBook.ElectionCard).ToList();
        Assert.Equal(3, elections.Count);
        Assert.Equal(elections.Count, electionReadings.Count);
        for (var k = 0; k < elections.Count; k++)
        {
            var e = elections[k];
            Assert.Contains($"{e.Votes} of {e.Voters} voters voted for you. Seats: {e.SeatsBefore} before, {e.SeatsAfter} now.", electionReadings[k]);
        }
        Assert.StartsWith("FIRST MIDTERM. ", electionReadings[0]);
        Assert.StartsWith("SECOND TERM. ", electionReadings[1]);
        Assert.StartsWith("SECOND MIDTERM. ", electionReadings[2]);

        // The verdicts, read in the order they are dealt.
        var v = Assert.Single(verdicts);
        // Verdict cards are picked out by the ending of their id. Their text is "Card" and the id,
        // and the voice adds a full stop, so the stop in each pattern ties the match to the end of
        // the id.
        var verdictReadings = said.Where(t => t.Contains("_bad.", StringComparison.Ordinal) || t.Contains("_good.", StringComparison.Ordinal)
            || t.Contains("_best.", StringComparison.Ordinal) || t.Contains("_ok.", StringComparison.Ordinal) || t.Contains("_worst.", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { v.Equality, v.Emissions, v.Budget, v.Approval }.Select(id => $"Chief of Staff Test: Card {id}. Yes: Yes. No: No."), verdictReadings);
    }

    [Fact]
    public void R_reads_the_card_again_and_G_reads_the_gauges_with_their_values()
    {
        var main = Start();
        var host = _rig.Host;
        Assert.Equal(["Chief of Staff Test: Card tut1. Yes: Yes. No: No."], _voice.Said);
        host.TapKey(Key.R);
        host.TapKey(Key.G);
        Assert.Equal(3, _voice.Said.Count);
        Assert.Equal(_voice.Said[0], _voice.Said[1]);
        // Invariant formatting keeps the expected numbers the same whatever the culture of the
        // machine.
        Assert.Equal(FormattableString.Invariant(
            $"Budget 40 of {main.game.BUDGET_MAX}. Emissions 40 of {main.game.EMISSIONS_MAX}, lower is better. Equality 0 of {main.game.EQUALITY_MAX}. Congress 4 of {main.game.CONGRESS_MAX} seats."),
            _voice.Said[2]);
        // The same from a gamepad: the left stick pressed in, then Y.
        host.HoldPad(PadButton.LeftStick);
        host.ReleasePad(PadButton.LeftStick);
        host.HoldPad(PadButton.Y);
        host.ReleasePad(PadButton.Y);
        // Entries 3 and 4 must repeat what R and G gave as entries 0 and 2, the stick matching R
        // and Y matching G.
        Assert.Equal([_voice.Said[0], _voice.Said[2]], _voice.Said.Skip(3));
    }

    [Fact]
    public void A_card_held_to_one_side_reads_that_answers_changes_once_until_it_comes_back()
    {
        var main = Start();
        var host = _rig.Host;
        var card = main.currentCard!;
        // The card is altered after it was dealt, so the reading has to come from its data at the
        // moment it is held. The effects list puts congress before emissions, yet the voice says
        // budget, emissions, then seats.
        card.yesBudget = -12f;
        card.yesEffects = ["congress+1", "emissions-3"];
        card.noEffects = ["equality+2", "congress-2"];
        var view = main.currentCardObject!.GetComponent<Card>()!;
        host.RunUntil(() => !view.AnswerLocked, maxSeconds: 5);
        var at = view.Transform.WorldPosition;
        // Drag distances below are fractions of this band, all under 1, measured from the point
        // where the card was pressed.
        var band = view.DELTA_CONFIRM;
        var before = _voice.Said.Count;

        host.Press(at);
        host.DragTo(at + new System.Numerics.Vector2(band * 0.6f, 0f));
        host.DragTo(at + new System.Numerics.Vector2(band * 0.9f, 0f));
        host.DragTo(at + new System.Numerics.Vector2(band * 0.55f, 0f));
        // Three positions on the yes side, 0.6, 0.9 and 0.55 of the band, give one reading: moving
        // about within a side does not repeat it.
        Assert.Equal(["Yes: budget minus 12, emissions minus 3, one seat more."], _voice.Said.Skip(before));
        host.DragTo(at + new System.Numerics.Vector2(-band * 0.7f, 0f));
        // Coming back to 0.1 of the band counts as leaving the no side, so the next drag to -0.7
        // reads the same answer again. That is why the no sentence is expected twice.
        host.DragTo(at + new System.Numerics.Vector2(band * 0.1f, 0f));
        host.DragTo(at + new System.Numerics.Vector2(-band * 0.7f, 0f));
        host.Release();
        Assert.Equal(["Yes: budget minus 12, emissions minus 3, one seat more.", "No: equality plus 2, 2 seats less.", "No: equality plus 2, 2 seats less."],
            _voice.Said.Skip(before));
    }

    [Fact]
    public void With_speech_off_nothing_is_said()
    {
        // The voice is still attached, so the silence comes from the setting alone.
        var main = Start(speech: false);
        _rig.Host.TapKey(Key.R);
        _rig.Host.TapKey(Key.G);
        Answer(main, yes: true);
        Landed(main, null);
        Assert.Empty(_voice.Said);
    }

    [Fact]
    public void Without_a_speech_service_the_switch_reads_unavailable_and_stays_off()
    {
        _voice.Available = false;
        _rig.Host.Engine.Speech = _voice;
        _rig.Title();
        var panel = _rig.Find<SettingsPanel>("Settings");
        _rig.Host.TapKey(Key.S);
        panel.Activate(SettingsPanel.SpeechRow);
        Assert.False(_rig.Player.Settings.Speech);
        Assert.Equal(SettingsPanel.Unavailable, panel.buttons[SettingsPanel.SpeechRow]!.Text);

        _voice.Available = true;
        // The same row works once the service is there, so availability is looked up at each press
        // and not kept from the first.
        panel.Activate(SettingsPanel.SpeechRow);
        Assert.True(_rig.Player.Settings.Speech);
        Assert.Equal("ON", panel.buttons[SettingsPanel.SpeechRow]!.Text);
        // Turning speech on is itself announced, and nothing was said before it.
        Assert.StartsWith("Speech on.", Assert.Single(_voice.Said));
    }

    [Fact]
    public void The_title_and_the_settings_rows_are_read_as_the_focus_reaches_them()
    {
        _rig.Host.Engine.Speech = _voice;
        _rig.Player.Settings.Speech = true;
        _rig.Title();
        _rig.Host.RunFrames(1);
        var host = _rig.Host;
        // Nine taps follow, each adding one utterance to the title's. S opens on the music row,
        // Left lowers the effects from 100% to 90%, five Downs walk from Fullscreen to High
        // contrast, and Enter turns that on.
        host.TapKey(Key.S);
        host.TapKey(Key.Down);
        host.TapKey(Key.Left);
        host.TapKey(Key.Down);
        host.TapKey(Key.Down);
        host.TapKey(Key.Down);
        host.TapKey(Key.Down);
        host.TapKey(Key.Down);
        host.TapKey(Key.Enter);
        Assert.Equal([TitleMenu.Spoken, "Settings. Music volume: 80%", "Effects and voices: 100%", "Effects and voices: 90%",
            "Fullscreen: OFF", "Reduced motion: OFF", "Larger card text: OFF", "Speech: ON", "High contrast: OFF", "High contrast: ON"], _voice.Said);
    }
}
