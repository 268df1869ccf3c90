namespace Mandate.Rules;

/// <summary>
/// A yes refused for lack of seats or money is "maybe later": the card goes back into the pile,
/// and its conditions cannot queue it again until enough other cards have been dealt.
/// </summary>
public sealed partial class Presidency
{
    /// <summary>Cards dealt between a refused card and its return, at the least.</summary>
    public int REFUSED_REST = 5;

    // The refused cards still resting, each with the count of cards dealt when it was refused.
    private readonly List<(CardData Card, int At)> resting = new(4);

    private void Rest(CardData card)
    {
        for (var i = 0; i < resting.Count; i++)
        {
            if (resting[i].Card.IdHash != card.IdHash || !CardData.SameId(resting[i].Card.id, card.id)) continue;
            resting[i] = (card, CardsDealt);
            return;
        }
        resting.Add((card, CardsDealt));
    }

    /// <summary>
    /// Whether the card was refused so lately that the next card dealt would come too soon after
    /// it: a condition that holds does not queue it yet.
    /// </summary>
    public bool Resting(CardData card)
    {
        for (var i = resting.Count - 1; i >= 0; i--)
        {
            var (c, at) = resting[i];
            if (CardsDealt + 1 - at > REFUSED_REST)
            {
                resting.RemoveAt(i);
                continue;
            }
            if (c.IdHash == card.IdHash && CardData.SameId(c.id, card.id)) return true;
        }
        return false;
    }
}
