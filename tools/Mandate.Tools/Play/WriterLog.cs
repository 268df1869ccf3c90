namespace Mandate.Tools.Play;

/// <summary>Passes every log line of a game to a writer, unchanged.</summary>
public sealed class WriterLog(TextWriter output) : IGameLog
{
    public void Write(string line) => output.WriteLine(line);
}
