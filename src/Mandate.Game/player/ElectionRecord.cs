namespace Mandate.Game;

/// <summary>One election of a game: the votes, the seats before and after, and the result card it led to.</summary>
public sealed class ElectionRecord(int halfTerm, int votes, int voters, float seatsBefore, float seatsAfter)
{
    /// <summary>0 the first midterm, 1 the re-election, 2 the second midterm.</summary>
    public int HalfTerm { get; } = halfTerm;
    public int Votes { get; } = votes;
    public int Voters { get; } = voters;
    public float SeatsBefore { get; } = seatsBefore;
    public float SeatsAfter { get; } = seatsAfter;
    /// <summary>The result the rules gave the vote; the result card, when one was dealt, says the last word.</summary>
    public string? ResultId { get; set; }
    public bool ResultDealt { get; set; }
}
