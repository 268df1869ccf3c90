using Mandate.Engine;

namespace Mandate.Tools.Play;

/// <summary>The game's log sink during a headless game: follows the deal and passes lines on unchanged.</summary>
public sealed class GameWatch : ILogSink
{
    private const string NewCard = "New Card ";
    private const string Conditional = "Conditional priority card ";
    private const string Postponed = "Postpone ";

    private TextWriter? _output;

    public List<string> Dealt { get; } = [];
    public HashSet<string> ConditionsMet { get; } = new(StringComparer.Ordinal);
    public bool OutOfCards { get; private set; }

    /// <summary>Yes answers the game refused (budget or seats short) this game.</summary>
    public int YesesRefused { get; private set; }

    /// <summary>Forgets the last game and sends the next one's lines to the output.</summary>
    public void Reset(TextWriter? output)
    {
        _output = output;
        Dealt.Clear();
        ConditionsMet.Clear();
        OutOfCards = false;
        YesesRefused = 0;
    }

    public void Write(string line)
    {
        _output?.WriteLine(line);
        if (line.StartsWith(NewCard, StringComparison.Ordinal)) Dealt.Add(line[NewCard.Length..]);
        else if (line == "Out of cards") OutOfCards = true;
        else if (line.StartsWith(Postponed, StringComparison.Ordinal)) YesesRefused++;
        else if (line.StartsWith(Conditional, StringComparison.Ordinal))
        {
            var rest = line[Conditional.Length..];
            var space = rest.IndexOf(' ');
            ConditionsMet.Add(space < 0 ? rest : rest[..space]);
        }
    }
}
