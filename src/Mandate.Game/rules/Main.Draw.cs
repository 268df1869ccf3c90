using Mandate.Engine;

namespace Mandate.Game;

public sealed partial class Main
{
    private Action? newCardCall;
    private StoreKey[]? averageKeys;
    private string[]? averageKeysOf;
    private float[] averageSums = [];
    private int[] averageCounts = [];
    private readonly KeptCards conditional = new();
    // By position in Rules.CountedTags: the cards listing the tag, once per listing (made when first asked).
    private readonly KeptCards?[] tagged = new KeptCards?[Rules.CountedTags.Length];

    /// <summary>Schedules the next draw; one delegate serves every draw of the game.</summary>
    internal void ScheduleNewCard(float delay) => Invoke(nameof(NewCard), newCardCall ??= NewCard, delay);

    /// <summary>One draw: counts the card, runs the election steps and the deck rules, and deals the chosen card.</summary>
    public void NewCard()
    {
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
            if (cardNumber > nextTerm) chosen = ElectionStep();
            if (electionPhase == GamePhase.None)
            {
                if (b < 0) Inflation(b);
                CardConditions();
                if (priority.Count > 0) chosen = priority[0];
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

        if (termClock is not null)
        {
            var fill = (float)(cardNumber - thisTerm) / (nextTerm - thisTerm);
            termClock.FillAmount = float.IsNaN(fill) ? 0f : Math.Clamp(fill, 0f, 1f);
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
                if (logging) Log("Conditional priority card " + card.id + " " + string.Join(",", card.tags));
                Place(priority, priority.Count, card);
                ConditionHeld?.Invoke(new ConditionMet(card, conditions[k]));
                logging = Logging;
            }
        }
    }

    // The clauses of the cards with conditions, laid out flat in walk order; made again whenever
    // that list changes (its own change counter: made afresh, or a card removed).
    private sealed class ConditionPlan
    {
        public List<CardData>? Of;
        public int Version = -1;
        public int[] CardFirst = [0];
        public TagCondition[] Conditions = [];
        public bool[] Readable = [];
        public int[] ConditionFirst = [0];
        public StoreKey[] Keys = [];
        public bool[] Greater = [];
        public float[] Thresholds = [];
        // Where each clause's key is kept in the store last looked at, -1 for an absent key. A
        // found slot holds until the store is cleared; an absent key is looked for again once the
        // store holds more names.
        public int[] Slots = [];
        private VarStore? slotsOf;
        private int slotsEpoch;
        private int slotsCount;
        private int clauseCount;

