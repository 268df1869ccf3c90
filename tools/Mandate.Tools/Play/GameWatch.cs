using Mandate.Engine;

namespace Mandate.Tools.Play;

/// <summary>The game's log sink during a headless game: follows the deal and passes lines on unchanged.</summary>
public sealed class GameWatch(TextWriter? output) : ILogSink
{
    private const string NewCard = "New Card ";
    private const string Conditional = "Conditional priority card ";

    public List<string> Dealt { get; } = [];
    public HashSet<string> ConditionsMet { get; } = new(StringComparer.Ordinal);
    public bool OutOfCards { get; private set; }

    public void Write(string line)
    {
        output?.WriteLine(line);
        if (line.StartsWith(NewCard, StringComparison.Ordinal)) Dealt.Add(line[NewCard.Length..]);
        else if (line == "Out of cards") OutOfCards = true;
        else if (line.StartsWith(Conditional, StringComparison.Ordinal))
        {
            var rest = line[Conditional.Length..];
            var space = rest.IndexOf(' ');
            ConditionsMet.Add(space < 0 ? rest : rest[..space]);
        }
    }
}
