/*
 * Exercises the card pile operations of Main and its game object on small hand-made piles. M.cards
 * is the register of cards in the game; the same instances can also sit in deck, priority and
 * delayed, where index 0 is the front. A test fills these lists directly, calls an operation, then
 * reads back the ids in order. Many also compare the whole log, so an extra or reworded message
 * fails them.
 */
namespace Mandate.Game.Tests;

/// <summary>
/// xUnit builds a new instance for each test case, theory rows included, so every case starts with
/// its own engine and empty piles, and Dispose removes its temporary folder.
/// </summary>
public class DeckTests : IDisposable
{
    private readonly ContentFolder _f = new();
    private Main M => _f.Main;
    private IReadOnlyList<string> Log => _f.Log;

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Since tags is a params array, a card with tags but no character needs an explicit null
    /// before them.
    /// </summary>
    private static CardData Card(string id, string? character = null, params string[] tags) =>
        new() { id = id, character = character, tags = tags };

    /// <summary>Cards c0..c(n-1) in the game and, in the same order, in the draw pile.</summary>
    private List<CardData> Pile(int n)
    {
        // The register and the draw pile share the same card objects, which is what lets the tests
        // compare by reference and see a card's delay through either list.
        var pile = Enumerable.Range(0, n).Select(i => Card("c" + i)).ToList();
        M.cards.AddRange(pile);
        M.deck.AddRange(pile);
        return pile;
    }

    private static IEnumerable<string> Ids(IEnumerable<CardData> l) => l.Select(c => c.id);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Shuffling_a_pile_of_zero_or_one_card_leaves_it_alone(int n)
    {
        var pile = Pile(n);
        M.game.ShuffleDeck(M.deck);
        Assert.Equal(pile, M.deck);
    }

