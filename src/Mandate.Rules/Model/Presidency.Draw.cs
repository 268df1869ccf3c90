
namespace Mandate.Rules;

public sealed partial class Presidency
{
    private StoreKey[]? averageKeys;
    private string[]? averageKeysOf;
    private float[] averageSums = [];
    private int[] averageFirst = [0];
    private readonly KeptCards conditional = new();
    // By position in RuleBook.CountedTags: the cards listing the tag, once per listing (made when first asked).
    private readonly KeptCards?[] tagged = new KeptCards?[RuleBook.CountedTags.Length];

    /// <summary>Says that a draw is due after the delay; the caller takes that step.</summary>
    private void ScheduleNewCard(float delay)
    {
        PendingDraws++;
        DrawDue?.Invoke(delay);
    }

    /// <summary>Draws asked for and not yet dealt: the caller calls <see cref="NewCard"/> once for each.</summary>
    public int PendingDraws { get; private set; }

    /// <summary>Cards dealt since the game began.</summary>
    public int CardsDealt { get; private set; }

    /// <summary>
    /// Takes the draws that are due, at once and in turn, until one deals a card: for a caller with
    /// no clock to wait on. False when none comes (the game ended, or a draw found no card).
    /// </summary>
    public bool NextCard()
    {
        var before = CardsDealt;
        while (PendingDraws > 0 && CardsDealt == before && !gameEnded) NewCard();
        return CardsDealt > before;
    }

    /// <summary>
    /// One draw: counts the card, runs the election steps and the deck rules, and deals the chosen
    /// card (<see cref="Dealt"/>), or finds none (<see cref="OutOfCards"/>).
    /// </summary>
    public void NewCard()
    {
        if (PendingDraws > 0) PendingDraws--;
        quitStop = false;
        if (chained) chained = false;
        else if (electionPhase == GamePhase.None) cardNumber++;

        var h = TERM / 2;
        thisTerm = halfTerm * h;
        nextTerm = (halfTerm + 1) * h;

        UpdateConcernAverages();
        DumpVars();
        var b = vars.GetValueOrDefault(BudgetKey);

        CardData? chosen = null;
        if (electionPhase == GamePhase.Evaluation && priority.Count > 0)
        {
            chosen = priority[0];
        }
        else
        {
            // The result of an election is dealt right after its vote: a card waiting in priority
            // keeps its place and comes after it.
            var result = false;
            if (cardNumber > nextTerm)
            {
                result = electionPhase == GamePhase.ElectionCard;
                chosen = ElectionStep();
                result &= chosen is not null;
            }
            if (electionPhase == GamePhase.None)
            {
                if (b < 0) Inflation(b);
                CardConditions();
                if (!result && priority.Count > 0) chosen = priority[0];
                if (chosen is null && delayed.Count > 0)
                {
                    // Every waiting card counts down, also those behind the one that falls due.
                    foreach (var d in delayed)
                    {
                        d.delay--;
                        if (chosen is null && d.delay <= 0) chosen = d;
                    }
                }
                if (chosen is null && deck.Count == 0 && delayed.Count > 0) chosen = delayed[0];
                if (chosen is null && deck.Count > 0) chosen = deck[0];
            }
        }

        if (chosen is null)
        {
            Log("Out of cards");
            OutOfCards?.Invoke();
            return;
        }
        Present(chosen);
    }

    /// <summary>Queues, at the end of <see cref="priority"/>, every card one of whose condition tags holds.</summary>
    public void CardConditions()
    {
        // Unlogged, a card without conditions has nothing to report or queue: only the few with
        // conditions are walked, from a plan of their clauses.
        if (!Logging)
        {
            QueuePlanned();
            return;
        }
        Walk(cards, 0, 0, false);
    }

