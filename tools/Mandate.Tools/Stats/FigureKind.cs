namespace Mandate.Tools.Stats;

/// <summary>What a figure measures, which decides how its value and interval are written.</summary>
public enum FigureKind
{
    /// <summary>A share of games (or of answers) in percent, with Wilson's interval.</summary>
    Share,
    /// <summary>A median or a quartile over games, with its bootstrap interval.</summary>
    Quantile,
    /// <summary>A mean over games, with the normal interval of a mean.</summary>
    Mean,
}
