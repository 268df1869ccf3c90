using System.Diagnostics;
using System.Globalization;
using Mandate;
using Mandate.Engine;
using Mandate.Engine.Raylib;
using Mandate.Game;

// Test-only: opens the app's window on the play scene and runs it in real time, reporting on stdout
// what the pointer driver waits for before its next step:
//   "CARD x y"   the first card has landed; its centre in window pixels (origin top-left)
//   "HELD"       the game sees the primary button held
//   "PAST"       the dragged card is past its band (a PNG of that frame is written)
//   "LEFT state" the card was answered and flies off; the probe then exits (0 with the PNG, else 3)
// and "TIMEOUT state" (exit 1) when the seconds of wall-clock time run out first.
// Usage: Mandate.DragProbe <out.png> <width> <height> <seconds>
if (args.Length < 4
    || !int.TryParse(args[1], CultureInfo.InvariantCulture, out var width)
    || !int.TryParse(args[2], CultureInfo.InvariantCulture, out var height)
    || !int.TryParse(args[3], CultureInfo.InvariantCulture, out var seconds))
{
    Console.Error.WriteLine("usage: Mandate.DragProbe <out.png> <width> <height> <seconds>");
    return 2;
}
var shot = Path.GetFullPath(args[0]);
var log = new ConsoleLogSink();
// A config folder of its own: a test never touches the user's settings.
var config = Directory.CreateTempSubdirectory("mandate-drag-config-").FullName;
AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(config, recursive: true);
using var app = App.Start(log, new WindowSettings { Width = width, Height = height, Audio = false }, GameScenes.Game, config);
Card? card = null;
bool announced = false, held = false, past = false, captured = false;
var clock = Stopwatch.StartNew();
while (clock.Elapsed.TotalSeconds < seconds && app.Running)
{
    var start = clock.Elapsed.TotalSeconds;
    app.Frame();
    if (app.Backend.LastCaptureSaved && !captured)
    {
        captured = true;
        Say("SHOT " + shot);
    }
    var main = app.Engine.CurrentScene?.Find("Main")?.GetComponent<Main>();
    card ??= main?.currentCardObject?.GetComponent<Card>();
    if (card is null) continue;
    if (!announced && card.state == CardState.Waiting)
    {
        announced = true;
        var at = app.Engine.Canvas.ScreenToWindowTopLeft(app.Engine.Canvas.CanvasToScreen(main!.cardContainer!.Transform.WorldPosition));
        Say(FormattableString.Invariant($"CARD {at.X:0} {at.Y:0}"));
    }
    if (announced && !held && app.Engine.Input.PrimaryHeld)
    {
        held = true;
        Say("HELD");
    }
    if (!past && card.state == CardState.Dragging && card.DragAmount > 1.05f)
    {
        past = true;
        app.Backend.CapturePath = shot;
        Say("PAST");
    }
    if (announced && card.state is CardState.Falling or CardState.Ascending)
    {
        // The capture asked for in the last frame is written at its end.
        Say("LEFT " + card.state);
        return captured || app.Backend.LastCaptureSaved ? 0 : 3;
    }
    // No vsync on a virtual display: keep to about 60 frames a second instead of spinning a core.
    var wait = App.PaceWait(clock.Elapsed.TotalSeconds - start, 1.0 / 60);
    if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
}
Say("TIMEOUT " + (card?.state.ToString() ?? "no card"));
return 1;

static void Say(string line)
{
    Console.WriteLine(line);
    Console.Out.Flush();
}
