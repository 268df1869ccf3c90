namespace Mandate.Rules;

/// <summary>What an election did to the seats held.</summary>
public enum ElectionOutcome
{
    Gain,
    Same,
    Loss,
    /// <summary>The re-election left fewer than half of the seats: the game is over.</summary>
    Lost,
}
