namespace Mandate.Engine.Headless;

/// <summary>A speech service that speaks nothing and keeps, in order, every text it was asked to say.</summary>
public sealed class RecordingSpeech : ISpeech
{
    private readonly List<string> _said = [];

    public bool Available { get; set; } = true;
    public IReadOnlyList<string> Said => _said;
    public int Stops { get; private set; }

    public void Say(string text)
    {
        if (Available) _said.Add(text);
    }

    public void Stop() => Stops++;
    public void Dispose() { }
}
