using System.Diagnostics;
using System.Globalization;
using Mandate.Engine.Raylib;
using Mandate.Game;

namespace Mandate.Soak;

/// <summary>
/// Trips from the title into a game and back, as a player who starts a game and leaves it: from
/// the logo, a click on the title (through the X server) starts a game; once its first card has
/// been on screen for a while the game ends as a finished one does (its doors close, the title
/// follows). Prints the resident memory at each return to the title, the process's peak, the highest
/// sampled and when, and where the window's memory goes. With a folder for shots, the first trip
/// also writes what the window shows at its moments: the title waiting for its click, the game's
/// first card waiting, the first frame of the title behind its closed doors, the title again.
/// </summary>
public static class TripsBench
{
    /// <param name="play">Seconds a game is played before it ends (past ten, the open doors are let go).</param>
    /// <param name="shots">Folder for the first trip's pictures, or null.</param>
    public static int Run(int count, int width, int height, double play, string? shots = null)
    {
        if (shots is not null) Directory.CreateDirectory(shots);
        var taken = new HashSet<string>(StringComparer.Ordinal);
        void Shot(App app, string name)
        {
            if (shots is null || !taken.Add(name)) return;
            app.Backend.CapturePath = Path.Combine(shots, name + ".png");
        }
        var config = Directory.CreateTempSubdirectory("mandate-trips-config-").FullName;
        try
        {
            var log = new SoakLog();
            using var app = App.Start(log, new WindowSettings { Width = width, Height = height }, configFolder: config);
            app.Backend.Counters.CountPixels = true;
            var clock = Stopwatch.StartNew();
            using var sampler = new ResidentMemory(() => string.Create(CultureInfo.InvariantCulture,
                $"{clock.Elapsed.TotalSeconds:F1} s, scene {app.Engine.CurrentScene?.Name}"));
            var clicker = new Clicker();
            var trips = 0;
            var inGame = false;
            var cardSince = -1.0;
            var ended = false;
            var worst = 0.0;
            var returns = new List<string>();
            var slow = new List<(double Ms, string Text)>();
            while (app.Running && (trips < count || (shots is not null && !taken.Contains("4-title-again")) || app.Backend.CapturePath is not null) && clock.Elapsed.TotalMinutes < count * 2 + 1)
            {
                var start = clock.Elapsed.TotalSeconds;
                app.Frame();
                var spent = clock.Elapsed.TotalSeconds - start;
                var scene = app.Engine.CurrentScene;
                if (scene?.Name == GameScenes.Title)
                {
                    if (inGame)
                    {
                        inGame = false;
                        trips++;
                        returns.Add(ResidentMemory.MiB(ResidentMemory.Now()));
                        Shot(app, "3-title-doors");
                    }
                    var title = scene.Find("MainTitle")?.GetComponent<MainTitle>();
                    if (title is { clickable: true, starting: false, Asking: false })
                    {
                        if (!clicker.Busy) Shot(app, trips == 0 ? "1-title" : "4-title-again");
                        if (app.Backend.CapturePath is null) clicker.Click(width / 2, height / 2);
                    }
                }
                else if (scene?.Name == GameScenes.Game)
                {
                    if (!inGame) (inGame, cardSince, ended) = (true, -1.0, false);
                    if (app.PlayScene is { } main && !ended)
                    {
                        if (cardSince < 0 && main.CardOnScreen) cardSince = clock.Elapsed.TotalSeconds;
                        if (cardSince >= 0 && clock.Elapsed.TotalSeconds - cardSince >= Math.Min(3, play)) Shot(app, "2-play");
                        if (cardSince >= 0 && clock.Elapsed.TotalSeconds - cardSince >= play)
                        {
                            ended = true;
                            main.Quit();
                        }
                    }
                }
                if (trips > 0) worst = Math.Max(worst, spent);
                if (spent > 0.1) slow.Add((spent, string.Create(CultureInfo.InvariantCulture, $"{spent * 1000:F0} ms at {clock.Elapsed.TotalSeconds:F1} s ({app.Engine.CurrentScene?.Name})")));
                var wait = App.PaceWait(spent, 1.0 / 60.0);
                if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
            }
            clicker.Stop();
            Console.WriteLine($"trips: {trips} title -> game -> title in {clock.Elapsed.TotalMinutes:F1} min at {width}x{height}, {log.Problems} problem lines");
            Console.WriteLine("trips: resident MiB at each return to the title: " + string.Join(" ", returns));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"trips: longest frame after the first trip {worst * 1000:F1} ms"));
            Console.WriteLine("trips: " + app.Backend.Counters);
            Console.WriteLine($"trips: {slow.Count} frames over 100 ms" + (slow.Count == 0 ? "" : ", the longest: " + string.Join(", ", slow.OrderByDescending(s => s.Ms).Take(8).Select(s => s.Text))));
            sampler.Dispose();
            MemoryBreakdown.Print("trips", app, sampler);
            return trips == count && log.Problems == 0 ? 0 : 1;
        }
        finally
        {
            Directory.Delete(config, recursive: true);
        }
    }

    // A click through the X server on its own thread, one at a time, so the frame loop never waits on xdotool.
    private sealed class Clicker
    {
        private Thread? _busy;
        private volatile bool _stop;

        public bool Busy => _busy is { IsAlive: true };

        public void Click(int x, int y)
        {
            if (_stop || _busy is { IsAlive: true }) return;
            _busy = new Thread(() =>
            {
                if (Xdotool.GameWindow() is not { } w) return;
                Xdotool.Run("mousemove", "--window", w, Xdotool.Pixels(x), Xdotool.Pixels(y), "mousedown", "1", "sleep", "0.1", "mouseup", "1", "sleep", "0.5");
            }) { IsBackground = true };
            _busy.Start();
        }

        public void Stop()
        {
            _stop = true;
            _busy?.Join();
        }
    }
}
