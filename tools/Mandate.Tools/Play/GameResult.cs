using System.Globalization;

namespace Mandate.Tools.Play;

/// <summary>
/// How one headless game went. A result of a <see cref="HeadlessGame"/> with
/// <see cref="HeadlessGame.ReuseResults"/> is the same object, lists and all, filled again by
/// the next game: only for callers that are done with it before then.
/// </summary>
public sealed class GameResult(
    int Seed,
    GameEnd End,
    int Draws,
    float Budget,
    float Emissions,
    float Equality,
    float Seats,
    IReadOnlyList<string> Verdicts,
    IReadOnlyList<string> ElectionResults,
    IReadOnlyList<string> Dealt,
    IReadOnlyList<IndicatorSample> Track,
    IReadOnlyCollection<string> ConditionsMet,
    string? Error = null,
    int YesesRefused = 0,
    CardIndex? Cards = null,
    IReadOnlyList<int>? DealtNumbers = null,
    IReadOnlyList<int>? Answers = null,
    IReadOnlyList<DanglingLink>? Dangling = null)
{
    public static readonly string[] VerdictIds = [.. RuleBook.VerdictIds];

    public int Seed { get; private set; } = Seed;
    public GameEnd End { get; private set; } = End;
    public int Draws { get; private set; } = Draws;
    public float Budget { get; private set; } = Budget;
    public float Emissions { get; private set; } = Emissions;
    public float Equality { get; private set; } = Equality;
    public float Seats { get; private set; } = Seats;

    /// <summary>The verdicts dealt, in the order they came.</summary>
    public IReadOnlyList<string> Verdicts { get; } = Verdicts;

    /// <summary>The election results dealt, in the order they came.</summary>
    public IReadOnlyList<string> ElectionResults { get; } = ElectionResults;

    /// <summary>Every card dealt, in the order it came, a card again each time it came.</summary>
    public IReadOnlyList<string> Dealt { get; } = Dealt;

    /// <summary>The indicators as each card was dealt.</summary>
    public IReadOnlyList<IndicatorSample> Track { get; } = Track;

    public IReadOnlyCollection<string> ConditionsMet { get; } = ConditionsMet;
    public string? Error { get; private set; } = Error;
    public int YesesRefused { get; private set; } = YesesRefused;

    /// <summary>The index <see cref="DealtNumbers"/> number the cards in; null when the game kept no numbers.</summary>
    public CardIndex? Cards { get; } = Cards;

    /// <summary>The number in <see cref="Cards"/> of each card of <see cref="Dealt"/>, -1 for an id the tables do not have.</summary>
    public IReadOnlyList<int>? DealtNumbers { get; } = DealtNumbers;

    /// <summary>Each answer applied, in order, as <see cref="Answer"/> packs it: the card's number in <see cref="Cards"/> and the side.</summary>
    public IReadOnlyList<int> Answers { get; } = Answers ?? [];

    /// <summary>Every chain, delay, insert or activate that named a card the game no longer held.</summary>
    public IReadOnlyList<DanglingLink> Dangling { get; } = Dangling ?? [];

    public static int Answer(int cardNumber, bool yes) => cardNumber * 2 + (yes ? 1 : 0);

    public static (int CardNumber, bool Yes) Answer(int packed) => (packed >> 1, (packed & 1) != 0);

    public int ExitCode => End switch
    {
        GameEnd.End or GameEnd.Quit => 0,
        GameEnd.OutOfCards => 3,
        _ => 4,
    };

    /// <summary>The figures of the game just played into a result whose lists that game has filled.</summary>
    internal void Refill(int seed, GameEnd end, int draws, float budget, float emissions, float equality, float seats, string? error, int yesesRefused)
    {
        (Seed, End, Draws, Budget, Emissions, Equality, Seats, Error, YesesRefused) =
            (seed, end, draws, budget, emissions, equality, seats, error, yesesRefused);
    }

    public string Describe()
    {
        static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
        var end = End switch
        {
            GameEnd.End => "end",
            GameEnd.Quit => "quit",
            GameEnd.OutOfCards => "out-of-cards",
            _ => "draw-limit",
        };
        var verdicts = Verdicts.Count == 0 ? "none" : string.Join(",", Verdicts);
        return $"result: {end} draws={Draws} budget={F(Budget)} emissions={F(Emissions)} equality={F(Equality)} seats={F(Seats)} verdicts={verdicts}";
    }
}
