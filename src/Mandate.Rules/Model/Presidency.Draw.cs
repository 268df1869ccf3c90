
namespace Mandate.Rules;

public sealed partial class Presidency
{
    private StoreKey[]? averageKeys;
    private string[]? averageKeysOf;
    private float[] averageSums = [];
    private int[] averageCounts = [];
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

    // Each concern's average approval over the voters who hold it, written at every draw (an
    // effect may have changed a stored average since). Each concern's holders are added in crowd
    // order; no voter holding a concern gives 0 / 0, NaN, and no condition on it holds.
    private void UpdateConcernAverages()
    {
        var all = concerns;
        if (!ReferenceEquals(averageKeysOf, all))
        {
            averageKeys = new StoreKey[all.Length];
            for (var i = 0; i < all.Length; i++) averageKeys[i] = StoreKey.Of(RuleBook.AverageKey(all[i]));
            averageKeysOf = all;
            averageSums = new float[all.Length];
            averageCounts = new int[all.Length];
        }
        var (sums, counts) = (averageSums, averageCounts);
        Array.Clear(sums);
        Array.Clear(counts);
        foreach (var voter in voters)
        {
            var approval = voter.approval;
            foreach (var c in voter.ConcernIndices(all))
            {
                sums[c] += approval;
                counts[c]++;
            }
        }
        var keys = averageKeys!;
        for (var i = 0; i < all.Length; i++) vars.Set(keys[i], sums[i] / counts[i]);
    }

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
        if (!Resting(card)) priority.Add(card);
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
