using Mandate.Engine.Headless;
using Mandate.Game;

namespace Mandate.Tools;

/// <summary>
/// The rules host on one content folder with its controller idle, for the tools to read tables
/// through the game's own readers. Disposed with the host.
/// </summary>
public sealed class ContentSession : IDisposable
{
    public const string SceneName = RulesHost.SceneName;

    private readonly RulesHost _rules;

    private ContentSession(RulesHost rules)
    {
        _rules = rules;
        Main = rules.Main!;
    }

    public HeadlessHost Host => _rules.Host;
    public Main Main { get; }
    public IReadOnlyList<string> Log => Host.LogLines;

    /// <summary>A scene whose controller does not start by itself: the caller runs what it needs.</summary>
    public static ContentSession Idle(string contentRoot, int seed = 1)
    {
        var rules = new RulesHost(contentRoot, seed) { RunStartUp = false };
        var main = rules.NewGame(seed);
        return new ContentSession(rules);
    }

    public void Dispose() => _rules.Dispose();
}
