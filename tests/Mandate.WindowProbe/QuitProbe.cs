using Mandate.Engine;
using Mandate.Engine.Raylib;

namespace Mandate.WindowProbe;

/// <summary>Runs the app's own loop on a scene that asks the engine to quit, then reports how it ended.</summary>
public static class QuitProbe
{
    private sealed class QuitSoon : Component
    {
        protected override void Start() => Invoke("quit", () => Engine.Quit(), 0.2f);
    }

    public static int Run()
    {
        var app = App.Start(new ConsoleLogSink(), new WindowSettings { Width = 640, Height = 360 }, DemoScene.Name, ProbeConfig.Folder);
        app.Engine.RegisterScene("quit-probe", s => s.CreateObject("Quitter").AddComponent<QuitSoon>());
        app.Engine.LoadScene("quit-probe");
        app.Run();
        Console.WriteLine($"loop ended quit {app.Engine.QuitRequested} after {app.Engine.Time.FrameCount} frames");
        app.Dispose();
        Console.WriteLine("closed");
        return 0;
    }
}
