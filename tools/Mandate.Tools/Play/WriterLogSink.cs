using Mandate.Engine;

namespace Mandate.Tools.Play;

/// <summary>Passes every log line of a game to a writer, unchanged.</summary>
public sealed class WriterLogSink(TextWriter output) : ILogSink
{
    public void Write(string line) => output.WriteLine(line);
}
