using System.Collections.Concurrent;

namespace Mandate.Game.Tests.Flow;

/// <summary>Whole games on the fixture content, started by the controller's own start-up and paced by the clock.</summary>
public class FullGameTests
{
    private static readonly string Content = Path.Combine(AppContext.BaseDirectory, "Fixtures", "flow");

    private static FlowRig Game(int seed)
    {
        var r = new FlowRig(seed, Content, runStartUp: true, dt: 0.1f);
        r.Host.AddScene("title", _ => { });
        r.Host.RunFrames(1); // the start-up
        return r;
    }

    private static bool TitleLoaded(FlowRig r) => r.Host.Engine.LoadedScenes.Contains("title");

    private static bool DrawPending(FlowRig r) =>
        r.Host.Engine.Scheduler.Pending.Any(c => c.Name == nameof(Main.NewCard));

    /// <summary>Runs the clock until a card is on screen; false when none will come (game over or out of cards).</summary>
    private static bool WaitForCard(FlowRig r)
    {
        r.Host.RunUntil(() => TitleLoaded(r) || r.Main.CardOnScreen || !DrawPending(r), maxSeconds: 5);
        return !TitleLoaded(r) && r.Main.CardOnScreen;
    }

    private static List<string> Dealt(FlowRig r) =>
        r.Log.Where(l => l.StartsWith("New Card ", StringComparison.Ordinal)).Select(l => l["New Card ".Length..]).ToList();

    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(21)]
    public void A_whole_game_plays_from_tut1_through_three_elections_to_the_verdicts_and_end(int seed)
    {
        using var r = Game(seed);
        var numbers = new Dictionary<string, int>();
        var turns = 0;
        while (WaitForCard(r))
        {
            var id = r.Main.currentCard!.id;
            numbers.TryAdd(id, r.Main.cardNumber);
            // Always yes, so the voters stay content and every election is won.
            r.Answer(yes: true);
            Assert.True(++turns < 400, "the game should end");
        }
        var dealt = Dealt(r);
        Assert.True(numbers.ContainsKey("final_election"), "the game ended after " + string.Join(" ", dealt.TakeLast(10)));
        Assert.Equal("tut1", dealt[0]);
        Assert.Equal(1, numbers["tut1"]);
        Assert.Equal((41, 81, 121, 161), (numbers["first_midterm"], numbers["second_term"], numbers["second_midterm"], numbers["final_election"]));

        string After(string id) => dealt[dealt.IndexOf(id) + 1];
        Assert.Equal("election", After("first_midterm"));
        Assert.Equal("election", After("second_term"));
        Assert.Equal("election", After("second_midterm"));
        Assert.StartsWith("first_midterm_", After(dealt[dealt.IndexOf("first_midterm") + 1]));
        Assert.Equal(3, dealt.Count(d => d == "election"));
        Assert.Equal(3, r.Log.Count(l => l == "------------ ELECTIONS ------------"));

        var tail = dealt.Skip(dealt.IndexOf("final_election") + 1).ToList();
        Assert.Equal(5, tail.Count);
        Assert.StartsWith("equality_", tail[0]);
        Assert.StartsWith("emissions_", tail[1]);
        Assert.StartsWith("budget_", tail[2]);
        Assert.StartsWith("approval_", tail[3]);
        Assert.Equal("end", tail[4]);
        Assert.True(r.Main.gameEnded);
        r.Host.Advance(2.1);
        Assert.True(TitleLoaded(r));
    }

    [Fact]
    public void The_same_seed_and_answers_give_the_same_game()
    {
        static List<string> Play(int seed)
        {
            using var r = Game(seed);
            var rng = new Random(seed);
            while (WaitForCard(r)) r.Answer(rng.Next(2) == 0);
            return r.Log.ToList();
        }
        Assert.Equal(Play(11), Play(11));
    }

    private sealed record Outcome(int Seed, int Answers, string Ending);

    /// <summary>
    /// Random answers and random quit requests, some of them at moments a quit must be ignored
    /// (before the first card, right after an answer). After every answer: seats within 0 to 6,
    /// every approval within -10 to 10, the budget at or above its floor (this content moves it only
    /// through budget columns), and no card view resting on screen besides the current one.
    /// </summary>
    [Fact]
    public void Two_thousand_seeded_games_keep_the_invariants()
    {
        var outcomes = new ConcurrentBag<Outcome>();
        var failures = new ConcurrentBag<string>();
        Parallel.For(1, 2001, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, seed =>
        {
            try
            {
                outcomes.Add(Soak(seed));
            }
            catch (Exception e)
            {
                failures.Add("seed " + seed + ": " + e);
            }
        });
        Assert.True(failures.IsEmpty, string.Join("\n\n", failures.Take(3)));
        Assert.Equal(2000, outcomes.Count);
        // The policy is random enough to reach the different endings.
        var endings = outcomes.GroupBy(o => o.Ending).ToDictionary(g => g.Key, g => g.Count());
        Assert.True(endings.ContainsKey("end"), string.Join(", ", endings));
        Assert.True(endings.ContainsKey("quit"), string.Join(", ", endings));
    }

    private static Outcome Soak(int seed)
    {
        using var r = Game(seed);
        var rng = new Random(seed * 7919);
        var m = r.Main;
        var answers = 0;
        // A request in the first 0.6 seconds finds no card yet.
        r.Host.RunFrames(rng.Next(6));
        m.QuitCard();
        while (WaitForCard(r))
        {
            Check(r, seed, "dealt");
            if (rng.NextDouble() < 0.03)
            {
                m.QuitCard();
                if (!m.CardOnScreen) continue;
            }
            var quitCard = m.currentCard!.id == "quit";
            // Leave through the quit card now and then, and sometimes stay.
            r.Answer(quitCard ? rng.NextDouble() < 0.2 : rng.Next(2) == 0);
            answers++;
            if (rng.NextDouble() < 0.1) m.QuitCard();
            Check(r, seed, "answer " + answers);
            if (answers > 1000) throw new InvalidOperationException("seed " + seed + " never ends");
        }
        var dealt = Dealt(r);
        var ending = !m.gameEnded ? "out of cards"
            : dealt.Contains("second_term_gameover") ? "gameover"
            : dealt.Contains("end") ? "end"
            : "quit";
        return new Outcome(seed, answers, ending);
    }

    private static void Check(FlowRig r, int seed, string when)
    {
        var m = r.Main;
        var at = "seed " + seed + ", " + when + ": ";
        var seats = m.vars["congress"];
        if (seats is < 0f or > 6f) throw new InvalidOperationException(at + "seats " + seats);
        foreach (var v in m.voters)
            if (v.approval is < -10f or > 10f || float.IsNaN(v.approval)) throw new InvalidOperationException(at + "approval " + v.approval);
        if (m.vars["budget"] < -80f) throw new InvalidOperationException(at + "budget " + m.vars["budget"]);
        var resting = r.ResidentViews();
        if (resting.Count > 1) throw new InvalidOperationException(at + resting.Count + " cards resting on screen");
        if (m.CardOnScreen && (resting.Count != 1 || resting[0].Object != m.currentCardObject))
            throw new InvalidOperationException(at + "the card on screen is not the current card");
        if (m.halfTerm is < 0 or > 3) throw new InvalidOperationException(at + "half-term " + m.halfTerm);
    }
}
