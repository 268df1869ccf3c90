namespace Mandate.Engine;

/// <summary>Discards every line (for simulations that only want results).</summary>
public sealed class NullLogSink : ILogSink
{
    public static readonly NullLogSink Instance = new();

    public void Write(string line) { }
}
