/*
 * Drives a CardPile through its changes and holds it to the plainest possible model, a list of the
 * same CardData objects. The random test applies each step to both sides and compares them once,
 * at the end of the run, by order and by lookups for each id in Ids. The two fixed tests cover
 * what a list cannot model: the Version counter, and the answers Move and RemoveId give when a
 * card is held twice.
 */
using FsCheck;
using FsCheck.Fluent;

namespace Mandate.Game.Tests;

/// <summary>
/// A pile against a plain list of the same cards, through random runs of every change it offers:
/// its order and its answers by id must be the list's, whatever the ids' hashes do.
/// </summary>
public class CardPileTests
{
    // Few ids, so that copies and repeats are common; "Aa" and "BB" share a hash in many hash
    // functions, and the pile must not rely on hashes being apart.
    private static readonly string[] Ids = ["a", "b", "c", "Aa", "BB", "quit", ""];

    /// <summary>
    /// Rename is no call on the pile: it stands for code that edits a card's id in place and then
    /// asks for Rehash.
    /// </summary>
    private enum Op { Add, Insert, RemoveAt, RemoveId, RemoveAll, Move, Shuffle, Clear, Rename }

    /// <summary>
    /// Positions run from -2 to 12 so that many fall outside a short pile. Most steps clamp them
    /// first, but Move gets the raw number and has to clamp it itself.
    /// </summary>
    private static Gen<(Op Op, int Id, int At)> Step =>
        from op in Gen.Elements(Enum.GetValues<Op>())
        from id in Gen.Choose(0, Ids.Length - 1)
        from at in Gen.Choose(-2, 12)
        select (op, id, at);

    [FsCheck.Xunit.Property(MaxTest = 500)]
    public Property A_pile_agrees_with_a_plain_list_after_any_changes() =>
        Prop.ForAll(Gen.ArrayOf(Step).ToArbitrary(), steps =>
        {
            var pile = new CardPile();
            var list = new List<CardData>();
            var dice = new Dice(3);
            // Seeded like the Dice above, because the shuffle is compared draw by draw: both must
            // give the same numbers in the same order.
            var same = new Random(3);
            foreach (var (op, id, at) in steps.Take(60))
            {
                var name = Ids[id];
                switch (op)
                {
                    case Op.Add:
                        var card = new CardData { id = name };
                        pile.Add(card);
                        list.Add(card);
                        break;
                    case Op.Insert when list.Count > 0:
                        // The same record a second time, as a reshuffle puts a copy back.
                        var again = list[Math.Clamp(at, 0, list.Count - 1)];
                        // An insert may land one past the last card: with 3 cards, 12 clamps to 3
                        // here but to 2 for the card being copied above.
                        var to = Math.Clamp(at, 0, list.Count);
                        pile.Insert(to, again);
                        list.Insert(to, again);
                        break;
                    case Op.RemoveAt when list.Count > 0:
                        var i = Math.Clamp(at, 0, list.Count - 1);
                        pile.RemoveAt(i);
                        list.RemoveAt(i);
                        break;
                    case Op.RemoveId:
                        pile.RemoveId(name, CardData.IdHashOf(name), out _);
                        list.RemoveAll(c => c.id == name);
                        break;
                    case Op.RemoveAll:
                        // The remainder keeps its sign, so -2 matches no length and removes
                        // nothing, 3 removes the cards with an empty id, and 4 those with a
                        // one-letter id.
                        pile.RemoveAll(c => c.id.Length == at % 3);
                        list.RemoveAll(c => c.id.Length == at % 3);
                        break;
                    case Op.Move when list.Count > 0:
                        var moved = list[Math.Clamp(at, 0, list.Count - 1)];
                        // The pile may refuse a move, and then the list must stay as it is too.
                        // After an accepted one the position is clamped to the list already
                        // shortened by the removal, so 12 in a pile of 3 means index 2.
                        if (pile.Move(moved, at))
                        {
                            list.Remove(moved);
                            list.Insert(Math.Clamp(at, 0, list.Count), moved);
                        }
                        break;
                    case Op.Shuffle:
                        pile.Shuffle(dice);
                        for (var k = 0; k < list.Count; k++)
                        {
                            // The last place draws as well, though it can only get itself. A pile
                            // that skipped that draw would leave the two generators out of step
                            // for the next shuffle.
                            var j = list.Count <= k ? k : same.Next(k, list.Count);
                            (list[k], list[j]) = (list[j], list[k]);
                        }
                        break;
                    case Op.Clear:
                        pile.Clear();
                        list.Clear();
                        break;
                    case Op.Rename when list.Count > 0:
                        // Both sides hold the same object, so one assignment renames it in both,
                        // at each place it is held. Only the pile's hashes go stale, hence the
                        // Rehash.
                        list[Math.Clamp(at, 0, list.Count - 1)].id = name;
                        pile.Rehash();
                        break;
                }
            }
            // FindIndex gives the first copy, or -1 for an absent id, so IndexOf has to do the
            // same.
            return pile.SequenceEqual(list)
                && Ids.All(n => pile.IndexOf(n) == list.FindIndex(c => c.id == n))
                && Ids.All(n => pile.Contains(n) == list.Exists(c => c.id == n));
        });

    [Fact]
    public void Every_change_moves_the_version_and_a_look_does_not()
    {
        var pile = new CardPile();
        var seen = new List<int> { pile.Version };
        var a = new CardData { id = "a" };
        pile.Add(a);
        seen.Add(pile.Version);
        pile.Insert(0, new CardData { id = "b" });
        seen.Add(pile.Version);
        _ = pile.IndexOf("a");
        _ = pile.Contains("b");
        Assert.Equal(seen[^1], pile.Version);
        Assert.True(pile.Move(a, 0));
        seen.Add(pile.Version);
        pile.RemoveId("b", CardData.IdHashOf("b"), out var only);
        Assert.Equal("b", only!.id);
        seen.Add(pile.Version);
        // Distinct values are all that is asked; the version need not rise by one, or rise at all.
        Assert.Equal(seen.Count, seen.Distinct().Count());
    }

    [Fact]
    public void A_move_is_refused_when_the_pile_holds_two_cards_of_one_hash()
    {
        var a = new CardData { id = "a" };
        var pile = new CardPile([a, new CardData { id = "x" }, a]);
        Assert.False(pile.Move(a, 1));
        Assert.Equal(["a", "x", "a"], pile.Select(c => c.id));
        // Removal by id takes every copy, and says it could not know there was only one.
        Assert.False(pile.RemoveId("a", CardData.IdHashOf("a"), out _));
        Assert.Equal(["x"], pile.Select(c => c.id));
    }
}
