using Mandate.Engine;
using Mandate.Engine.Raylib;

namespace Mandate.WindowProbe;

/// <summary>
/// Runs the game's own life (<see cref="App.RunUntilStopped"/>) on a scene that, after 0.3 s, says
/// "running" and goes on, or says "hanging" and never ends its frame; prints "closed" and the exit
/// code if the life returns.
/// </summary>
public static class SignalProbe
{
    private sealed class Hang : Component
    {
        public bool Forever;
        private float _t;
        private bool _said;

        protected override void Update(float dt)
        {
            _t += dt;
            if (_said || _t < 0.3f) return;
            _said = true;
            Console.WriteLine(Forever ? "hanging" : "running");
            Console.Out.Flush();
            // A frame that never ends, like a loop run on a number no one bounded.
            while (Forever) Thread.SpinWait(1000);
        }
    }

    public static int Run(bool hang)
    {
        var app = App.Start(new ConsoleLogSink(), new WindowSettings { Width = 640, Height = 360, Audio = false }, DemoScene.Name, ProbeConfig.Folder);
        app.Engine.RegisterScene("signal-probe", s => s.CreateObject("Hang").AddComponent<Hang>().Forever = hang);
        app.Engine.LoadScene("signal-probe");
        var code = app.RunUntilStopped();
        Console.WriteLine("closed " + code);
        return code;
    }
}
