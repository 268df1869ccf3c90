using System.Globalization;

namespace Mandate.Tools.Play;

/// <summary>How one headless game went.</summary>
public sealed record GameResult(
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
    int YesesRefused = 0)
{
    public static readonly string[] VerdictIds = [.. Mandate.Game.Rules.VerdictIds];

    public int ExitCode => End switch
    {
        GameEnd.End or GameEnd.Quit => 0,
        GameEnd.OutOfCards => 3,
        _ => 4,
    };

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
