using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Mandate;
using Mandate.Engine;
using Mandate.Engine.Raylib;
using Mandate.Game;
using Mandate.Soak;

// The real application in its window, played by an input bot through the X server for a number of
// minutes (default 10). Each minute: frames, frame time p50/p99/max, resident and managed memory,
// cards dealt and games finished. Run under Xvfb with xdotool: scripts/soak.sh.
//   --minutes M   how long (default 10)
//   --term N      cards in a term (default 16 instead of the game's 80), so that many whole games fit
//   --size WxH    the window's size (default: fitted to the screen, as the game opens it)
// At the end: peak resident memory and where the window's memory goes (textures by picture, font
// atlases, the managed heap).
//   drag [--seconds S] [--size WxH] [--whole]   instead: frame times while a card is dragged with the crowd shown (see DragBench)
//   trips [--count N] [--size WxH] [--play S] [--shots DIR]   instead: N trips title -> game -> title and the memory they take (see TripsBench)
if (args is ["drag", ..])
{
    var dragSeconds = 20.0;
    var (dragW, dragH) = (1920, 1080);
    var whole = args.Contains("--whole");
    for (var a = 1; a + 1 < args.Length; a += 2)
    {
        if (args[a] == "--seconds") dragSeconds = double.Parse(args[a + 1], CultureInfo.InvariantCulture);
        else if (args[a] == "--size" && args[a + 1].Split('x') is [var dw, var dh])
            (dragW, dragH) = (int.Parse(dw, CultureInfo.InvariantCulture), int.Parse(dh, CultureInfo.InvariantCulture));
    }
    return DragBench.Run(dragSeconds, dragW, dragH, whole);
}
if (args is ["trips", ..])
{
    var count = 20;
    var (tripW, tripH) = (1920, 1080);
    var play = 12.0;
    string? shots = null;
    for (var a = 1; a + 1 < args.Length; a += 2)
    {
        if (args[a] == "--count") count = int.Parse(args[a + 1], CultureInfo.InvariantCulture);
        else if (args[a] == "--play") play = double.Parse(args[a + 1], CultureInfo.InvariantCulture);
        else if (args[a] == "--shots") shots = args[a + 1];
        else if (args[a] == "--size" && args[a + 1].Split('x') is [var tw, var th])
            (tripW, tripH) = (int.Parse(tw, CultureInfo.InvariantCulture), int.Parse(th, CultureInfo.InvariantCulture));
    }
    return TripsBench.Run(count, tripW, tripH, play, shots);
}
double minutes = 10.0;
var term = 16;
WindowSettings? window = null;
for (var a = 0; a + 1 < args.Length; a += 2)
{
    if (args[a] == "--minutes") minutes = double.Parse(args[a + 1], CultureInfo.InvariantCulture);
    else if (args[a] == "--term") term = int.Parse(args[a + 1], CultureInfo.InvariantCulture);
    else if (args[a] == "--size" && args[a + 1].Split('x') is [var w, var h])
        window = new WindowSettings { Width = int.Parse(w, CultureInfo.InvariantCulture), Height = int.Parse(h, CultureInfo.InvariantCulture) };
    else { Console.Error.WriteLine("soak: unknown option " + args[a]); return 2; }
}
Scene? shortened = null;

var log = new SoakLog();
// A config folder of its own: the bot's games do not count as the user's.
var config = Directory.CreateTempSubdirectory("mandate-soak-config-").FullName;
AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(config, recursive: true);
using var app = App.Start(log, window, configFolder: config);
var published = new Targets();
var gate = new object();
var bot = new InputBot(() => { lock (gate) return published.Copy(); }, seed: 7);
var botThread = new Thread(bot.Run) { IsBackground = true, Name = "input bot" };
botThread.Start();

