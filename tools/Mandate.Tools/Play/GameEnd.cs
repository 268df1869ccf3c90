namespace Mandate.Tools.Play;

public enum GameEnd
{
    /// <summary>The card "end" was dealt.</summary>
    End,
    /// <summary>An effect "quit" ended the game.</summary>
    Quit,
    /// <summary>A draw found no card.</summary>
    OutOfCards,
    /// <summary>The draw limit was reached first.</summary>
    DrawLimit,
}
