namespace Mandate.Tools.Simulate;

/// <summary>
/// The seed simulate plays as game k of a run. The runtime's seeded generator, which the game's
/// random source uses, starts neighbouring seeds on streams that move in step (the 8th draw of
/// seeds 1, 3, 5 ... comes out about the same), so games seeded 1, 2, 3 ... were not independent and
/// the run's figures were noisier than their intervals said. Each game's seed is first + k with its
/// bits mixed (a bijection of 32 bits): neighbouring games start far apart, and the seed a game
/// reports is the one `play --seed` replays it with.
/// </summary>
public static class GameSeeds
{
    public static int Of(int first, long game) => Spread(unchecked(first + (int)game));

    internal static int Spread(int seed)
    {
        var x = unchecked((uint)seed);
        x ^= x >> 16;
        x = unchecked(x * 0x7FEB352Du);
        x ^= x >> 15;
        x = unchecked(x * 0x846CA68Bu);
        x ^= x >> 16;
        // The generator takes a seed's magnitude: 31 bits keep two seeds from meeting there more often.
        return (int)(x & 0x7FFF_FFFF);
    }
}
