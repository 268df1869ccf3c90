namespace Mandate.Rules;

/// <summary>
/// The clauses of the cards with conditions that can hold unlogged (every number read), laid
/// out flat in walk order, so a draw nobody logs tests them without walking every card; made again
/// whenever the list of conditional cards changes (its version moves), or trimmed by a removal.
/// </summary>
internal sealed class ConditionPlan
{
    public CardPile? Of;
    public int Version = -1;
    public TagCondition[] Conditions = [];
    public Planned[] Clauses = [];
    public int ClauseCount;
    private StoreKey[] keys = [];
    // The store the slots were found in, its clearings and how many names it held then.
    private VarStore? slotsOf;
    private int slotsEpoch;
    private int slotsCount;

    public struct Planned
    {
        // Where the key is kept in the store, -1 while it is absent.
        public int Slot;
        public float Threshold;
        public bool Greater;
        // The last clause of its condition: the condition holds when this one does.
        public bool Last;
        // Where the walk goes on when this condition fails, and when its card is done.
        public int NextCondition;
        public int NextCard;
        // The card's position in the walked list, the condition's in Conditions and among its card's.
        public int Card;
        public int Condition;
        public int InCard;
    }

    /// <summary>
    /// Finds the keys' slots in the store. A found slot holds until the store is cleared; an
    /// absent key is looked for again once the store holds more names.
    /// </summary>
    public void FindSlots(VarStore store)
    {
        var same = ReferenceEquals(slotsOf, store) && slotsEpoch == store.Epoch;
        if (same && slotsCount == store.Count) return;
        for (var j = 0; j < ClauseCount; j++)
            if (!same || Clauses[j].Slot < 0) Clauses[j].Slot = store.Find(keys[j]);
        slotsOf = store;
        slotsEpoch = store.Epoch;
        slotsCount = store.Count;
    }

    public void Make(CardPile walked)
    {
        // Made again each time a card with conditions leaves: the arrays are reused when they are large enough.
        var count = 0;
        var clauses = 0;
        for (var i = 0; i < walked.Count; i++)
        {
            var cs = walked[i].Conditions;
            count += cs.Length;
            foreach (var c in cs) clauses += c.ClauseArray.Length;
        }
        if (Conditions.Length < count) Conditions = new TagCondition[count];
        if (Clauses.Length < clauses)
        {
            Clauses = new Planned[clauses];
            keys = new StoreKey[clauses];
        }
        slotsOf = null;
        var k = 0;
        var j = 0;
        for (var i = 0; i < walked.Count; i++)
        {
            var cardFirst = j;
            var conditions = walked[i].Conditions;
            for (var n = 0; n < conditions.Length; n++, k++)
            {
                var condition = conditions[n];
                Conditions[k] = condition;
                var array = condition.ClauseArray;
                var readable = array.Length > 0;
                foreach (var clause in array) readable &= clause.Readable;
                // Unlogged, a condition with an unreadable number never holds and says nothing.
                if (!readable) continue;
                for (var m = 0; m < array.Length; m++, j++)
                {
                    keys[j] = condition.Keys[m];
                    Clauses[j] = new Planned
                    {
                        Slot = -1, Threshold = array[m].Threshold, Greater = array[m].Greater, Last = m == array.Length - 1,
                        NextCondition = j - m + array.Length, Card = i, Condition = k, InCard = n,
                    };
                }
            }
            for (var c = cardFirst; c < j; c++) Clauses[c].NextCard = j;
        }
        ClauseCount = j;
        Of = walked;
        Version = walked.Version;
    }

    /// <summary>
    /// Takes out the clauses of every planned card with the id, as though made again from the
    /// list without them; the slots found stay. Call it before the cards leave the list.
    /// </summary>
    public void Drop(string id, int hash)
    {
        var walked = Of!;
        // Each card's place once the cards with the id have left the list, -1 for those leaving.
        if (places.Length < walked.Count) places = new int[walked.Count];
        var left = 0;
        for (var i = 0; i < walked.Count; i++)
        {
            var card = walked[i];
            places[i] = card.IdHash == hash && CardData.SameId(card.id, id) ? -1 : left++;
        }
        if (left == walked.Count) return;
        var w = 0;
        for (var j = 0; j < ClauseCount; j++)
        {
            var clause = Clauses[j];
            var place = places[clause.Card];
            if (place < 0) continue;
            var dropped = j - w;
            clause.NextCondition -= dropped;
            clause.NextCard -= dropped;
            clause.Card = place;
            Clauses[w] = clause;
            keys[w] = keys[j];
            w++;
        }
        ClauseCount = w;
    }

    private int[] places = [];
}
