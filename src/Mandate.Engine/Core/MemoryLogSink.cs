namespace Mandate.Engine;

/// <summary>Keeps every log line, for tests and tools.</summary>
public sealed class MemoryLogSink : ILogSink
{
    public List<string> Lines { get; } = [];

    public void Write(string line) => Lines.Add(line);

    public void Clear() => Lines.Clear();
}