    // The walk as the log tells it, from one card's condition on: a card already waiting in
    // priority or delayed is reported before its conditions are read.
    private void Walk(List<CardData> walked, int fromCard, int fromCondition, bool asked)
    {
        // Index loop: the list is not changed here, and this keeps the draw free of enumerators.
        var logging = Logging;
        for (var i = fromCard; i < walked.Count; i++)
        {
            var card = walked[i];
            if (i > fromCard) asked = false;
            if (logging && !asked)
            {
                if (Waiting(card))
                {
                    Log("Conditione not triggered: " + card.id + " is already in delay or priority");
                    continue;
                }
                asked = true;
            }
            var conditions = card.Conditions;
            for (var k = i == fromCard ? fromCondition : 0; k < conditions.Length; k++)
            {
                if (!Holds(conditions[k], logging)) continue;
                if (!asked)
                {
                    asked = true;
                    if (Waiting(card)) break;
                }
                if (Resting(card)) break;
                if (logging) Log("Conditional priority card " + card.id + " " + string.Join(",", card.tags));
                Place(priority, priority.Count, card);
                ConditionHeld?.Invoke(new ConditionMet(card, conditions[k]));
                logging = Logging;
            }
        }
    }

    // The clauses of the cards with conditions that can hold unlogged (every number read), laid
    // out flat in walk order; made again whenever that list changes (its own change counter: made
    // afresh, or a card removed).
    private sealed class ConditionPlan
    {
        public List<CardData>? Of;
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

        public void Make(List<CardData> walked)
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
            Version = ListVersion<CardData>.Of(walked);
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
                places[i] = card.IdHash == hash && SameId(card.id, id) ? -1 : left++;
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

    private readonly ConditionPlan plan = new();

    // Unlogged, nothing is said of a card already waiting, so whether it waits is asked only once
    // one of its conditions holds (usually none does): the same cards are queued in the same order.
    private void QueuePlanned()
    {
        var walked = ConditionalCards();
        if (!ReferenceEquals(plan.Of, walked) || plan.Version != ListVersion<CardData>.Of(walked)) plan.Make(walked);
        var store = vars;
        plan.FindSlots(store);
        var (clauses, count, values) = (plan.Clauses, plan.ClauseCount, store.ValuesBySlot);
        var asked = -1;
        for (var j = 0; j < count;)
        {
            ref readonly var clause = ref clauses[j];
            var slot = clause.Slot;
            if (slot < 0 || !(clause.Greater ? values[slot] > clause.Threshold : values[slot] < clause.Threshold))
            {
                j = clause.NextCondition;
                continue;
            }
            if (!clause.Last)
            {
                j++;
                continue;
            }
            var (i, next, nextCard, condition, inCard) = (clause.Card, clause.NextCondition, clause.NextCard, clause.Condition, clause.InCard);
            var card = walked[i];
            if (asked != i)
            {
                asked = i;
                if (Waiting(card) || Resting(card))
                {
                    j = nextCard;
                    continue;
                }
            }
            Place(priority, priority.Count, card);
            if (ConditionHeld is { } held)
            {
                held(new ConditionMet(card, plan.Conditions[condition]));
                if (Logging)
                {
                    // A handler began a log: the rest of the walk is told.
                    Walk(walked, i, inCard + 1, asked: true);
                    return;
                }
                // A handler may have written the store, or replaced it.
                store = vars;
                plan.FindSlots(store);
                values = store.ValuesBySlot;
            }
            j = next;
        }
    }

    private bool Waiting(CardData card) => Holds(priority, card) || Holds(delayed, card);

    /// <summary>
    /// Cards of <see cref="cards"/> chosen by their tags, in order; made again when the list or any
    /// card's tags have changed other than by <see cref="DiscardFromDeck"/>, which keeps it in step.
    /// </summary>
    private sealed class KeptCards
    {
        public readonly List<CardData> Cards = [];
        public List<CardData>? Of;
        public int Version;
        public int Tags;

        public bool CurrentFor(List<CardData> cards) =>
            ReferenceEquals(Of, cards) && Version == ListVersion<CardData>.Of(cards) && Tags == CardData.TagsReplaced;

        public void Made(List<CardData> cards)
        {
            Of = cards;
            Version = ListVersion<CardData>.Of(cards);
            Tags = CardData.TagsReplaced;
        }

        // The id hashes of the kept cards, made again when the kept list has changed.
        private int[] hashes = [];
        private int hashesVersion = -1;

