namespace Mandate.Rules;

/// <summary>
/// A game's random source: whole numbers from a seeded generator, so that a seed and the answers
/// given make the same game every time.
/// </summary>
public sealed class Dice
{
    private Random _random;

    public Dice(int seed) => _random = new Random(seed);

    /// <summary>Draws from a generator the caller shares (the window's own, when no seed is chosen).</summary>
    public Dice(Random source) => _random = source;

    public void Seed(int seed) => _random = new Random(seed);

    /// <summary>A whole number with min ≤ n &lt; max; min when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);
}
