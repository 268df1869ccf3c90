/*
 * Plays games on the repository's own assets through Presidency and checks rules on what they
 * deal. Play runs one seeded game under a strategy and returns the dealt ids in order with the
 * place of each refusal; four tests repeat it over seeds 1 to 40 and search those lists by index.
 * The other two drive Presidency directly, one comparing its state when the begin card is dealt,
 * the other setting emissions and running the evaluation.
 */
using Mandate.Tools.Play;

namespace Mandate.Tools.Tests;

/// <summary>
/// Whole shipped games under every strategy and many seeds: an election's result follows its vote,
/// a refused card rests, the tutorial leaves nothing behind, a storyline's report comes first.
/// </summary>
public class FairPlayTests
{
    private static readonly ContentSnapshot Content = Mandate.Game.ResourceContent.Read(Repository.Assets);

    /// <summary>
    /// The rows come from the enum itself, so a strategy added there is tested here without further
    /// change.
    /// </summary>
    public static TheoryData<Strategy> Strategies() => new(Enum.GetValues<Strategy>());

    private const int Seeds = 40;

    // One game, answered by the strategy, with every dealt card's id and each refusal's place.
    private static (List<string> Dealt, List<(string Id, int At)> Refused) Play(int seed, Strategy strategy)
    {
        var main = new Presidency(Content, seed);
        var dealt = new List<string>();
        var refused = new List<(string, int)>();
        main.Dealt += e => dealt.Add(e.Card.id);
        // The refused card is the last one dealt, so its 0-based place is the count less one: a
        // refusal on the third card is recorded at 2.
        main.Refused += e => refused.Add((e.Card.id, dealt.Count - 1));
        main.Start();
        var answers = 0;
        // The cap ends a game that would otherwise deal cards for ever.
        while (dealt.Count < 1000 && main.NextCard())
        {
            // Held in a local so that the end check below looks at the card just answered,
            // whatever Answer does to currentCard.
            var card = main.currentCard!;
            main.Land();
            // The strategy gets the count of earlier answers and draws on the game's own random
            // source, not on a separate one.
            main.Answer(card, StrategyAnswer.Yes(strategy, main, card, answers++, main.Random));
            if (card.id == RuleBook.EndCard) break;
        }
        return (dealt, refused);
    }

    [Theory]
    [MemberData(nameof(Strategies))]
    public void Every_election_card_is_followed_at_once_by_its_result(Strategy strategy)
    {
        for (var seed = 1; seed <= Seeds; seed++)
        {
            var (dealt, _) = Play(seed, strategy);
            var elections = 0;
            for (var i = 0; i < dealt.Count; i++)
            {
                if (dealt[i] != RuleBook.ElectionCard) continue;
                elections++;
                // An election as the very last card fails too, since there is no next index to
                // hold its result.
                Assert.True(i + 1 < dealt.Count && RuleBook.IsElectionResult(dealt[i + 1]),
                    $"seed {seed}: after election {elections} came {(i + 1 < dealt.Count ? dealt[i + 1] : "nothing")}");
            }
            Assert.InRange(elections, 1, 3);
            // Each election has a result right behind it, so equal counts also rule out a result
            // that no election led to.
            Assert.True(elections == dealt.Count(RuleBook.IsElectionResult),
                $"seed {seed}: " + string.Join(" ", dealt.Where(id => id == RuleBook.ElectionCard || RuleBook.IsElectionResult(id))));
        }
    }

    [Theory]
    [MemberData(nameof(Strategies))]
    public void A_refused_card_comes_back_no_sooner_than_five_cards_later(Strategy strategy)
    {
        var refusals = 0;
        for (var seed = 1; seed <= Seeds; seed++)
        {
            var (dealt, refused) = Play(seed, strategy);
            foreach (var (id, at) in refused)
            {
                refusals++;
                // Finds the first return only. When the refused card was the last one dealt, the
                // search starts at the end of the list and gives -1.
                var back = dealt.IndexOf(id, at + 1);
                // A card refused at index 10 may return at 16 at the earliest, with five others
                // between. The message adds one to count cards from 1.
                if (back >= 0) Assert.True(back - at > 5, $"seed {seed}: {id} refused at card {at + 1} came back at card {back + 1}");
            }
        }
        // The yes-sayer runs out of money in most games: the rule is exercised, not vacuous.
        if (strategy is Strategy.Yes) Assert.True(refusals > Seeds, $"only {refusals} refusals");
    }

