namespace Mandate.Rules;

/// <summary>Where a game's console lines go: plain lines, in the order they happen.</summary>
public interface IGameLog
{
    void Write(string line);
}
