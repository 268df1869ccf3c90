namespace Mandate.Rules;

/// <summary>Why a yes is refused, or <see cref="None"/> when it is accepted.</summary>
public enum YesRefusal
{
    None,
    /// <summary>Congress holds fewer seats than the card needs: "It won't pass, maybe later".</summary>
    Seats,
    /// <summary>The yes would take the budget below its floor: "I'm broke, maybe later".</summary>
    Budget,
}
