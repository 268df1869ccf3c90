namespace Mandate.Rules;

/// <summary>
/// Cards of a game's <see cref="Presidency.cards"/> chosen by their tags, in order; made again when the pile has
/// changed other than by <see cref="Presidency.DiscardFromDeck(string, CardPile)"/>, which keeps it in step.
/// </summary>
internal sealed class KeptCards
{
    public readonly CardPile Cards = new();
    public CardPile? Of;
    public int Version;

    public bool CurrentFor(CardPile cards) => ReferenceEquals(Of, cards) && Version == cards.Version;

    public void Made(CardPile cards)
    {
        Of = cards;
        Version = cards.Version;
    }
}
