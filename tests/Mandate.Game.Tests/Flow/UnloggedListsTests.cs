/*
 * Compares what the controller does after its lists were changed from outside with what the lists
 * themselves say. Rig turns logging off and makes the controller use its condition walk and its
 * removal once, so their copies exist before a test makes its change. The tests then cover the
 * queueing of conditional cards, removal by id, the pick made when the budget is negative, and
 * whether an answered card stays. Expected values are mostly computed from the public lists after
 * the change, so they hold for whichever case ran. Edits inside a card are followed by CardsEdited
 * in the cases named "told".
 */
using static Mandate.Game.Tests.Flow.FlowRig;

namespace Mandate.Game.Tests.Flow;

/// <summary>
/// Unlogged, the controller keeps copies beside its public lists (the cards with conditions, the
/// ids' hashes). Lists changed behind its back, by views, tests or fuzzing, must still be read as
/// they are, never as the copy remembers them.
/// </summary>
public class UnloggedListsTests
{
    // Made before the copies are, so that making it does not itself renew them.
    private static FlowRig Rig(out CardData[] cards, out CardData late)
    {
        // Handed out without being added, so a test can slip it in behind the controller.
        late = Card("late", ["budget>0"], active: false);
        var r = new FlowRig();
        r.Seed();
        r.Rules.Log = null;
        cards = r.Add(Card("a"), Card("b"), Card("c"), Card("when", ["budget>0"], active: false), Card("never", ["budget<-1000"], active: false));
        // Both copies are made and in use before the change.
        r.Main.game.CardConditions();
        r.Main.priority.Clear();
        // Takes "a" out for good, so the tests start with b, c, "when" and "never", and use b and
        // c from the returned array.
        r.Main.game.PermanentlyDiscard(cards[0]);
        return r;
    }

    public static TheoryData<string> Changes =>
    [
        "added to cards", "tags replaced and told", "id replaced and told", "list replaced", "inserted twice", "cards cleared and refilled",
        "reshuffled by the rules", "reshuffled by the rules then inserted behind",
    ];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_behind_the_controller_is_seen_by_conditions_and_removal(string change)
    {
        using var r = Rig(out var cards, out var late);
        var m = r.Main;
        var (b, c) = (cards[1], cards[2]);
        switch (change)
        {
            case "added to cards": m.cards.Add(late); break;
            case "tags replaced and told": c.tags = ["budget>0"]; m.game.CardsEdited(); break;
            // Two different cards now share the id "b", and the removal below must take both,
            // since it goes by id and not by the object passed in.
            case "id replaced and told": c.id = "b"; m.game.CardsEdited(); break;
            case "list replaced": m.game.deck = [c, b, c]; m.game.cards = [.. m.cards, late]; break;
            // Puts b in the deck a second time and adds another card with the same id and a
            // condition, so removal has to clear repeats in both lists.
            case "inserted twice": m.deck.Insert(0, b); m.cards.Add(Card("b", ["budget>0"])); break;
            // The rules' own insertions keep the copies in step; one made behind them after does not.
            case "reshuffled by the rules": m.game.ReshuffleCard(b, 0); m.game.ReshuffleCard(c, 2); m.game.ReshuffleCard(b, 99); break;
            // Mixes the two ways of inserting: the outside insertion shifts later entries by one
            // place, and the controller's next insertion must not build on places that are out of
            // date.
            case "reshuffled by the rules then inserted behind": m.game.ReshuffleCard(c, 1); m.deck.Insert(0, b); m.game.ReshuffleCard(b, 3); break;
            case "cards cleared and refilled":
                var kept = m.cards.ToList();
                m.cards.Clear();
                m.cards.AddRange(kept.Where(k => k.id != "when").Append(late));
                break;
        }

        var expectedQueue = m.cards.Where(k => k.tags.Contains("budget>0")).Select(k => k.id).ToList();
        // Guards against a comparison of two empty queues, which would pass without proving
        // anything.
        Assert.NotEmpty(expectedQueue);
        m.game.CardConditions();
        Assert.Equal(expectedQueue, m.priority.Select(k => k.id));

        m.priority.Clear();
        // Both expected lists are made before the removal and keep the order of the survivors, so
        // a reordering fails as well as a missed copy.
        var expectedDeck = m.deck.Where(k => k.id != "b").ToList();
        var expectedCards = m.cards.Where(k => k.id != "b").ToList();
        m.game.PermanentlyDiscard(b);
        Assert.Equal(expectedDeck, m.deck);
        Assert.Equal(expectedCards, m.cards);

        // The copies follow the removal: a card of the same conditions list leaves it too.
        m.game.CardConditions();
        Assert.DoesNotContain(m.priority, k => k.id == "b");
    }

    public static TheoryData<string> TagChanges =>
        ["tags replaced and told", "added to cards", "removed by the rules", "list replaced", "cleared and refilled"];

