/*
 * Plays whole games and compares the summary screen and the endings record with separate accounts
 * of the same game: its log lines, the ids of the cards dealt and its state around each answer.
 * The usual path is Play, then PlayToTheEnd, then waiting for the summary scene, after which
 * labels are read by numbered names such as Election0Votes. One test skips the game and builds the
 * summary from records written by hand, to fix the exact wording. The player's record in _rig
 * outlives a single game, and the tutorial skip test needs that, since it must finish one game
 * before the next can offer the skip.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Mandate.Engine;

namespace Mandate.Game.Tests.Player;

/// <summary>A whole game to its summary, the endings it leaves in the record, and what the next game offers.</summary>
public sealed partial class SummaryAndEndingsTests : IDisposable
{
    /// <summary>
    /// The seed decides the game that is played. The first test needs a game with at least one
    /// refused yes, so another seed may break it without any fault in the summary.
    /// </summary>
    private readonly PlayerRig _rig = new(seed: 11);

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Anchored at both ends, so only a log line that is nothing but the count matches. "Votes
    /// 9/14" gives 9 and 14.
    /// </summary>
    [GeneratedRegex(@"^Votes (\d+)/(\d+)$")]
    private static partial Regex VotesLine();

    /// <summary>
    /// The seats are taken as any text without spaces, and are only parsed as numbers where a test
    /// has to compare them.
    /// </summary>
    [GeneratedRegex(@"^Congress (\S+) -> (\S+)$")]
    private static partial Regex CongressLine();

    [Fact]
    public void The_summary_shows_the_games_own_elections_answers_refusals_verdicts_and_indicators()
    {
        var main = _rig.Play();
        // What each applied decision moved, read from the game before and after it.
        var events = 0;
        // Holds one entry for each decision that is not an event, in the order answered, so that
        // it can be matched by index with the summary's answers.
        var moved = new List<(int Card, float Votes, float Budget, float Emissions, float Equality)>();
        (float[] Approval, float Budget, float Emissions, float Equality)? before = null;
        (float[], float, float, float) Now() => ([.. main.voters.Select(v => v.approval)], main.vars["budget"], main.vars["emissions"], main.vars["equality"]);
        // Moved comes before the decision is applied and Answered after it, so the two snapshots
        // stand on either side of the change. Now copies the approvals into a new array; otherwise
        // both would show the later state.
        main.game.Moved += _ => before = Now();
        main.game.Answered += e =>
        {
            // Events are counted for the "Cards answered" figure but get no entry in moved.
            if (e.Card.isEvent)
            {
                events++;
                return;
            }
            var (approval, budget, emissions, equality) = before!.Value;
            var (after, b, m, q) = Now();
            // Net votes won: voters who turned to yes less those who turned away. Three gained and
            // one lost give 2. Zip pairs voters by position, so their order must stay the same
            // between the snapshots.
            var votes = approval.Zip(after).Count(p => !main.game.VotesYes(p.First) && main.game.VotesYes(p.Second))
                - approval.Zip(after).Count(p => main.game.VotesYes(p.First) && !main.game.VotesYes(p.Second));
            moved.Add((main.cardNumber, votes, b - budget, m - emissions, q - equality));
        };
        var (ids, answers) = _rig.PlayToTheEnd();
        var log = _rig.Host.LogLines.ToList();
        // Copied while the game scene is still up, so the final values are at hand once the
        // summary has replaced it.
        var end = new Dictionary<string, float>(main.vars);
        _rig.Host.RunUntil(() => _rig.Scene.Name == GameScenes.Summary, maxSeconds: 4);

        // Elections, as the game logged them.
        var votes = log.Select(l => VotesLine().Match(l)).Where(m => m.Success).ToList();
        var seats = log.Select(l => CongressLine().Match(l)).Where(m => m.Success).ToList();
        Assert.NotEmpty(votes);
        // One Congress line for each Votes line, which lets the loop below treat equal indexes as
        // one election.
        Assert.Equal(votes.Count, seats.Count);
        for (var i = 0; i < votes.Count; i++)
        {
            // For example "Votes 9/14" and "Congress 4 -> 3" must be shown as 9 of 14 and 4 to 3.
            Assert.Equal($"Votes {votes[i].Groups[1].Value} of {votes[i].Groups[2].Value}    Seats {seats[i].Groups[1].Value} to {seats[i].Groups[2].Value}",
                _rig.Text("Election" + i + "Votes"));
        }
        // Rows are numbered from 0, so this name would exist only if the screen showed an election
        // too many.
        Assert.Null(_rig.Scene.Find("Election" + votes.Count));
        var firstResult = ids.First(id => id.StartsWith("first_midterm_", StringComparison.Ordinal));
        // The figures in this record are all zero, so the expected line rests on the result id
        // alone.
        Assert.Equal(SummaryScene.ResultLine(new ElectionRecord(0, 0, 0, 0, 0) { ResultId = firstResult }), _rig.Text("Election0Result"));
        Assert.Equal("FIRST MIDTERM", _rig.Text("Election0"));

        // The game logs each yes it refuses with a line starting with "Postpone ".
        var refused = log.Count(l => l.StartsWith("Postpone ", StringComparison.Ordinal));
        Assert.True(refused > 0, "the game refused no yes");
        // Decisions only: not the elections, verdicts and events.
        Assert.Equal("Cards answered  " + (answers - refused - events), _rig.Text("Answered"));
        Assert.Equal("Yeses refused  " + refused, _rig.Text("Refused"));

        // The verdict cards follow the final election: skip up to it, drop it, and leave out the
        // closing "end" card.
        var verdicts = ids.SkipWhile(id => id != "final_election").Skip(1).Where(id => id != "end").ToList();
        Assert.Equal(4, verdicts.Count);
        for (var i = 0; i < verdicts.Count; i++) Assert.Equal(SummaryScene.VerdictLine(verdicts[i]), _rig.Text("Verdict" + i));

        // The chart ends where the game ended, each indicator on its own range.
        var summary = _rig.Find<SummaryScreen>("SummaryScreen").summary!;
        var last = summary.Indicators[^1];
        Assert.Equal((end["budget"], end["emissions"], end["equality"], end["congress"]), (last.Budget, last.Emissions, last.Equality, last.Seats));
        Assert.Equal(2 * main.TERM, last.Card);
        Assert.Equal(0, summary.Indicators[0].Card);
        var budget = _rig.Find<Polyline>("Budget").Points;
        Assert.Equal(summary.Indicators.Count, budget.Count);
        // Chart points run from 0 to 1 over the indicator's range. With a range of 0 to 200, a
        // budget of 50 sits at 0.25.
        Assert.Equal((end["budget"] - main.game.BUDGET_MIN) / (main.game.BUDGET_MAX - main.game.BUDGET_MIN), budget[^1].Y, 5);
        Assert.Equal(end["congress"] / main.CONGRESS_MAX, _rig.Find<Polyline>("Seats").Points[^1].Y, 5);
        Assert.All(budget.Zip(budget.Skip(1)), p => Assert.True(p.Second.X > p.First.X, "one point per card number, in order"));
        // Up to the last card answered, which the axis names.
        Assert.Equal(2 * main.TERM, SummaryScene.Width(summary));
        Assert.Equal(1f, budget[^1].X, 5);
        Assert.Equal("card " + 2 * main.TERM, _rig.Text("LastCard"));

        // What moved most is what the answers moved, as the game's state said before and after each.
        Assert.Equal(moved.Count, summary.Answers.Count);
        for (var i = 0; i < moved.Count; i++)
        {
            var (m, a) = (moved[i], summary.Answers[i]);
            // Votes are whole counts and must match exactly; the indicators are differences of
            // floats, so three decimals are enough.
            Assert.Equal(m.Votes, a.Votes);
            Assert.Equal(m.Budget, a.Budget, 3);
            Assert.Equal(m.Emissions, a.Emissions, 3);
            Assert.Equal(m.Equality, a.Equality, 3);
        }
        // Guards the loop above, which would also pass if nothing had moved on either side.
        Assert.Contains(summary.Answers, a => a.Votes != 0 || a.Budget != 0 || a.Equality != 0 || a.Emissions != 0);
        for (var i = 0; i < votes.Count; i++)
        {
            var top = MovedMost.ForElection(summary, i);
            var lost = summary.Elections[i].ResultId == "second_term_gameover";
            // Three headings: no answer moved a vote, the re-election was lost, or the ordinary
            // case.
            Assert.Equal(top.Count == 0 ? SummaryScene.NoVoteMoved : lost ? SummaryScene.CostMost : SummaryScene.MovedVote, _rig.Text("Election" + i + "Why"));
            for (var k = 0; k < top.Count; k++) Assert.Equal(MovedMost.Line(top[k], votes: true), _rig.Text("Election" + i + "Move" + k));
            // The first unused number must be absent, so no row is shown beyond those in top.
            Assert.Null(_rig.Scene.Find("Election" + i + "Move" + top.Count));
            // The largest movers of the half-term, by the figures read above.
            var period = summary.Answers.Select((a, k) => (a, k)).Where(x => x.a.Period == i).Select(x => Math.Abs(moved[x.k].Votes)).OrderDescending().Take(3);
            // Zeros are dropped after the three largest are taken. That loses nothing, as they
            // sort last: 2, -1 and 0 leave 2 and 1.
            Assert.Equal(period.Where(v => v != 0), top.Select(t => Math.Abs(t.Figure)));
        }
        for (var i = 0; i < verdicts.Count; i++)
        {
            var top = MovedMost.ForVerdict(summary, verdicts[i]);
            // Only the approval verdicts word their movers as votes.
            for (var k = 0; k < top.Count; k++) Assert.Equal(MovedMost.Line(top[k], votes: verdicts[i].StartsWith("approval", StringComparison.Ordinal)), _rig.Text("Verdict" + i + "Move" + k));
        }
        // The "Why" line exists only when the re-election was lost.
        Assert.Equal(summary.Elections.Any(e => e.ResultId == "second_term_gameover"), _rig.Scene.Find("Why") is not null);
    }

    [Fact]
    public void A_lost_re_election_leads_the_summary_with_the_answers_that_cost_most()
    {
        var s = new GameSummary();
        s.Elections.Add(new ElectionRecord(0, 8, 14, 4, 3) { ResultId = "first_midterm_loss" });
        s.Elections.Add(new ElectionRecord(1, 5, 14, 3, 2) { ResultId = "second_term_gameover" });
        // The marks differ in what should keep them out of the lost re-election's list: cards 12
        // and 31 cost votes in its half-term, card 20 won votes there, and card 5 cost the most
        // but in the half-term before.
        s.Answers.Add(new AnswerMark(12, "a", "Tax the rich", true, 1, -3, 5, 0, 4));
        s.Answers.Add(new AnswerMark(20, "b", "Build a wall of solar panels around the capital city, twice", false, 1, 2, 0, 0, 0));
        s.Answers.Add(new AnswerMark(31, "c", "Close the parks", true, 1, -1, 2, 0, 0));
        s.Answers.Add(new AnswerMark(5, "d", "Before the midterm", true, 0, -4, 0, 0, 0));
        // Only label texts are read, so no frames need rendering.
        using var host = new Mandate.Engine.Headless.HeadlessHost(seed: 1) { RenderFrames = false };
        host.LoadScene(scene => SummaryScene.Build(scene, s));
        string Text(string name) => host.Scene.Find(name)!.GetComponent<TextLabel>()!.Text;
        // Only the re-election's half-term, the losses, the largest first.
        Assert.Equal("Voted out at the re-election with 5 votes of 14. What cost most: card 12  “Tax the rich”  yes  -3 votes;  card 31  “Close the parks”  yes  -1 vote", Text("Why"));
        Assert.Equal(SummaryScene.CostMost, Text("Election1Why"));
        Assert.Equal("card 12  “Tax the rich”  yes  -3 votes", Text("Election1Move0"));
        // Two answers cost votes, which fills Move0 and Move1 and leaves no third row.
        Assert.Null(host.Scene.Find("Election1Move2"));
        Assert.Equal(SummaryScene.MovedVote, Text("Election0Why"));
        Assert.Equal("card 5  “Before the midterm”  yes  -4 votes", Text("Election0Move0"));
        // A long title is cut after a whole word and closed with an ellipsis, and a gain carries
        // its plus sign.
        Assert.Equal("card 20  “Build a wall of solar panels around…”  no  +2 votes", MovedMost.Line((s.Answers[1], 2f), votes: true));
    }

    [Fact]
    public void A_card_queued_during_a_vote_waits_behind_its_result_and_the_ending_is_seen()
    {
        _rig.Play();
        var elections = 0;
        // The callback sees each card as it is dealt, which makes it possible to queue another
        // while the vote is still on screen.
        var (ids, _) = _rig.PlayToTheEnd(dealt: (main, card) =>
        {
            // A card queued while the first vote is on screen comes after its result card.
            if (card.id == RuleBook.ElectionCard && elections++ == 0) main.ChainCard("filler3");
        });
        _rig.Host.RunUntil(() => _rig.Scene.Name == GameScenes.Summary, maxSeconds: 4);
        var vote = ids.IndexOf(RuleBook.ElectionCard);
        Assert.StartsWith("first_midterm_", ids[vote + 1], StringComparison.Ordinal);
        Assert.Equal("filler3", ids[vote + 2]);

        var seats = _rig.Host.LogLines.Select(l => CongressLine().Match(l)).First(m => m.Success);
        // Parsed with the invariant culture, so the result does not depend on the machine's number
        // format.
        var (before, after) = (float.Parse(seats.Groups[1].Value, CultureInfo.InvariantCulture), float.Parse(seats.Groups[2].Value, CultureInfo.InvariantCulture));
        var outcome = after == before ? "seats kept" : after > before ? "seats gained" : "seats lost";
        // The label is the outcome with a capital first letter: 4 -> 3 gives "Seats lost".
        Assert.Equal(char.ToUpperInvariant(outcome[0]) + outcome[1..], _rig.Text("Election0Result"));
        // The election card showed that result: the record and the summary agree on it.
        var seen = _rig.Player.Endings.Seen.Where(id => id.StartsWith("first_midterm_", StringComparison.Ordinal)).ToList();
        // Compared as a whole list, so a second first-midterm ending in the record would fail too.
        Assert.Equal([_rig.Player.LastGame!.Elections[0].ResultId!], seen);
        Assert.Equal("First midterm: " + outcome, EndingsPanel.Line(Endings.Find(seen[0])!, seen: true));
    }

    [Fact]
    public void The_endings_seen_are_recorded_counted_on_the_title_and_listed_with_the_rest_hidden()
    {
        _rig.Play();
        var (ids, _) = _rig.PlayToTheEnd();
        _rig.Host.RunUntil(() => _rig.Scene.Name == GameScenes.Summary, maxSeconds: 4);
        // Most ids in a game may be ordinary cards; those that Endings.Find knows are kept, each
        // once.
        var seen = ids.Where(id => Endings.Find(id) is not null).Distinct().ToList();
        Assert.Equal(4, seen.Count(id => Endings.Verdicts.Any(v => v.Id == id)));
        Assert.Contains(seen, id => Endings.Elections.Any(v => v.Id == id));
        Assert.Equal(1, _rig.Player.Endings.GamesFinished);

        // A fresh run reads the same record.
        var again = EndingsRecord.Load(_rig.Folder.Path, new MemoryLogSink());
        // Both sides are sorted, so the order in which the record keeps the ids does not matter
        // here.
        Assert.Equal(seen.Order(), again.Seen.Order());
        Assert.Equal(1, again.GamesFinished);

        // The summary ignores a key pressed too soon after it appears, so some frames pass before
        // Enter.
        _rig.Host.RunFrames(30);
        _rig.Host.TapKey(Key.Enter);
        _rig.Host.RunUntil(() => _rig.Scene.Name == GameScenes.Title, maxSeconds: 1);
        Assert.Equal($"Endings seen {seen.Count} of {Endings.Count}", _rig.Text("EndingsSeen"));

        _rig.Title();
        _rig.Host.TapKey(Key.E);
        var list = _rig.Find<EndingsPanel>("EndingsList");
        Assert.True(list.IsOpen);
        for (var i = 0; i < Endings.All.Length; i++)
        {
            var e = Endings.All[i];
            var text = _rig.Text("Ending" + i);
            // An ending not yet seen shows its topic but hides the outcome, as in "First midterm:
            // ???".
            Assert.Equal(seen.Contains(e.Id) ? e.Topic + ": " + e.Outcome : e.Topic + ": ???", text);
        }
        Assert.Equal($"ENDINGS SEEN {seen.Count} OF {Endings.Count}", _rig.Text("EndingsHeading"));
        _rig.Host.TapKey(Key.Escape);
        _rig.Host.RunFrames(1);
        Assert.False(list.IsOpen);
        // Escape was used up by the list and did not go on to quit from the title.
        Assert.False(_rig.Host.Engine.QuitRequested);
    }

    [Theory]
    [InlineData("enter")]
    [InlineData("space")]
    [InlineData("escape")]
    [InlineData("pad A")]
    [InlineData("click")]
    public void The_summary_returns_to_the_title_on_a_key_the_pad_or_a_click_but_not_at_once(string how)
    {
        _rig.Play();
        _rig.PlayToTheEnd();
        _rig.Host.RunUntil(() => _rig.Scene.Name == GameScenes.Summary, maxSeconds: 4);
        // A key still down from the last card does not skip it.
        _rig.Host.TapKey(Key.Enter);
        // Still the summary: the Enter just sent came too early to count.
        Assert.Equal(GameScenes.Summary, _rig.Scene.Name);
        // After this second the screen accepts input, and each of the ways below has to work.
        _rig.Host.Advance(1);
        switch (how)
        {
            case "enter": _rig.Host.TapKey(Key.Enter); break;
            case "space": _rig.Host.TapKey(Key.Space); break;
            case "escape": _rig.Host.TapKey(Key.Escape); break;
            case "pad A": _rig.Host.TapPad(PadButton.A); break;
            default: _rig.Host.Click(System.Numerics.Vector2.Zero); break;
        }
        _rig.Host.RunFrames(1);
        Assert.Equal(GameScenes.Title, _rig.Scene.Name);
    }

    [Fact]
    public void A_game_left_before_its_verdicts_goes_straight_back_to_the_title()
    {
        var main = _rig.Play();
        main.Quit();
        _rig.Host.RunUntil(() => _rig.Scene.Name == GameScenes.Title, maxSeconds: 3);
        // Looks through the scenes loaded so far and not just the current one, so a summary shown
        // in passing would be caught.
        Assert.DoesNotContain(GameScenes.Summary, _rig.Host.Engine.LoadedScenes);
        Assert.Equal(0, _rig.Player.Endings.GamesFinished);
    }

    [Fact]
    public void The_tutorial_skip_is_offered_only_after_a_finished_game_and_deals_the_inauguration_with_the_crowd()
    {
        var main = _rig.Play();
        // The button is in the scene even when it is not offered; Active tells the two cases
        // apart.
        var skip = _rig.Scene.Find("SkipButton")!;
        Assert.False(skip.Active);
        // The key must do nothing while the button is hidden, so the tutorial's first card stays.
        _rig.Host.TapKey(Key.K);
        Assert.Equal("tut1", main.currentCard!.id);
        Assert.DoesNotContain("Tutorial skipped", _rig.Host.LogLines);

        // Finishes the game, which is what makes the skip available in the games started below.
        _rig.PlayToTheEnd();
        _rig.Host.RunUntil(() => _rig.Scene.Name == GameScenes.Summary, maxSeconds: 4);

        foreach (var how in (string[])["key", "click"])
        {
            main = _rig.Play();
            Assert.Equal("tut1", main.currentCard!.id);
            Assert.True(_rig.Scene.Find("SkipButton")!.Active);
            var cardBefore = main.cardNumber;
            if (how == "key") _rig.Host.TapKey(Key.K);
            else _rig.Click("SkipButton");
            Assert.Contains("Tutorial skipped", _rig.Host.LogLines);
            // Read after the skip, so the wait ends on the next card dealt.
            var dealt = _rig.Dealt;
            _rig.Host.RunUntil(() => _rig.Dealt > dealt, maxSeconds: 2);
            Assert.Equal("begin", main.currentCard!.id);
            // The skip uses up no card number, so the length of the term is unchanged.
            Assert.Equal(cardBefore, main.cardNumber);
            Assert.True(main.votersGrid!.Shown);
            Assert.Equal(TutorialStep.End, main.tutorial);
            Assert.False(_rig.Scene.Find("SkipButton")!.Active);
            // The budget is still at its starting value: skipping the tutorial leaves no mark on
            // it.
            Assert.Equal(main.game.BUDGET_START, main.vars["budget"]);
        }
    }
}
