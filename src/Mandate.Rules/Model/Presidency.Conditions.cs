namespace Mandate.Rules;

/// <summary>The conditional cards: each draw queues every card one of whose condition tags holds.</summary>
public sealed partial class Presidency
{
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
    private void Walk(CardPile walked, int fromCard, int fromCondition, bool asked)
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
                priority.Add(card);
                ConditionHeld?.Invoke(new ConditionMet(card, conditions[k]));
                logging = Logging;
            }
        }
    }


    private readonly ConditionPlan plan = new();

    // Unlogged, nothing is said of a card already waiting, so whether it waits is asked only once
    // one of its conditions holds (usually none does): the same cards are queued in the same order.
    private void QueuePlanned()
    {
        var walked = ConditionalCards();
        if (!ReferenceEquals(plan.Of, walked) || plan.Version != walked.Version) plan.Make(walked);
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
            priority.Add(card);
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


    /// <summary>The cards of <see cref="cards"/> that have conditions, in order.</summary>
    private CardPile ConditionalCards()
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
    private CardPile TaggedCards(int which)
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
}
