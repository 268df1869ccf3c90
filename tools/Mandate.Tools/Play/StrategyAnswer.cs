
namespace Mandate.Tools.Play;

/// <summary>The answer a strategy gives to a card, whichever host plays the game.</summary>
public static class StrategyAnswer
{
    /// <summary>
    /// True for yes. <paramref name="answered"/> counts the cards answered before this one; the
    /// random strategy draws from <paramref name="random"/>, the game's own source.
    /// </summary>
    public static bool Yes(Strategy strategy, Presidency main, CardData card, int answered, Dice random, AnswerOutcome? scratch = null) => strategy switch
    {
        Strategy.Yes => true,
        Strategy.No => false,
        Strategy.Alternate => answered % 2 == 0,
        Strategy.Random => random.Range(0, 2) == 0,
        _ => GreedyScore.Score(main, card, true, scratch) >= GreedyScore.Score(main, card, false, scratch),
    };
}
