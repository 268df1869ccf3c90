/*
 * Loads the shipped concern, character, card and voter tables through the game's own readers and
 * checks them as plain data. The first use of S runs Shipped.Read, and the tests share the
 * snapshot it returns, so they must only query it: a test that changed a card or a list would
 * change what later tests see. The larger checks gather messages in a local list and assert at the
 * end that it is empty, which lets one run name every offending row. Effects and conditions are
 * still raw strings here, so two of the tests parse them again by hand.
 */
using Mandate.Engine.Headless;

namespace Mandate.Game.Tests.Content;

/// <summary>
/// The tables that ship in assets/, read once with the game's own readers. These checks stand
/// between a typo in a table and a game that silently drops an effect or runs out of cards.
/// </summary>
public class ShippedContentTests
{
    /// <summary>
    /// Lazy runs Read once, even when tests ask for it at the same time. If Read throws, Lazy keeps
    /// the exception and rethrows it on later access, so one unreadable table fails the tests that
    /// use S.
    /// </summary>
    private static readonly Lazy<Shipped> Content = new(Shipped.Read);
    private static Shipped S => Content.Value;

    /// <summary>
    /// These names are compared with the table names taken from Main.CardTables. A name that is not
    /// in that list counts zero cards and fails the test for sixteen.
    /// </summary>
    private static readonly string[] PolicyTables =
        ["healthcare-cards", "immigration-cards", "green-new-deal-cards", "military-cards", "labor-cards", "social-justice-cards"];

    /// <summary>
    /// Keys a condition may read even though no effect writes them. The concern keys are added to
    /// these where the conditions are checked.
    /// </summary>
    private static readonly string[] PlainVariablesAtStart =
        ["budget", "emissions", "equality", "budgetTotal", "emissionsTotal", "equalityTotal", "inflation", "swf", "congress"];

    /// <summary>
    /// TableOf maps a card id to the table it was first read from. ReaderLog holds what the readers
    /// logged, without the lines that start with "SO ".
    /// </summary>
    private sealed record Shipped(
        List<CardData> Cards,
        Dictionary<string, string> TableOf,
        string[] Concerns,
        Dictionary<string, string> ConcernTexts,
        List<VoterData> Voters,
        HashSet<string> Characters,
        List<string> ReaderLog)
    {
        /// <summary>
        /// The host is disposed when this returns, so whatever the tests need is gathered into the
        /// record first. No frame is stepped: the readers are called directly on the controller.
        /// </summary>
        public static Shipped Read()
        {
            using var host = new HeadlessHost(seed: 1) { RenderFrames = false };
            Main main = null!;
            host.LoadScene(s => main = s.CreateObject("Main").AddComponent<Main>());
            main.ReadConcerns("voters");
            main.ReadCharacters("characters");
            var cards = new List<CardData>();
            var tableOf = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var table in Main.CardTables)
            {
                // The reader appends to the shared list, so the cards from this index onwards are
                // the ones the current table added.
                var before = cards.Count;
                main.ReadCardsTable(table, cards);
                // With an id in two tables, TryAdd keeps the first table instead of throwing. The
                // duplicate still shows in the card list, where the first test reports it.
                foreach (var c in cards.Skip(before)) tableOf.TryAdd(c.id, table);
            }
            var voters = main.ReadVotersTable("voters");
            // The lines starting with "SO " are filtered out so that the remaining log can be
            // asserted empty. ToList takes the lines now, while the host still exists.
            return new Shipped(cards, tableOf, main.concerns, new Dictionary<string, string>(main.concernTexts!), voters,
                [.. main.characterLabels!.Keys], host.LogLines.Where(l => !l.StartsWith("SO ", StringComparison.Ordinal)).ToList());
        }

