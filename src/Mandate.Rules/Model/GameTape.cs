namespace Mandate.Rules;

/// <summary>
/// A whole game as the rules need it to play it again: the content's fingerprint, the seed and the
/// player's moves in order. <see cref="Follow"/> keeps it in step with a game as it is played.
/// </summary>
public sealed class GameTape(int seed, string fingerprint)
{
    public int Seed { get; } = seed;
    public string Fingerprint { get; } = fingerprint;
    public List<Move> Moves { get; } = [];

    /// <summary>A tape of a game about to start on this content.</summary>
    public static GameTape For(ContentSnapshot content, int seed) => new(seed, content.Fingerprint);

    /// <summary>Adds every move of the game to the tape as it is made; call before the first move.</summary>
    public void Follow(Presidency game) => game.Moved += Moves.Add;
}
