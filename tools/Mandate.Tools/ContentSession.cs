using Mandate.Engine;
using Mandate.Engine.Headless;
using Mandate.Game;

namespace Mandate.Tools;

/// <summary>
/// A headless engine on one content folder with a scene holding the real controller, for the
/// tools to read tables or play games through. Disposed with the engine.
/// </summary>
public sealed class ContentSession : IDisposable
{
    public const string SceneName = "tools";

    private ContentSession(HeadlessHost host, Main main)
    {
        Host = host;
        Main = main;
    }

    public HeadlessHost Host { get; }
    public Main Main { get; }
    public IReadOnlyList<string> Log => Host.LogLines;

    /// <summary>A scene whose controller does not start by itself: the caller runs what it needs.</summary>
    public static ContentSession Idle(string contentRoot, int seed = 1)
    {
        var host = new HeadlessHost(contentRoot, seed);
        host.RenderFrames = false;
        Main main = null!;
        host.LoadScene(scene =>
        {
            var obj = scene.CreateObject("Main");
            obj.AddComponent<AudioSource>();
            scene.CreateObject("Music").AddComponent<AudioSource>();
            main = obj.AddComponent<Main>();
            main.Enabled = false;
        }, SceneName);
        G.Init();
        G.main = main;
        return new ContentSession(host, main);
    }

    public void Dispose() => Host.Dispose();
}