        /// <summary>
        /// Matches the id exactly, case included, and gives null when no card has it, so callers
        /// assert on null to report a missing card.
        /// </summary>
        public CardData? Card(string id) => Cards.FirstOrDefault(c => c.id == id);
    }

    /// <summary>
    /// Pairs each effect string with its card, yes effects first. The text is left untrimmed. An
    /// effect written in both columns comes out twice, so a fault in it is reported twice.
    /// </summary>
    private static IEnumerable<(CardData Card, string Effect)> Effects() =>
        S.Cards.SelectMany(c => c.yesEffects.Concat(c.noEffects).Select(e => (c, e)));

    /// <summary>
    /// The second assertion is needed because look-ups by id return the first match: the second
    /// card under a repeated id could not be reached through them.
    /// </summary>
    [Fact]
    public void The_readers_report_no_fault_in_any_shipped_table()
    {
        Assert.Empty(S.ReaderLog);
        Assert.Empty(S.Cards.GroupBy(c => c.id).Where(g => g.Count() > 1).Select(g => g.Key));
    }

    [Fact]
    public void Every_policy_table_holds_at_least_sixteen_cards_and_the_game_two_hundred()
    {
        // The count goes through TableOf, so an id repeated within a table counts once, and one
        // repeated across tables counts for the first of them.
        foreach (var table in PolicyTables)
            Assert.True(S.TableOf.Values.Count(t => t == table) >= 16, table + " holds fewer than 16 cards");
        // This counts rows, active or not. The check after it counts only active cards: four
        // half-terms of 40 make 160 draws, so 165 leaves five to spare.
        Assert.True(S.Cards.Count >= 200, $"only {S.Cards.Count} cards");
        // The deck must outlast four half-terms of 40 cards even when the player refuses everything.
        Assert.True(S.Cards.Count(c => c.active) >= 165, "too few cards start in the draw pile");
    }

    /// <summary>
    /// A null in the second or third column skips that check. A row with two nulls, such as
    /// "begin", only requires that the card exists and starts inactive.
    /// </summary>
    public static TheoryData<string, string?, string?> FixedCards => new()
    {
        // id, an expression its yes answer must hold, a tag it must carry
        { "tut1", "chain tut2", null },
        { "tut4", "chain begin", null },
        { "begin", null, null },
        { "quit", "quit", "persistent" },
        { "resignation", "end", "gameover" },
        { "election", null, "persistent" },
        { "first_midterm", null, null },
        { "second_term", null, null },
        { "second_midterm", null, null },
        { "final_election", "end", null },
        { "second_term_gameover", "end", "gameover" },
        { "end", "quit", null },
    };

    [Theory]
    [MemberData(nameof(FixedCards))]
    public void The_fixed_cards_do_what_the_rules_rely_on(string id, string? yesEffect, string? tag)
    {
        var card = S.Card(id);
        Assert.NotNull(card);
        Assert.False(card.active, id + " must not start in the draw pile");
        // Contains looks for a whole list entry here, not a substring: "chain tut2 " with a
        // trailing space, or "chain tut20", would not satisfy "chain tut2".
        if (yesEffect is not null) Assert.Contains(yesEffect, card.yesEffects);
        if (tag is not null) Assert.Contains(tag, card.tags);
    }

    /// <summary>
    /// These cards are looked up by id, so a renamed row would otherwise show only when play
    /// reaches that point. The loop stops at the first bad id and names it.
    /// </summary>
    [Fact]
    public void Every_result_and_verdict_card_exists_and_no_dealt_by_id_card_can_be_postponed()
    {
        string[] phaseCards =
        [
            "first_midterm", "second_term", "second_midterm", "final_election", "election",
            "first_midterm_same", "first_midterm_gain", "first_midterm_loss",
            "second_term_gameover", "second_term_same", "second_term_gain", "second_term_loss",
            "second_midterm_same", "second_midterm_gain", "second_midterm_loss",
            "budget_worst", "budget_bad", "budget_good", "emissions_bad", "emissions_good", "emissions_best",
            "equality_bad", "equality_good", "equality_best", "approval_best", "approval_good", "approval_worst",
            "begin", "resignation", "end",
        ];
        foreach (var id in phaseCards)
        {
            var card = S.Card(id);
            Assert.True(card is not null, id + " is missing");
            // A refused yes would push an election or verdict card into the draw pile, to be dealt in mid-game.
            Assert.True(card.isEvent, id + " must be an event card, so no answer is refused");
        }
    }

    /// <summary>
    /// The tag list is compared as a whole, so an extra tag on the result card fails the test just
    /// as a missing one does.
    /// </summary>
    [Fact]
    public void The_game_over_of_a_lost_reelection_is_dealt_only_as_the_result_of_its_vote()
    {
        // The result card always follows its vote, so no condition deals it at another time (a
        // majority lost between elections is no lost election).
        Assert.Equal(["gameover"], S.Card("second_term_gameover")!.tags);
        // The substring test also finds the condition inside a joined tag such as
        // "swf>1&&congress<3". Conditions with "congress>" are still allowed.
        Assert.DoesNotContain(S.Cards, c => c.tags.Any(t => t.Contains("congress<", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Checks the keyword effects word by word. A string that fits none of the forms reaches the
    /// default case and is reported, so a new effect keyword must be added to this switch as well.
    /// </summary>
    [Fact]
    public void Every_card_named_by_an_effect_exists_and_every_fired_advisor_is_a_character()
    {
        var ids = S.Cards.Select(c => c.id).ToHashSet(StringComparer.Ordinal);
        var problems = new List<string>();
        foreach (var (card, raw) in Effects())
        {
            // The checks use the trimmed text so that stray spaces give one message about spaces
            // and not a second about an unknown form. An effect that is blank after trimming is
            // accepted.
            var e = raw.Trim();
            if (e.Length == 0) continue;
            if (e != raw) problems.Add($"{card.id}: '{raw}' has surrounding spaces, which keyword forms keep");
            // Arithmetic and concern changes are left to the next test. An id with a hyphen lands
            // there too: "chain my-card" is skipped here, then reported there because "card" is
            // not a number.
            if (e.Contains('+') || e.Contains('-') || e.Contains(" to ", StringComparison.Ordinal)) continue;
            // Splitting on single spaces keeps empty entries, so "chain  tut2" with two spaces
            // gives three words, misses the length guard and ends in the default case.
            var words = e.Split(' ');
            switch (words[0])
            {
                // The when guard applies to all four keywords. With a word too many or too few,
                // the case does not match and the effect is reported as unknown.
                case "chain" or "activate" or "deactivate" or "reshuffle" when words.Length == 2:
                    if (!ids.Contains(words[1])) problems.Add($"{card.id}: {e} names no card");
                    break;
                case "delay" when words.Length == 3:
                    if (!ids.Contains(words[1])) problems.Add($"{card.id}: {e} names no card");
                    // The timing is either one of the four words or a whole number, so "delay x 4"
                    // and "delay x soon" pass while "delay x later" is reported.
                    if (words[2] is not ("soon" or "short" or "mid" or "long") && !int.TryParse(words[2], out _))
                        problems.Add($"{card.id}: {e} has no timing");
                    break;
                case "insert" when words.Length == 3:
                    if (!ids.Contains(words[1]) || !int.TryParse(words[2], out _)) problems.Add($"{card.id}: {e} is not insert ID N");
                    break;
                case "fire" when words.Length == 2:
                    if (!S.Characters.Contains(words[1])) problems.Add($"{card.id}: {e} names no character");
                    break;
                case "confetti" or "music_stop" or "music_1" or "music_2" or "voters_on" or "quit" or "end" when words.Length == 1:
                    break;
                default:
                    problems.Add($"{card.id}: '{e}' matches no effect form and would be ignored");
                    break;
            }
        }
        Assert.Empty(problems);
    }

    /// <summary>
    /// Works in two passes. The effects are read first to collect the keys that get written, then
    /// the conditions are checked against that set. Swapping the passes would report conditions on
    /// variables that only effects create.
    /// </summary>
    [Fact]
    public void Effects_move_only_known_targets_and_conditions_read_keys_that_get_written()
    {
        var concerns = S.Concerns.ToHashSet(StringComparer.Ordinal);
        // Besides the starting variables, each concern contributes two readable keys: "jobs" gives
        // "jobsAverage" and "jobsTotal".
        var written = PlainVariablesAtStart.Concat(S.Concerns.Select(c => c + "Average")).Concat(S.Concerns.Select(c => c + "Total"))
            .ToHashSet(StringComparer.Ordinal);
        var problems = new List<string>();
        var plain = new List<(string Card, string Target)>();
        foreach (var (card, e) in Effects())
        {
            if (e.Contains(" to ", StringComparison.Ordinal))
            {
                // Three parts, as in "jobs to taxes to housing", are refused as well as unknown
                // names. Spaces around the names are forgiven here.
                var pair = e.Split(" to ");
                if (pair.Length != 2 || !concerns.Contains(pair[0].Trim()) || !concerns.Contains(pair[1].Trim()))
                    problems.Add($"{card.id}: '{e}' is not a change between two concerns");
                continue;
            }
            // The first sign splits the effect: in "jobs-2" it is at index 4, so the target is
            // "jobs" and the number is "2". Strings without a sign are keyword effects and were
            // checked by the test before.
            var sign = e.IndexOfAny(['+', '-']);
            if (sign < 0) continue;
            var target = e[..sign].Replace(" ", "");
            if (!float.TryParse(e[(sign + 1)..], System.Globalization.CultureInfo.InvariantCulture, out _))
                problems.Add($"{card.id}: '{e}' has no number");
            // "budget" as a target skips the bar and the bounds: budgets belong in the budget columns.
            if (target == "budget") problems.Add($"{card.id}: '{e}' moves the budget around its bar");
            // The target counts as written even when its number is bad, so one typo does not also
            // raise a message for each condition that reads the key.
            written.Add(target);
            // What remains here is neither a concern nor one of the five named targets, so it is a
            // plain variable. It is kept until the conditions have been read.
            if (target is not ("equality" or "emissions" or "congress" or "everyone" or "inflation") && !concerns.Contains(target))
                plain.Add((card.id, target));
        }
        var read = new HashSet<string>(StringComparer.Ordinal);
        foreach (var card in S.Cards)
            foreach (var clause in card.tags.SelectMany(t => t.Split("&&")))
            {
                // A tag such as "congress>3&&swf<2" arrives as two clauses. In the first, the
                // operator is at index 8, the key is "congress" and the limit is "3". A clause
                // without an operator is an ordinary tag.
                var op = clause.IndexOfAny(['>', '<']);
                if (op < 0) continue;
                read.Add(clause[..op]);
                // The key is not trimmed, so "congress >3" is looked up with its trailing space
                // and reported.
                if (!written.Contains(clause[..op])) problems.Add($"{card.id}: condition {clause} reads a key nothing writes");
                if (!float.TryParse(clause[(op + 1)..], System.Globalization.CultureInfo.InvariantCulture, out _))
                    problems.Add($"{card.id}: condition {clause} has no number");
            }
        // A plain variable that no condition reads is most likely a misspelt concern.
        problems.AddRange(plain.Where(p => !read.Contains(p.Target)).Select(p => $"{p.Card}: {p.Target} is written but never read"));
        Assert.Empty(problems);
    }

    /// <summary>
    /// Checks both directions: a card with no character or an unknown one fails, and so does a
    /// character that no card uses.
    /// </summary>
    [Fact]
    public void Every_card_is_proposed_by_a_character_of_the_characters_table_and_every_character_speaks()
    {
        Assert.DoesNotContain(S.Cards, c => c.character is null || !S.Characters.Contains(c.character));
        Assert.DoesNotContain(S.Characters, k => !S.Cards.Any(c => c.character == k));
    }

    [Fact]
    public void Texts_and_labels_fit_the_card()
    {
        var problems = new List<string>();
        foreach (var c in S.Cards)
        {
            // The else chain gives at most one length message per card. A voter card of 150
            // characters gets the voter message, one of 230 the general one.
            if (string.IsNullOrWhiteSpace(c.text)) problems.Add(c.id + ": no text");
            else if (c.text.Length > 220) problems.Add($"{c.id}: text of {c.text.Length} characters");
            // A voter card shows its concern change in the lower part of the text area: three lines at most.
            else if (c.tags.Contains("voter") && c.text.Length > 108) problems.Add($"{c.id}: voter card text of {c.text.Length} characters");
            if (c.text is not null && (c.text.StartsWith('\n') || c.text.EndsWith('\n') || c.text.Contains("\n\n")))
                problems.Add(c.id + ": a line break at an edge or doubled");
            // An empty label passes this check, since events need one. For cards that are not
            // events, the last check in this loop refuses it.
            foreach (var label in new[] { c.yesText, c.noText })
                if (label is null || label.Length > 28) problems.Add($"{c.id}: label '{label}'");
            // An event hides both labels; a no label on it would also stop its answers being mirrored.
            if (c.isEvent && c.noText != "") problems.Add(c.id + ": an event with a no label");
            if (!c.isEvent && (c.yesText == "" || c.noText == "")) problems.Add(c.id + ": one answer has no label");
        }
        Assert.Empty(problems);
    }

    /// <summary>
    /// Sequences are compared in order, so the same effects listed in a different order in the two
    /// columns also fail.
    /// </summary>
    [Fact]
    public void An_event_card_does_the_same_whichever_way_it_is_swiped()
    {
        foreach (var c in S.Cards.Where(c => c.isEvent))
        {
            Assert.Equal(c.yesEffects, c.noEffects);
            Assert.Equal(c.yesBudget, c.noBudget);
        }
    }

    /// <summary>
    /// InRange includes both ends: a budget of exactly 40 or -40 and a requirement of exactly 5
    /// seats pass.
    /// </summary>
    [Fact]
    public void Budgets_and_seat_requirements_are_within_what_the_game_can_pay_and_pass()
    {
        foreach (var c in S.Cards)
        {
            Assert.InRange(c.yesBudget, -40f, 40f);
            Assert.InRange(c.noBudget, -40f, 40f);
            // Six seats are all of Congress; a card asking for more could never pass.
            Assert.InRange(c.congress, 0f, 5f);
        }
    }

    [Fact]
    public void Voters_each_care_about_two_known_concerns_and_start_where_the_first_midterm_can_go_either_way()
    {
        // Compared in order with what the reader returned, so this list must follow the order of
        // the table as well as its names.
        string[] concerns = ["climate", "defense", "education", "healthcare", "housing", "immigration", "jobs", "justice", "taxes"];
        Assert.Equal(concerns, S.Concerns);
        // A concern with no entry at all makes the indexer throw, which fails the test before the
        // blank check is reached.
        foreach (var c in concerns) Assert.False(string.IsNullOrWhiteSpace(S.ConcernTexts[c]), c + " has no description");
        Assert.Equal(14, S.Voters.Count);
        foreach (var v in S.Voters)
        {
            Assert.Equal(2, v.concerns.Count);
            Assert.All(v.concerns, c => Assert.Contains(c, concerns));
            Assert.InRange(v.approval, -3f, 5f);
        }
        // Every concern is held by someone, or its average is NaN and its conditions never hold.
        Assert.All(concerns, c => Assert.Contains(S.Voters, v => v.concerns.Contains(c)));
    }

    [Fact]
    public void Every_voter_card_changes_a_concern_that_some_voter_can_give_up()
    {
        var voterCards = S.Cards.Where(c => c.tags.Contains("voter")).ToList();
        Assert.NotEmpty(voterCards);
        foreach (var card in voterCards)
        {
            // Single with a predicate fails on zero matches as well as on two, and returns the one
            // match for use below.
            var change = Assert.Single(card.yesEffects, e => e.Contains(" to ", StringComparison.Ordinal));
            // For "jobs to taxes" some voter must hold jobs and not yet hold taxes, or the card
            // could change nobody. The names are not trimmed, so a doubled space leaves no voter
            // matching.
            var pair = change.Split(" to ");
            Assert.Contains(S.Voters, v => v.concerns.Contains(pair[0]) && !v.concerns.Contains(pair[1]));
        }
    }

    [Fact]
    public void The_revenue_and_crisis_pools_are_stocked_and_kept_out_of_the_opening_deck()
    {
        // Pool membership is a whole-tag match, so a card tagged "revenues_late" would not count
        // towards the ten.
        var revenues = S.Cards.Where(c => c.tags.Contains("revenues")).ToList();
        var crises = S.Cards.Where(c => c.tags.Contains("inflationCrisis")).ToList();
        Assert.True(revenues.Count >= 10, "too few revenue cards");
        Assert.True(crises.Count >= 3, "too few crisis cards");
        Assert.All(crises, c => Assert.False(c.active, c.id + " would be dealt with no crisis"));
    }
}
