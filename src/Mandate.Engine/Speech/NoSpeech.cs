namespace Mandate.Engine;

/// <summary>No speech service at all: nothing is said, and the game says so where it offers speech.</summary>
public sealed class NoSpeech : ISpeech
{
    public static readonly NoSpeech Instance = new();

    public bool Available => false;
    public void Say(string text) { }
    public void Stop() { }
    public void Dispose() { }
}
