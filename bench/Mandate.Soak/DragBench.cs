using System.Diagnostics;
using System.Globalization;
using Mandate.Engine.Raylib;
using Mandate.Game;

namespace Mandate.Soak;

/// <summary>
/// The play scene with its crowd shown while the pointer, through the X server, holds the first card
/// and sweeps it to and fro inside its band (never far enough to answer), paced as the game's loop
/// is. Prints the frame work times while the card is dragged and what those frames drew.
/// </summary>
public static class DragBench
{
    /// <param name="whole">Draw every frame whole (the partial redraw off), for comparison.</param>
    public static int Run(double seconds, int width, int height, bool whole)
    {
        var config = Directory.CreateTempSubdirectory("mandate-drag-config-").FullName;
        try
        {
            using var app = App.Start(new SoakLog(), new WindowSettings { Width = width, Height = height, Audio = false }, GameScenes.Game, config);
            app.Backend.PartialRedraw = !whole;
            app.Backend.Counters.CountPixels = true;
            var clock = Stopwatch.StartNew();
            var work = new List<double>();
            Thread? sweeper = null;
            var stop = false;
            var crowdShown = false;
            var measuring = false;
            while (app.Running && clock.Elapsed.TotalSeconds < seconds + 20)
            {
                var start = clock.Elapsed.TotalSeconds;
                app.Frame();
                var spent = clock.Elapsed.TotalSeconds - start;
                var main = app.PlayScene;
                if (main is null) { Pace(spent); continue; }
                if (!crowdShown) { main.VotersOn(); crowdShown = true; }
                var card = main.currentCardObject?.GetComponent<Card>();
                if (sweeper is null && card is { state: CardState.Waiting } && clock.Elapsed.TotalSeconds > 4)
                {
                    var at = app.Engine.Canvas.ScreenToWindowTopLeft(app.Engine.Canvas.CanvasToScreen(main.cardContainer!.Transform.WorldPosition));
                    sweeper = new Thread(() => Sweep((int)at.X, (int)at.Y, width, () => stop)) { IsBackground = true };
                    sweeper.Start();
                }
                var dragging = card is { state: CardState.Dragging };
                if (dragging && !measuring)
                {
                    measuring = true;
                    app.Backend.Counters.Reset();
                    clock.Restart();
                }
                if (measuring)
                {
                    if (dragging) work.Add(spent * 1000.0);
                    if (clock.Elapsed.TotalSeconds >= seconds) break;
                }
                Pace(spent);
            }
            stop = true;
            if (work.Count == 0)
            {
                Console.WriteLine("drag: the card was never dragged");
                return 1;
            }
            work.Sort();
            double P(double q) => work[Math.Min(work.Count - 1, (int)(q * work.Count))];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"drag {width}x{height}{(whole ? " whole" : "")}: {work.Count} frames dragged, work p50 {P(0.5):F1} ms, p99 {P(0.99):F1} ms, max {work[^1]:F1} ms"));
            Console.WriteLine($"drag {width}x{height}{(whole ? " whole" : "")}: " + app.Backend.Counters);
            return 0;
        }
        finally
        {
            Directory.Delete(config, recursive: true);
        }
    }

    private static void Pace(double spent)
    {
        var wait = App.PaceWait(spent, 1.0 / 60.0);
        if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
    }

    // Press on the card and keep it held, moving a fifth of the window either way in small steps.
    private static void Sweep(int x, int y, int width, Func<bool> stop)
    {
        var window = Xdotool.GameWindow();
        if (window is null) return;
        Xdotool.Run("mousemove", "--window", window, Xdotool.Pixels(x), Xdotool.Pixels(y), "mousedown", "1", "sleep", "0.1");
        var reach = width / 12;
        for (var step = 0; !stop(); step++)
        {
            var args = new List<string>();
            for (var k = 0; k < 40; k++)
            {
                var dx = (int)(reach * Math.Sin((step * 40 + k) * 0.08));
                args.AddRange(["mousemove", "--window", window, Xdotool.Pixels(x + dx), Xdotool.Pixels(y + Math.Abs(dx) / 8), "sleep", "0.02"]);
            }
            Xdotool.Run([.. args]);
        }
        Xdotool.Run("mouseup", "1");
    }


}