        /// <summary>Takes out every kept card with the id; most ids answered are none of them.</summary>
        public void Remove(string id, int hash)
        {
            if (MayHold(hash)) Presidency.Remove(id, hash, Cards);
        }

        /// <summary>Whether a kept card has an id of this hash.</summary>
        public bool MayHold(int hash)
        {
            var version = ListVersion<CardData>.Of(Cards);
            if (hashesVersion != version)
            {
                if (hashes.Length < Cards.Count) hashes = new int[Math.Max(Cards.Count, 2 * hashes.Length)];
                for (var i = 0; i < Cards.Count; i++) hashes[i] = Cards[i].IdHash;
                hashesVersion = version;
            }
            return hashes.AsSpan(0, Cards.Count).Contains(hash);
        }
    }

    /// <summary>The cards of <see cref="cards"/> that have conditions, in order.</summary>
    private List<CardData> ConditionalCards()
    {
        if (!conditional.CurrentFor(cards))
        {
            conditional.Cards.Clear();
            for (var i = 0; i < cards.Count; i++)
                if (cards[i].Conditions.Length > 0) conditional.Cards.Add(cards[i]);
            conditional.Made(cards);
        }
        return conditional.Cards;
    }

    /// <summary>The cards of <see cref="cards"/> listing a counted tag, each once per listing, in order.</summary>
    private List<CardData> TaggedCards(int which)
    {
        var kept = tagged[which] ??= new KeptCards();
        if (!kept.CurrentFor(cards))
        {
            kept.Cards.Clear();
            for (var i = 0; i < cards.Count; i++)
                for (var n = cards[i].RuleTagCount(which); n > 0; n--) kept.Cards.Add(cards[i]);
            kept.Made(cards);
        }
        return kept.Cards;
    }

    // Every clause is examined, so each unreadable number is reported even after the tag has failed.
    private bool Holds(TagCondition condition, bool logging)
    {
        var holds = true;
        var clauses = condition.ClauseArray;
        var keys = condition.Keys;
        for (var i = 0; i < clauses.Length; i++)
        {
            // Unlogged, the clauses after a failed one have nothing left to say.
            if (!holds && !logging) break;
            ref readonly var clause = ref clauses[i];
            if (!clause.Readable)
            {
                if (logging) Log("parsing error at " + clause.Text);
                holds = false;
            }
            else if (!vars.TryGetValue(keys[i], out var value))
            {
                holds = false;
            }
            else
            {
                holds = holds && (clause.Greater ? value > clause.Threshold : value < clause.Threshold);
            }
        }
        // A parsed condition has at least one comparison clause, so it has always been "seen".
        return clauses.Length > 0 && holds;
    }

    private void UpdateConcernAverages()
    {
        if (!ReferenceEquals(averageKeysOf, concerns))
        {
            averageKeys = new StoreKey[concerns.Length];
            for (var i = 0; i < concerns.Length; i++) averageKeys[i] = StoreKey.Of(RuleBook.AverageKey(concerns[i]));
            averageKeysOf = concerns;
            averageSlotsOf = null;
        }
        var count = concerns.Length;
        if (averageSums.Length != count)
        {
            averageSums = new float[count];
            averageFirst = new int[count + 1];
            averagesOf = null;
        }
        var (sums, all, keys, store) = (averageSums, concerns, averageKeys!, vars);
        var crowd = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(voters);
        // Who holds each concern, and the approvals, as the last averages were worked out from.
        var sameHolders = ReferenceEquals(averagesOf, voters) && averagesVersion == ListVersion<VoterData>.Of(voters)
            && ReferenceEquals(averagesConcerns, all) && averageHeld.Length >= crowd.Length;
        var sameApprovals = sameHolders;
        for (var v = 0; v < crowd.Length && sameHolders; v++)
        {
            var voter = crowd[v];
            sameHolders = ReferenceEquals(voter.ConcernIndices(all), averageHeld[v]);
            sameApprovals &= BitConverter.SingleToInt32Bits(voter.approval) == averageApprovals[v];
        }
        if (!sameHolders) FindHolders(crowd, all);
        if (!sameHolders || !sameApprovals)
        {
            for (var v = 0; v < crowd.Length; v++) averageApprovals[v] = BitConverter.SingleToInt32Bits(crowd[v].approval);
            // Each concern's holders are added in crowd order, the order of one pass over the crowd.
            var (first, holders) = (averageFirst, averageHolders);
            for (var c = 0; c < count; c++)
            {
                var sum = 0f;
                for (var h = first[c]; h < first[c + 1]; h++) sum += crowd[holders[h]].approval;
                // No voter holds the concern: 0 / 0 is NaN, and no condition on it holds.
                sums[c] = sum / (first[c + 1] - first[c]);
            }
        }
        // The averages' slots, found again when the store is another, cleared, or holds more names.
        if (!ReferenceEquals(averageSlotsOf, store) || averageSlotsEpoch != store.Epoch || averageSlotsCount != store.Count
            || averageSlots.Length != count)
        {
            if (averageSlots.Length != count) averageSlots = new int[count];
            for (var i = 0; i < count; i++) averageSlots[i] = store.Find(keys[i]);
            averageSlotsOf = store;
            averageSlotsEpoch = store.Epoch;
            averageSlotsCount = store.Count;
        }
        var slots = averageSlots;
        // Written at every draw: an effect may have changed a stored average since.
        for (var i = 0; i < count; i++)
        {
            if (slots[i] >= 0) store.SetAt(slots[i], sums[i]);
            else store.Set(keys[i], sums[i]);
        }
    }