    [Theory]
    [MemberData(nameof(TagChanges))]
    public void A_change_behind_the_controller_is_seen_by_the_inflation_pick(string change)
    {
        // Picks are random, so they are gathered over 30 seeds with ten draws each after the
        // change. The two sets must match both ways: a card picked from an old list is an extra,
        // and a new one ignored is missing.
        var picked = new HashSet<string>();
        var expected = new HashSet<string>();
        for (var seed = 1; seed <= 30; seed++)
        {
            using var r = new FlowRig(seed);
            r.Rules.Log = null;
            var m = r.Main;
            var cards = r.Add(Card("was", ["revenues"], active: false), Card("now", ["x"], active: false), Card("f"));
            // A negative budget is what makes a draw queue a card tagged "revenues".
            m.vars["budget"] = -5f;
            // Picks made before the change, so any list kept of the tagged cards is made with the old state.
            for (var i = 0; i < 10; i++)
            {
                m.priority.Clear();
                r.Draw();
            }
            switch (change)
            {
                case "tags replaced and told": cards[0].tags = ["x"]; cards[1].tags = ["revenues"]; m.game.CardsEdited(); break;
                // The tag stands twice on one card, which must still be picked like any other.
                case "added to cards": m.cards.Add(Card("late", ["revenues", "revenues"], active: false)); break;
                // "was" is the only tagged card, so nothing may be picked from here on and both
                // sets stay empty.
                case "removed by the rules": m.game.PermanentlyDiscard(cards[0]); break;
                case "list replaced": m.game.cards = [cards[1], Card("other", ["revenues"], active: false)]; break;
                default:
                    m.cards.Clear();
                    m.cards.AddRange([cards[2], Card("again", ["revenues"], active: false)]);
                    break;
            }
            expected.UnionWith(m.cards.Where(c => c.tags.Contains("revenues")).Select(c => c.id));
            for (var i = 0; i < 10; i++)
            {
                // Emptied before each draw, so what is queued afterwards comes from that draw.
                m.priority.Clear();
                r.Draw();
                foreach (var c in m.priority) picked.Add(c.id);
            }
        }
        Assert.Equal(expected.Order(), picked.Order());
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Tags_replaced_behind_the_controller_decide_whether_an_answered_card_stays(bool persistentBefore, bool persistentAfter)
    {
        using var r = Rig(out var cards, out _);
        var (m, b) = (r.Main, cards[1]);
        // The check on the next line makes the controller answer for these tags once, so an answer
        // kept from them would be wrong after the second replacement, of which it is not told.
        b.tags = persistentBefore ? ["persistent"] : ["x"];
        Assert.Equal(persistentBefore, m.game.ContainsTag(b, RuleBook.Persistent));
        // "not_persistent_yet" keeps the card just as "persistent" does: the tag has only to
        // contain the word.
        b.tags = persistentAfter ? ["not_persistent_yet"] : ["x"];
        m.NoAction(b, null);
        Assert.Equal(persistentAfter, m.cards.Contains(b));
        // Staying in the game concerns the card list alone; the answered card leaves the deck
        // either way.
        Assert.DoesNotContain(b, m.deck);
    }

    [Theory]
    [InlineData("one", new[] { "two", "last" })]
    [InlineData("odd", new[] { "one", "two", "last" })]
    [InlineData("two", new[] { "one", "last" })]
    [InlineData("three", new[] { "one", "two", "last" })]
    [InlineData("last", new[] { "one", "two" })]
    [InlineData("both copies of two", new[] { "one", "last" })]
    public void A_card_with_conditions_leaving_leaves_the_others_queued_as_before(string leaving, string[] expected)
    {
        using var r = new FlowRig();
        r.Seed();
        r.Rules.Log = null;
        var m = r.Main;
        // "odd" never holds (its number is unreadable); "three" waits in delayed, so it is passed over.
        var cards = r.Add(Card("one", ["budget>0"], active: false), Card("odd", ["budget>zz"], active: false),
            Card("two", ["budget<0", "congress>1"], active: false), Card("three", ["budget>0&&congress>1"], active: false),
            Card("last", ["congress>1"], active: false));
        // The second "two" sits after "last" and its condition holds, so it would show at the end
        // of the queue if removal took only the first.
        if (leaving == "both copies of two") r.Add(Card("two", ["budget>0"], active: false));
        m.game.DelayCard("three", 10);
        // Builds the conditions copy with all cards in it, so the removal below has to take
        // entries out of its middle or ends.
        m.game.CardConditions();
        m.priority.Clear();

        // Matching on the ending lets "both copies of two" find the card "two"; the plain names
        // match themselves.
        m.game.PermanentlyDiscard(cards.First(c => leaving.EndsWith(c.id, StringComparison.Ordinal)));
        m.game.CardConditions();
        Assert.Equal(expected, m.priority.Select(c => c.id));
    }

    [Fact]
    public void Removing_every_copy_keeps_the_order_of_the_others()
    {
        using var r = Rig(out var cards, out var late);
        var m = r.Main;
        var (b, c) = (cards[1], cards[2]);
        m.deck.Clear();
        m.deck.AddRange([b, c, b, b, c, b]);
        // Takes c from between the b's, at places 1 and 4, and leaves four b's.
        m.game.DiscardFromDeck("c", m.deck);
        Assert.Equal([b, b, b, b], m.deck);
        m.deck.AddRange([c, c]);
        // The deck is now four b's followed by two c's, so a whole run at the front goes and the
        // tail moves up.
        m.game.DiscardFromDeck("b", m.deck);
        Assert.Equal([c, c], m.deck);
        // An id that no card has leaves the deck as it was.
        m.game.DiscardFromDeck("none", m.deck);
        Assert.Equal([c, c], m.deck);
    }
}
