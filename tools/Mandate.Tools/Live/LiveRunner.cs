/*
 * Checks the content folder, opens the game on it with a temporary config directory, then
 * alternates one frame and one session poll on this thread until the app stops running.
 */
using Mandate.Engine;
using Mandate.Engine.Raylib;

namespace Mandate.Tools.Live;

/// <summary>`live DIR`: the game window on an author's content folder, reloaded as its tables change.</summary>
public static class LiveRunner
{
    public static int Run(string folder, int seed)
    {
        if (ContentFolder.Check(folder) is { } fault) return ToolError.Fail(fault);
        var config = Directory.CreateTempSubdirectory("mandate-live-").FullName;
        try
        {
            // Both usings end before the finally block, the session first and then the app, so the
            // config directory is deleted only after they are disposed.
            using var app = App.Start(new ConsoleLogSink(), new WindowSettings(), Mandate.Game.GameScenes.Title, config, contentRoot: folder);
            using var live = new LiveSession(folder, seed, Console.Out);
            live.Begin(app);
            Console.WriteLine("Live: watching " + Path.GetFullPath(folder) + " (F5 reload, F6 the seed again, F7 a card by id)");
            while (app.Running)
            {
                app.Frame();
                live.Poll(app);
                Thread.Sleep(TimeSpan.FromSeconds(App.PaceWait(0, 1.0 / 60)));
            }
            return 0;
        }
        finally
        {
            // A delete that fails with either exception leaves the directory behind, but neither
            // changes the exit code nor hides an exception from the loop.
            try { Directory.Delete(config, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
