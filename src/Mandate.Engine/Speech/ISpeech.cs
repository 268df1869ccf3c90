namespace Mandate.Engine;

/// <summary>
/// The platform's own voice, for players who listen rather than read. Calls return at once: the
/// words are spoken on the side, and a new text cuts off whatever is still being said.
/// </summary>
public interface ISpeech : IDisposable
{
    /// <summary>False when this machine has no speech service to speak through.</summary>
    bool Available { get; }

    /// <summary>Says the text, interrupting what is being said.</summary>
    void Say(string text);

    /// <summary>Stops speaking.</summary>
    void Stop();
}