    // What the averages were worked out from: the crowd (list and its change counter), the
    // concerns, each voter's approval (its bits) and worked-out concern positions; and each
    // concern's holders by crowd position (those of concern c from averageFirst[c] on).
    private List<VoterData>? averagesOf;
    private int averagesVersion;
    private string[]? averagesConcerns;
    private int[] averageApprovals = [];
    private int[][] averageHeld = [];
    private int[] averageHolders = [];

    private void FindHolders(Span<VoterData> crowd, string[] all)
    {
        var count = all.Length;
        if (averageHeld.Length < crowd.Length)
        {
            averageApprovals = new int[crowd.Length];
            averageHeld = new int[crowd.Length][];
        }
        var first = averageFirst;
        Array.Clear(first);
        var total = 0;
        for (var v = 0; v < crowd.Length; v++)
        {
            var held = crowd[v].ConcernIndices(all);
            averageHeld[v] = held;
            total += held.Length;
            foreach (var c in held) first[c + 1]++;
        }
        for (var c = 0; c < count; c++) first[c + 1] += first[c];
        if (averageHolders.Length < total) averageHolders = new int[total];
        var next = averageCursor.Length > count ? averageCursor : averageCursor = new int[count + 1];
        Array.Copy(first, next, count + 1);
        for (var v = 0; v < crowd.Length; v++)
            foreach (var c in averageHeld[v]) averageHolders[next[c]++] = v;
        averagesOf = voters;
        averagesVersion = ListVersion<VoterData>.Of(voters);
        averagesConcerns = all;
    }

    private int[] averageCursor = [];

    private int[] averageSlots = [];
    private VarStore? averageSlotsOf;
    private int averageSlotsEpoch;
    private int averageSlotsCount;

    // Lines of the last dump by position in the store: most values do not change from one draw to
    // the next, and their line is then written again instead of being formatted again.
    private string[] dumpKeys = [];
    private int[] dumpBits = [];
    private string[] dumpLines = [];

    private void DumpVars()
    {
        if (!Logging) return;
        Log("------------- VARS ----------------");
        var i = 0;
        foreach (var (key, value) in vars)
        {
            if (i == dumpLines.Length)
            {
                var size = Math.Max(16, 2 * i);
                Array.Resize(ref dumpKeys, size);
                Array.Resize(ref dumpBits, size);
                Array.Resize(ref dumpLines, size);
            }
            var bits = BitConverter.SingleToInt32Bits(value);
            if (!ReferenceEquals(dumpKeys[i], key) || dumpBits[i] != bits)
            {
                dumpKeys[i] = key;
                dumpBits[i] = bits;
                dumpLines[i] = key + " " + FloatText(value);
            }
            Log(dumpLines[i]);
            i++;
        }
        Log("-----------------------------------");
    }