    /// <summary>
    /// Three cards have 3! = 6 orders, so 6000 runs should give about 1000 of each, and the band
    /// accepts 930 to 1070. Chance alone moves a fair count by about 29 (one standard deviation),
    /// so fewer runs would need a wider band.
    /// </summary>
    [Fact]
    public void Shuffling_gives_every_order_about_equally_often()
    {
        var counts = new Dictionary<string, int>();
        var pile = Pile(3);
        const int runs = 6000;
        for (var r = 0; r < runs; r++)
        {
            // Each run starts again from the same order. Shuffling the previous result further
            // would even out the counts and hide a bias.
            M.deck.Clear();
            M.deck.AddRange(pile);
            M.game.ShuffleDeck(M.deck);
            var key = string.Join(",", Ids(M.deck));
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        Assert.Equal(6, counts.Count);
        // A biased swap (j drawn from the whole pile, or j above i only) puts some orders 10% or more off.
        Assert.All(counts.Values, c => Assert.InRange(c, runs / 6 * 0.93, runs / 6 * 1.07));
    }

    /// <summary>
    /// The position is held between 0 and the number of cards: -4 becomes 0, and 500 in a pile of
    /// 60 becomes 60, which is below the last card.
    /// </summary>
    [Theory]
    [InlineData(10, 3, 3)]
    [InlineData(10, 0, 0)]
    [InlineData(10, -4, 0)]
    [InlineData(10, 10, 10)]
    [InlineData(60, 500, 60)]
    [InlineData(0, 5, 0)]
    public void Stacking_puts_the_card_at_the_clamped_position(int pile, int pos, int expected)
    {
        Pile(pile);
        var cd = Card("new");
        M.game.StackCard(cd, pos, M.deck);
        Assert.Equal(expected, M.deck.IndexOf(cd));
        Assert.Equal(pile + 1, M.deck.Count);
    }

    /// <summary>
    /// The pile starts as c0 c1 c2 c3 c4 c1. Both copies of c1 go, four cards remain, and position
    /// 500 is cut to 4, the end.
    /// </summary>
    [Fact]
    public void Stacking_a_card_already_in_the_pile_moves_every_copy_into_one()
    {
        var pile = Pile(5);
        M.deck.Add(pile[1]);
        M.game.StackCard(pile[1], 500, M.deck);
        Assert.Equal(["c0", "c2", "c3", "c4", "c1"], Ids(M.deck));
    }

    /// <summary>
    /// The card goes in front of what is already queued. The chained flag is what later keeps the
    /// draw from advancing the card number.
    /// </summary>
    [Fact]
    public void Chaining_puts_the_card_in_front_of_priority_and_makes_the_next_draw_uncounted()
    {
        Pile(3);
        M.priority.Add(M.cards[0]);
        M.ChainCard("c2");
        Assert.Equal(["c2", "c0"], Ids(M.priority));
        Assert.True(M.game.chained);
        Assert.Equal(["Chained c2"], Log);
    }

    /// <summary>
    /// A refused chain must leave the flag alone, or the next draw would go uncounted although
    /// nothing was added.
    /// </summary>
    [Fact]
    public void Chaining_a_card_already_queued_keeps_its_place_and_the_flag()
    {
        Pile(3);
        M.priority.AddRange([M.cards[0], M.cards[1]]);
        M.ChainCard("c1");
        Assert.Equal(["c0", "c1"], Ids(M.priority));
        Assert.False(M.game.chained);
        Assert.Equal(["Warning: Card c1 is already in the priority deck"], Log);
    }

    /// <summary>
    /// Chaining adds the card to priority without taking it from the pile, so it could be dealt
    /// twice if Discard cleared only one list. The register keeps its three cards.
    /// </summary>
    [Fact]
    public void A_chained_card_from_the_pile_is_in_both_and_its_discard_takes_both()
    {
        Pile(3);
        M.ChainCard("c1");
        Assert.Contains(M.cards[1], M.deck);
        Assert.Same(M.cards[1], M.priority[0]);
        M.game.Discard(M.cards[1]);
        Assert.Empty(M.priority);
        Assert.Equal(["c0", "c2"], Ids(M.deck));
        Assert.Equal(3, M.cards.Count);
    }

    /// <summary>
    /// The countdown is stored on the card, not in the list. The second call for c2 only warns, so
    /// its delay stays 0 and does not become 9.
    /// </summary>
    [Fact]
    public void Delaying_sets_the_countdown_and_queues_in_front_without_leaving_the_pile()
    {
        Pile(3);
        M.game.DelayCard("c0", 4);
        M.game.DelayCard("c2", 0);
        M.game.DelayCard("c2", 9);
        Assert.Equal(["c2", "c0"], Ids(M.delayed));
        Assert.Equal((4, 0), (M.cards[0].delay, M.cards[2].delay));
        Assert.Equal(3, M.deck.Count);
        Assert.Equal(["Delayed c0", "Delayed c2", "Warning: Card c2 is already in the delayed deck"], Log);
    }

    /// <summary>
    /// Unlike StackCard, the highest position is one less than the count: 25 in a pile of 10 gives
    /// 9, and the old bottom card moves to index 10. An empty pile gives 0.
    /// </summary>
    [Theory]
    [InlineData(10, 3, 3)]
    [InlineData(10, 25, 9)]
    [InlineData(10, -2, 0)]
    [InlineData(1, 5, 0)]
    [InlineData(0, 5, 0)]
    public void Inserting_places_the_card_never_below_the_bottom_card(int pile, int n, int expected)
    {
        Pile(pile);
        var cd = Card("x");
        M.cards.Add(cd);
        M.game.InsertCard("x", n);
        Assert.Equal(expected, M.deck.IndexOf(cd));
        Assert.Equal([$"Insert x at {expected}"], Log);
    }

    /// <summary>
    /// InsertCard refuses a card that is already in the pile, where StackCard would move it.
    /// </summary>
    [Fact]
    public void Inserting_a_card_already_in_the_pile_only_warns()
    {
        Pile(4);
        M.game.InsertCard("c3", 0);
        Assert.Equal(["c0", "c1", "c2", "c3"], Ids(M.deck));
        Assert.Equal(["Warning: Card c3 is already in the deck"], Log);
    }

    /// <summary>
    /// Reshuffling adds a second copy and leaves the first, hence the count of pile + 1. The
    /// position stops at count - 1: 40 in a pile of 5 gives 4. The check reads deck[expected]
    /// because IndexOf could find the older copy first.
    /// </summary>
    [Theory]
    [InlineData(100, 40, 40)]
    [InlineData(41, 40, 40)]
    [InlineData(5, 40, 4)]
    [InlineData(1, 40, 0)]
    [InlineData(0, 40, 0)]
    [InlineData(5, -3, 0)]
    public void Reshuffling_lands_above_the_bottom_card_and_keeps_an_existing_copy(int pile, int n, int expected)
    {
        Pile(pile);
        var cd = pile > 0 ? M.deck[0] : Card("c0");
        M.game.ReshuffleCard(cd, n);
        Assert.Same(cd, M.deck[expected]);
        Assert.Equal(pile + 1, M.deck.Count);
        Assert.Equal([$"c0 reshuffled to {expected}"], Log);
    }

    /// <summary>
    /// GetCard returns null for an unknown id, and ReshuffleCard must take that null without
    /// logging or changing the pile.
    /// </summary>
    [Fact]
    public void Reshuffling_no_card_does_nothing()
    {
        Pile(3);
        M.game.ReshuffleCard(M.GetCard("gone", M.cards), 40);
        Assert.Equal(3, M.deck.Count);
        Assert.Empty(Log);
    }

    /// <summary>
    /// The position is random between 1 and pile - 1, so a pile of 10 gives 1 to 9, neither on top
    /// nor below the last card. The 200 rounds are there to make every position turn up.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(10)]
    public void Activating_never_puts_the_card_on_top(int pile)
    {
        Pile(pile);
        var cd = Card("x");
        M.cards.Add(cd);
        var seen = new HashSet<int>();
        for (var r = 0; r < 200; r++)
        {
            // Takes out the copy from the round before, since ActivateCard leaves a card that is
            // already in the pile where it is. In the first round there is nothing to remove, and
            // that must not log.
            M.game.DiscardFromDeck("x", M.deck);
            M.game.ActivateCard("x");
            seen.Add(M.deck.IndexOf(cd));
        }
        Assert.DoesNotContain(0, seen);
        Assert.Equal(Enumerable.Range(1, pile - 1), seen.Order());
        Assert.Empty(Log);
    }

    /// <summary>
    /// The range 1 to pile - 1 is empty for these sizes, so they are cases of their own: one card
    /// gives index 1, an empty pile gives index 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public void Activating_into_a_tiny_pile_goes_below_its_one_card_or_alone(int pile, int expected)
    {
        Pile(pile);
        var cd = Card("x");
        M.cards.Add(cd);
        M.game.ActivateCard("x");
        Assert.Equal(expected, M.deck.IndexOf(cd));
    }

    /// <summary>
    /// ActivateCard treats a card already in the pile as normal and logs nothing, while InsertCard
    /// warns in the same situation.
    /// </summary>
    [Fact]
    public void Activating_a_card_already_in_the_pile_is_silent()
    {
        Pile(3);
        M.game.ActivateCard("c1");
        Assert.Equal(["c0", "c1", "c2"], Ids(M.deck));
        Assert.Empty(Log);
    }

    [Fact]
    public void A_deactivated_card_is_gone_for_every_later_look_up()
    {
        Pile(3);
        M.priority.Add(M.cards[1]);
        M.delayed.Add(M.cards[1]);
        // A second copy in the pile checks that deactivation removes all copies and not just the
        // first.
        M.deck.Add(M.cards[1]);
        M.game.DeactivateCard("c1");
        Assert.All(new[] { M.cards, M.priority, M.delayed, M.deck }, l => Assert.False(M.game.CardExists("c1", l)));

        // These four operations look the id up in the register, so once it is gone from there they
        // can only log. The messages are compared letter by letter.
        M.game.ActivateCard("c1");
        M.ChainCard("c1");
        M.game.DelayCard("c1", 2);
        M.game.InsertCard("c1", 2);
        Assert.Equal(
        [
            "Error: card c1 not found",
            "Warning: card c1 not found, will not be chained",
            "Warning: card c1 not found, will not be delaied",
            "Error: card c1 not found",
        ], Log);
    }

    /// <summary>
    /// Discard clears the dealing lists but leaves the register, so the card can come back by id.
    /// PermanentlyDiscard removes it from the register too, which ends that.
    /// </summary>
    [Fact]
    public void Discard_keeps_the_card_in_the_game_and_the_permanent_one_does_not()
    {
        var pile = Pile(3);
        M.priority.Add(pile[0]);
        M.delayed.Add(pile[0]);
        M.game.Discard(pile[0]);
        Assert.Equal(["c1", "c2"], Ids(M.deck));
        Assert.Empty(M.priority);
        Assert.Empty(M.delayed);
        Assert.Contains(pile[0], M.cards);
        M.game.PermanentlyDiscard(pile[1]);
        Assert.Equal(["c0", "c2"], Ids(M.cards));
        Assert.Equal(["c2"], Ids(M.deck));
    }

    /// <summary>
    /// The card being answered, a1, loses its place in the register but stays in deck and priority;
    /// the other cards of the fired advisor leave all four lists. currentCard must be set before
    /// the call, since it decides which card is spared.
    /// </summary>
    [Fact]
    public void Firing_keeps_the_answered_card_in_the_dealing_lists_only()
    {
        var a1 = Card("a1", "press");
        var a2 = Card("a2", "press");
        var a3 = Card("a3", "press");
        var b1 = Card("b1", "whip");
        M.cards.AddRange([a1, a2, a3, b1]);
        M.deck.AddRange([a2, b1, a1]);
        M.priority.AddRange([a1, a3]);
        M.delayed.AddRange([a3, b1]);
        M.game.currentCard = a1;

        M.game.FireAdvisor("press");

        Assert.Equal(["b1", "a1"], Ids(M.deck));
        Assert.Equal(["a1"], Ids(M.priority));
        Assert.Equal(["b1"], Ids(M.delayed));
        Assert.Equal(["b1"], Ids(M.cards));
        Assert.Equal(["Fire press"], Log);
    }

    /// <summary>
    /// Here a tag must match as a whole, so "late_game_x" is left out. A card that lists the tag
    /// twice is returned twice, and callers must expect the repeat.
    /// </summary>
    [Fact]
    public void Cards_by_tag_appear_once_per_matching_tag_whatever_their_state()
    {
        var twice = Card("twice", null, "late_game", "persistent", "late_game");
        var inactive = Card("inactive", null, "late_game");
        var longer = Card("longer", null, "late_game_x");
        M.cards.AddRange([twice, inactive, longer]);
        Assert.Equal(["twice", "twice", "inactive"], Ids(M.game.GetCardsByTag("late_game")));
    }

    /// <summary>
    /// ContainsTag searches inside each tag and respects case: "voter" is found in "voters", and
    /// "persistent" in "notpersistent!". GetCardsByTag does not work this way.
    /// </summary>
    [Theory]
    [InlineData("voter", true)]
    [InlineData("persistent", true)]
    [InlineData("Voter", false)]
    [InlineData("gameover", false)]
    public void Tags_are_searched_as_substrings(string tag, bool expected)
    {
        Assert.Equal(expected, M.game.ContainsTag(Card("c", null, "voters", "notpersistent!"), tag));
    }

    [Fact]
    public void Look_ups_find_the_first_copy_by_exact_id()
    {
        var pile = Pile(3);
        M.deck.Insert(0, pile[2]);
        Assert.Equal(0, M.game.FindCardIndex("c2", M.deck));
        Assert.Equal(-1, M.game.FindCardIndex("C2", M.deck));
        Assert.Null(M.GetCard("C2", M.deck));
        // PutBack queues the card in front without looking for an earlier copy and without setting
        // chained, so the draw that follows it is counted, unlike one after ChainCard.
        M.game.PutBack(pile[0]);
        M.game.PutBack(pile[0]);
        Assert.Equal(["c0", "c0"], Ids(M.priority));
        Assert.False(M.game.chained);
    }
}