        public void FindSlots(VarStore store)
        {
            if (ReferenceEquals(slotsOf, store) && slotsEpoch == store.Epoch && slotsCount == store.Count) return;
            for (var j = 0; j < clauseCount; j++) Slots[j] = store.Find(Keys[j]);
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
            if (CardFirst.Length < walked.Count + 1) CardFirst = new int[walked.Count + 1];
            if (Conditions.Length < count)
            {
                Conditions = new TagCondition[count];
                Readable = new bool[count];
                ConditionFirst = new int[count + 1];
            }
            if (Keys.Length < clauses)
            {
                Keys = new StoreKey[clauses];
                Greater = new bool[clauses];
                Thresholds = new float[clauses];
                Slots = new int[clauses];
            }
            slotsOf = null;
            var k = 0;
            var j = 0;
            for (var i = 0; i < walked.Count; i++)
            {
                CardFirst[i] = k;
                foreach (var condition in walked[i].Conditions)
                {
                    Conditions[k] = condition;
                    ConditionFirst[k] = j;
                    var readable = true;
                    var array = condition.ClauseArray;
                    for (var n = 0; n < array.Length; n++, j++)
                    {
                        readable &= array[n].Readable;
                        Keys[j] = condition.Keys[n];
                        Greater[j] = array[n].Greater;
                        Thresholds[j] = array[n].Threshold;
                    }
                    // Unlogged, a condition with an unreadable number never holds and says nothing.
                    Readable[k] = readable && array.Length > 0;
                    k++;
                }
            }
            CardFirst[walked.Count] = k;
            ConditionFirst[k] = j;
            clauseCount = j;
            Of = walked;
            Version = ListVersion<CardData>.Of(walked);
        }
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
        var (slots, greater, thresholds, values) = (plan.Slots, plan.Greater, plan.Thresholds, store.ValuesBySlot);
        for (var i = 0; i < walked.Count; i++)
        {
            var asked = false;
            for (var c = plan.CardFirst[i]; c < plan.CardFirst[i + 1]; c++)
            {
                if (!plan.Readable[c]) continue;
                var holds = true;
                for (var j = plan.ConditionFirst[c]; j < plan.ConditionFirst[c + 1] && holds; j++)
                {
                    var slot = slots[j];
                    holds = slot >= 0 && (greater[j] ? values[slot] > thresholds[j] : values[slot] < thresholds[j]);
                }
                if (!holds) continue;
                var card = walked[i];
                if (!asked)
                {
                    asked = true;
                    if (Waiting(card)) break;
                }
                Place(priority, priority.Count, card);
                if (ConditionHeld is { } held)
                {
                    held(new ConditionMet(card, plan.Conditions[c]));
                    if (Logging)
                    {
                        // A handler began a log: the rest of the walk is told.
                        Walk(walked, i, c - plan.CardFirst[i] + 1, asked: true);
                        return;
                    }
                    // A handler may have written the store, or replaced it.
                    store = vars;
                    plan.FindSlots(store);
                    values = store.ValuesBySlot;
                }
            }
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
            var version = ListVersion<CardData>.Of(Cards);
            if (hashesVersion != version)
            {
                if (hashes.Length < Cards.Count) hashes = new int[Math.Max(Cards.Count, 2 * hashes.Length)];
                for (var i = 0; i < Cards.Count; i++) hashes[i] = Cards[i].IdHash;
                hashesVersion = version;
            }
            if (hashes.AsSpan(0, Cards.Count).Contains(hash)) Main.Remove(id, hash, Cards);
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
            for (var i = 0; i < concerns.Length; i++) averageKeys[i] = StoreKey.Of(Rules.AverageKey(concerns[i]));
            averageKeysOf = concerns;
            averageSlotsOf = null;
        }
        var count = concerns.Length;
        if (averageSums.Length != count)
        {
            averageSums = new float[count];
            averageCounts = new int[count];
        }
        // Locals: the loop stores into the arrays, which would otherwise make every field be read again.
        var (sums, counts, all, keys, store) = (averageSums, averageCounts, concerns, averageKeys!, vars);
        Array.Clear(sums);
        Array.Clear(counts);
        // One pass over the crowd: each voter adds its approval to the concerns it holds, in crowd
        // order, so every sum is the one a pass per concern would make.
        foreach (var voter in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(voters))
        {
            var held = voter.ConcernIndices(all);
            var approval = voter.approval;
            for (var k = 0; k < held.Length; k++)
            {
                counts[held[k]]++;
                sums[held[k]] += approval;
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
        // No voter holds the concern: 0 / 0 is NaN, and no condition on it holds.
        for (var i = 0; i < count; i++)
        {
            if (slots[i] >= 0) store.SetAt(slots[i], sums[i] / counts[i]);
            else store.Set(keys[i], sums[i] / counts[i]);
        }
    }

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
                        return GetCard(Rules.Elections[halfTerm], cards);
                    case 3:
                        return GetCard(Rules.FinalElection, cards);
                    default:
                        return null;
                }
            case GamePhase.PreElection:
                electionPhase = GamePhase.ElectionCard;
                return GetCard(Rules.ElectionCard, cards);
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
        var r = Engine.Random.Range(0, 100);
        if (r <= 7 && b < -10 && inflation > 12)
        {
            if (!QueueRandomTagged(Rules.InflationCrisisAt)) ChainCard(Rules.Resignation);
        }
        else if (r <= 15)
        {
            QueueRandomTagged(Rules.RevenuesTagAt);
        }
    }

    // Appends one card listing the tag of Rules.CountedTags at this position, chosen uniformly (a
    // card is weighted by how often it lists the tag), to the end of priority, from the kept list
    // of the cards listing it.
    private bool QueueRandomTagged(int which)
    {
        var candidates = TaggedCards(which);
        if (candidates.Count == 0) return false;
        Place(priority, priority.Count, candidates[Engine.Random.Range(0, candidates.Count)]);
        return true;
    }

    private void Present(CardData card)
    {
        currentCard = card;
        SceneObject? view;
        Card? cardView;
        if (card.id == Rules.ElectionCard)
        {
            var (votes, seats) = ElectionTally();
            view = Scene.Instantiate(electionCardTemplate, cardContainer);
            cardView = view?.GetComponent<Card>();
            cardView?.InitElection(halfTerm, votes, voters.Count, prevCongress, seats);
            // The election card answers with the record dealt, in the play scene as in the tools.
            if (cardView is not null) cardView.data = card;
        }
        else
        {
            view = Scene.Instantiate(cardTemplate, cardContainer);
            cardView = view?.GetComponent<Card>();
            cardView?.Init(card);
        }
        if (view is not null)
        {
            view.Transform.Rotation = 0f;
            view.Transform.LocalPosition = cardSpawnPoint;
        }
        cardView?.Enter();
        currentCardObject = view;
        cardOnScreen = true;
        if (Logging) Log("New Card " + card.id);
        if (card.id == Rules.EndCard) endDealt = true;
        Dealt?.Invoke(new CardDealt(card, cardNumber, halfTerm, electionPhase));

        if (card.ContainsRuleTag(Rules.VoterTagAt)) VoterCardChange(card, cardView);

        G.audioSource?.PlayOneShot(newCard, 1f);
        if (card.isEvent)
        {
            yesTV?.Hide();
            noTV?.Hide();
        }
        else
        {
            yesTV?.Show();
            noTV?.Show();
        }
        if (card.ContainsRuleTag(Rules.GameOverTagAt)) MusicPlay(gameOverSound);
        if (card.id == Rules.Begin)
        {
            vars.Set(BudgetKey, BUDGET_START);
            ChangeBudget(0);
        }
    }

    // The pair carries over between expressions: one without " to " repeats the previous change.
    private void VoterCardChange(CardData card, Card? cardView)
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
                voter.viz?.PriorityChange(to);
                cardView?.VisualizeVoterChange(from, to);
                break;
            }
        }
    }
}