    private CardData? ElectionStep()
    {
        switch (electionPhase)
        {
            case GamePhase.None:
                switch (halfTerm)
                {
                    case 0 or 1 or 2:
                        electionPhase = GamePhase.PreElection;
                        return GetCard(RuleBook.Elections[halfTerm], cards);
                    case 3:
                        return GetCard(RuleBook.FinalElection, cards);
                    default:
                        return null;
                }
            case GamePhase.PreElection:
                electionPhase = GamePhase.ElectionCard;
                return GetCard(RuleBook.ElectionCard, cards);
            case GamePhase.ElectionCard:
                halfTerm++;
                thisTerm = halfTerm * (TERM / 2);
                nextTerm = (halfTerm + 1) * (TERM / 2);
                electionPhase = GamePhase.None;
                return ResultCard();
            default:
                return null;
        }
    }

    private void Inflation(float b)
    {
        var inflation = Sum(vars.GetValueOrDefault(InflationKey), b / -100f);
        vars.Set(InflationKey, inflation);
        var r = Random.Range(0, 100);
        if (r <= 7 && b < -10 && inflation > 12)
        {
            if (!QueueRandomTagged(RuleBook.InflationCrisisAt)) ChainCard(RuleBook.Resignation);
        }
        else if (r <= 15)
        {
            QueueRandomTagged(RuleBook.RevenuesTagAt);
        }
    }

    // Appends one card listing the tag of RuleBook.CountedTags at this position, chosen uniformly (a
    // card is weighted by how often it lists the tag), to the end of priority, from the kept list
    // of the cards listing it.
    private bool QueueRandomTagged(int which)
    {
        var candidates = TaggedCards(which);
        if (candidates.Count == 0) return false;
        var card = candidates[Random.Range(0, candidates.Count)];
        // A refused card drawn while it rests is not queued; the draw still counts as made.
        if (!Resting(card)) Place(priority, priority.Count, card);
        return true;
    }

    private void Present(CardData card)
    {
        currentCard = card;
        // The vote is taken as its card is dealt, before the card is told.
        LastElection = card.id == RuleBook.ElectionCard ? ElectionTally() : null;
        cardOnScreen = true;
        CardsDealt++;
        if (Logging) Log("New Card " + card.id);
        if (card.id == RuleBook.EndCard) endDealt = true;
        // The inauguration undoes the practice before anyone is told of its card.
        if (card.id == RuleBook.Begin)
        {
            RestoreStartingState();
            ChangeBudget(0);
        }
        Dealt?.Invoke(new CardDealt(card, cardNumber, halfTerm, electionPhase));

        if (card.ContainsRuleTag(RuleBook.VoterTagAt)) VoterCardChange(card);
        if (card.ContainsRuleTag(RuleBook.GameOverTagAt)) CueUp(Cue.GameOverMusic);
    }

    /// <summary>The vote taken as the card on screen was dealt, when it is the election card.</summary>
    public ElectionHeld? LastElection { get; private set; }

    // The pair carries over between expressions: one without " to " repeats the previous change.
    private void VoterCardChange(CardData card)
    {
        var effects = card.ParsedYes;
        for (var i = 0; i < effects.Length; i++)
        {
            var e = effects[i];
            if (e.ChangeFrom is not null)
            {
                changedPriorityFrom = e.ChangeFrom;
                changedPriorityTo = e.ChangeTo;
            }
            var from = changedPriorityFrom;
            var to = changedPriorityTo;
            if (string.IsNullOrEmpty(from) || string.IsNullOrEmpty(to))
            {
                Log("Error voter change malformed in " + e.Text);
                continue;
            }
            if (!ConcernExists(from) || !ConcernExists(to)) continue;
            if (Logging) Log("Change concern " + from + " to " + to);
            foreach (var voter in voters)
            {
                if (!CheckConcern(voter, from) || CheckConcern(voter, to)) continue;
                voter.concerns.Remove(from);
                voter.concerns.Add(to);
                changedVoter = voter;
                ConcernChanged?.Invoke(new ConcernSwapped(voter, from, to));
                break;
            }
        }
    }
}
