namespace Mandate.Engine;

/// <summary>The one random source; seeded by tests and the simulator, from the clock otherwise.</summary>
public sealed class GameRandom
{
    private Random _random;

    public GameRandom(int? seed = null) => _random = seed is { } s ? new Random(s) : new Random();

    public void Seed(int seed) => _random = new Random(seed);

    /// <summary>The generator itself, for a model that draws from the same sequence.</summary>
    public Random Source => _random;

    /// <summary>A whole number with min ≤ n &lt; max; min when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>A float with min ≤ x ≤ max.</summary>
    public float Range(float min, float max)
    {
        if (!(max > min)) return min;
        // Whole ticks over an inclusive grid so both ends can come out; double so that a wide
        // range does not overflow and rounding cannot step past either end.
        const int steps = 1 << 24;
        var x = min + ((double)max - min) * (_random.Next(steps + 1) / (double)steps);
        return Math.Clamp((float)x, min, max);
    }

    /// <summary>A float with 0 ≤ x ≤ 1.</summary>
    public float Value => Range(0f, 1f);
}
