namespace Mandate.Rules;

/// <summary>
/// A game's random source: whole numbers from a seeded generator, so that a seed and the answers
/// given make the same game every time.
/// </summary>
public sealed class Dice(int seed)
{
    private Random _random = new(seed);

    public void Seed(int seed) => _random = new Random(seed);

    /// <summary>A whole number with min ≤ n &lt; max; min when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);
}