var frames = new List<double>(4096);
var work = new List<double>(4096);
var clock = Stopwatch.StartNew();
// Resident memory sampled every 20 ms, so a short peak is seen with the scene and time it came in.
using var sampler = new ResidentMemory(() => string.Create(CultureInfo.InvariantCulture, $"{clock.Elapsed.TotalSeconds:F1} s, scene {app.Engine.CurrentScene?.Name}"));
var last = 0.0;
var nextReport = 60.0;
var minute = 0;
var exceptions = 0;
var process = Process.GetCurrentProcess();
var gameEndRss = new List<long>();
var sceneLoads = new Dictionary<string, int>(StringComparer.Ordinal);
Scene? lastScene = null;
var rows = new List<string>();
Console.WriteLine("| minute | frames | p50 ms | p99 ms | max ms | work p50 ms | work p99 ms | RSS MB | managed MB | cards | games | scene |");
Console.WriteLine("|-------:|-------:|-------:|-------:|-------:|------------:|------------:|-------:|-----------:|------:|------:|-------|");
while (app.Running && clock.Elapsed.TotalMinutes < minutes)
{
    var frameStart = clock.Elapsed.TotalSeconds;
    try
    {
        app.Frame();
    }
    catch (Exception e)
    {
        exceptions++;
        Console.WriteLine("soak: the frame threw " + e);
        break;
    }
    work.Add((clock.Elapsed.TotalSeconds - frameStart) * 1000.0);
    // Paced as the game's own loop is: a frame that drew nothing new would otherwise spin.
    var wait = App.PaceWait(clock.Elapsed.TotalSeconds - frameStart, 1.0 / 60.0);
    if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
    var now = clock.Elapsed.TotalSeconds;
    frames.Add((now - last) * 1000.0);
    last = now;
    Publish();
    if (log.Games > gameEndRss.Count)
    {
        process.Refresh();
        gameEndRss.Add(process.WorkingSet64);
    }
    if (!ReferenceEquals(app.Engine.CurrentScene, lastScene) && app.Engine.CurrentScene is { } loaded)
    {
        lastScene = loaded;
        sceneLoads[loaded.Name] = sceneLoads.GetValueOrDefault(loaded.Name) + 1;
    }
    if (now >= nextReport)
    {
        nextReport += 60.0;
        Report();
    }
}
bot.Stop();
if (frames.Count > 0) Report();
Console.WriteLine();
Console.WriteLine($"soak: {clock.Elapsed.TotalMinutes:F1} min, {log.Cards} cards, {log.Games} games finished, {bot.Actions} bot actions ({string.Join(", ", bot.Counts.OrderBy(k => k.Key).Select(k => k.Key + " " + k.Value))}), {exceptions} exceptions, {log.Problems} problem lines");
Console.WriteLine("soak: scene loads: " + string.Join(", ", sceneLoads.Select(k => k.Key + " " + k.Value)));
Console.WriteLine("soak: resident MB as each game ended: " + string.Join(" ", gameEndRss.Select(b => (b / 1048576.0).ToString("F0", CultureInfo.InvariantCulture))));
ReportMemory();
return exceptions == 0 && log.Problems == 0 ? 0 : 1;

void ReportMemory()
{
    Console.WriteLine();
    sampler.Dispose();
    MemoryBreakdown.Print("soak", app, sampler);
}

void Report()
{
    minute++;
    frames.Sort();
    work.Sort();
    double P(double q) => frames[Math.Min(frames.Count - 1, (int)(q * frames.Count))];
    double W(double q) => work[Math.Min(work.Count - 1, (int)(q * work.Count))];
    process.Refresh();
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"| {minute} | {frames.Count} | {P(0.5):F1} | {P(0.99):F1} | {frames[^1]:F1} | {W(0.5):F1} | {W(0.99):F1} | {process.WorkingSet64 / 1048576.0:F0} | {GC.GetTotalMemory(false) / 1048576.0:F1} | {log.Cards} | {log.Games} | {app.Engine.CurrentScene?.Name} |"));
    frames.Clear();
    work.Clear();
}

void Publish()
{
    var scene = app.Engine.CurrentScene;
    var canvas = app.Engine.Canvas;
    Vector2 Pixel(RectTransform t)
    {
        var s = t.ScreenPosition;
        return new Vector2(s.X, canvas.WindowHeight - s.Y);
    }
    lock (gate)
    {
        published.Scene = scene?.Name ?? "";
        published.Width = canvas.WindowWidth;
        published.Height = canvas.WindowHeight;
        published.CardOnScreen = false;
        if (scene?.Name != GameScenes.Game) return;
        var main = scene.Find("Main")?.GetComponent<Main>();
        if (main is null) return;
        // A scene loaded in this frame starts its controller in the next one: shorten its terms now.
        if (!ReferenceEquals(shortened, scene))
        {
            shortened = scene;
            main.game.TERM = term;
        }
        if (main.CardOnScreen && main.currentCardObject is { IsDestroyed: false } card)
        {
            published.CardOnScreen = true;
            published.Card = Pixel(card.Transform);
        }
        if (scene.Find("QuitButton") is { } quit) published.Quit = Pixel(quit.Transform);
        if (scene.Find("SoundSwitch") is { } sw) published.Switch = Pixel(sw.Transform);
        if (published.Voters.Length != main.voters.Count) published.Voters = new Vector2[main.voters.Count];
        for (var i = 0; i < main.voters.Count; i++)
            if (main.FigureOf(main.voters[i]) is { } viz) published.Voters[i] = Pixel(viz.Transform);
    }
}
