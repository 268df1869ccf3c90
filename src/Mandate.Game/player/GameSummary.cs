namespace Mandate.Game;

/// <summary>How one game went, as the summary scene shows it.</summary>
public sealed class GameSummary
{
    public List<ElectionRecord> Elections { get; } = [];
    /// <summary>The indicators at the start (card 0) and after each card number, in order.</summary>
    public List<IndicatorPoint> Indicators { get; } = [];
    /// <summary>Decisions answered: cards with a yes and a no (not elections, verdicts or events).</summary>
    public int CardsAnswered { get; set; }
    /// <summary>The card number of the last card of regular play, where the chart ends.</summary>
    public int LastCard { get; set; }
    /// <summary>Every decision applied, in order, with what it moved.</summary>
    public List<AnswerMark> Answers { get; } = [];
    public int YesesRefused { get; set; }
    /// <summary>The verdict cards, in the order they were dealt.</summary>
    public List<string> Verdicts { get; } = [];
    /// <summary>The game reached its final evaluation.</summary>
    public bool Judged { get; set; }
    /// <summary>Cards of one term; a game counts two.</summary>
    public int Term { get; set; } = 80;

    // The indicators' ranges, for drawing them on one chart.
    public float BudgetMin { get; set; } = -80f;
    public float BudgetMax { get; set; } = 80f;
    public float EmissionsMax { get; set; } = 40f;
    public float EqualityMax { get; set; } = 60f;
    public float SeatsMax { get; set; } = 6f;
}
