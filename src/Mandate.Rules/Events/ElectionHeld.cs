namespace Mandate.Rules;

/// <summary>
/// The vote of an election, taken as the card "election" is dealt. <see cref="Election"/> is 0 for
/// the first midterm, 1 for the re-election, 2 for the second midterm; the seats are those held
/// before and after (unchanged when there are no voters).
/// </summary>
public readonly record struct ElectionHeld(int Election, int Votes, int Voters, float SeatsBefore, float SeatsAfter)
{
    /// <summary>What the vote did, as the result card will tell it.</summary>
    public ElectionOutcome Outcome(float congressMax) => RuleBook.Outcome(Election, SeatsAfter, SeatsBefore, congressMax);

    /// <summary>At least half of the voters voted for the president: the crowd cheers.</summary>
    public bool Majority => Votes >= Voters / 2;
}