    [Fact]
    public void A_condition_that_still_holds_waits_out_the_rest_of_a_refused_card()
    {
        // The yes-sayer is refused the general strike's kind of card while its condition holds:
        // across seeds some refused card must come back, and always later than five cards.
        var back = 0;
        for (var seed = 1; seed <= Seeds; seed++)
        {
            var (dealt, refused) = Play(seed, Strategy.Yes);
            foreach (var (id, at) in refused)
            {
                var next = dealt.IndexOf(id, at + 1);
                if (next < 0) continue;
                back++;
                Assert.True(next - at > 5);
            }
        }
        // Without a single return the loop above would have checked nothing.
        Assert.True(back > 0);
    }

    [Fact]
    public void The_state_at_begin_is_the_same_whatever_the_tutorial_was_answered()
    {
        string? first = null;
        // Each of the four tutorial cards yes or no, and the skip.
        for (var answers = 0; answers <= 16; answers++)
        {
            // The seed is the same in each round, so a difference in state can only come from the
            // tutorial's answers.
            var main = new Presidency(Content, 7);
            string? state = null;
            main.Dealt += e =>
            {
                // Taken while the card is being dealt, before its own answer can change anything;
                // a state that is set also ends the loop below.
                if (e.Card.id == RuleBook.Begin) state = StateOf(main);
            };
            main.Start();
            var n = 0;
            while (state is null && main.NextCard())
            {
                if (answers == 16 && main.TutorialSkippable)
                {
                    main.SkipTutorial();
                    continue;
                }
                main.Answer(main.currentCard!, ((answers >> n++) & 1) == 1);
            }
            Assert.NotNull(state);
            // The first round, with every answer no, sets the state the others must match.
            first ??= state;
            Assert.Equal(first, state);
        }
    }

    /// <summary>
    /// Variables, voters and deck are joined in the order they are held, so a deck with the same
    /// cards in another order counts as a different state.
    /// </summary>
    private static string StateOf(Presidency main) =>
        string.Join(";", main.vars.Select(kv => kv.Key + "=" + kv.Value))
        + "|" + string.Join(";", main.voters.Select(v => v.id + ":" + v.approval + ":" + string.Join(",", v.concerns)))
        + "|" + string.Join(",", main.deck.Select(c => c.id)) + "|" + main.cardNumber;

    // Emissions start at 40: each verdict's words must hold for every value it is given for.
    [Theory]
    [InlineData(40f, "emissions_bad", "cut by less than a third")]
    [InlineData(34f, "emissions_bad", "cut by less than a third")]
    [InlineData(26f, "emissions_good", "cut by a third or more")]
    [InlineData(18f, "emissions_good", "cut by a third or more")]
    [InlineData(13f, "emissions_best", "cut by two thirds or more")]
    [InlineData(0f, "emissions_best", "cut by two thirds or more")]
    public void The_emissions_verdict_says_what_the_numbers_did(float emissions, string id, string outcome)
    {
        var main = new Presidency(Content, 1);
        main.Start();
        // Set after Start and straight before the evaluation, so no card's effect can move the
        // value in between.
        main.vars["emissions"] = emissions;
        string? verdict = null;
        main.Verdict += v => verdict = v.Emissions;
        main.Evaluation();
        Assert.Equal(id, verdict);
        Assert.Equal(outcome, Endings.Find(id)!.Outcome);
        // The share of emissions removed. With 40 as the maximum, 34 gives 0.15, 26 gives 0.35 and
        // 13 gives 0.675, which lies just past two thirds.
        var cut = 1f - emissions / main.EMISSIONS_MAX;
        Assert.True(outcome switch
        {
            "cut by less than a third" => cut < 1f / 3f,
            "cut by a third or more" => cut >= 1f / 3f && cut < 2f / 3f,
            _ => cut >= 2f / 3f,
        });
        // The card's own text must hold the outcome without its verb, such as "by a third or
        // more", so the wording in the two places cannot drift apart.
        Assert.Contains(outcome.Replace("cut", "", StringComparison.Ordinal).Trim(), Content.Cards.First(c => c.id == id).text, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(Strategies))]
    public void The_summit_reads_our_report_only_after_we_sent_it(Strategy strategy)
    {
        for (var seed = 1; seed <= Seeds; seed++)
        {
            var (dealt, _) = Play(seed, strategy);
            foreach (var verdict in (string[])["gnd_pledge_check", "gnd_pledge_kept"])
            {
                var at = dealt.IndexOf(verdict);
                // A game that never deals this verdict has nothing to check.
                if (at < 0) continue;
                var report = dealt.IndexOf("gnd_summit_review");
                // A missing report gives -1, which the first condition turns into a failure
                // instead of passing as an earlier place.
                Assert.True(report >= 0 && report < at, $"seed {seed}: {verdict} at {at}, the report at {report}");
            }
        }
    }
}
