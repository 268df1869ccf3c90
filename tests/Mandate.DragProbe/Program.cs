using System.Globalization;
using Mandate;
using Mandate.Engine;
using Mandate.Engine.Raylib;
using Mandate.Game;

// Test-only: opens the app's window on the play scene and waits for the first card to land. It
// prints "CARD x y" (the card's centre in window pixels, origin top-left) for whoever drives the
// pointer, writes a PNG while the dragged card is past its band, and exits once the card has been
// answered, printing "LEFT <state>". Usage: Mandate.DragProbe <out.png> <width> <height> <seconds>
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
var announced = false;
var captured = false;
for (var frame = 0; frame < seconds * 60 && app.Running; frame++)
{
    app.Frame(1f / 60f);
    if (app.Backend.LastCaptureSaved && !captured)
    {
        captured = true;
        Console.WriteLine("SHOT " + shot);
    }
    var main = app.Engine.CurrentScene?.Find("Main")?.GetComponent<Main>();
    card ??= main?.currentCardObject?.GetComponent<Card>();
    if (card is null) continue;
    if (!announced && card.state == "waiting")
    {
        announced = true;
        var at = app.Engine.Canvas.ScreenToWindowTopLeft(app.Engine.Canvas.CanvasToScreen(main!.cardContainer!.Transform.WorldPosition));
        Console.WriteLine(FormattableString.Invariant($"CARD {at.X:0} {at.Y:0}"));
    }
    if (!captured && card.state == "dragging" && card.DragAmount > 1.05f) app.Backend.CapturePath = shot;
    if (announced && card.state is "falling" or "ascending")
    {
        Console.WriteLine("LEFT " + card.state);
        return captured ? 0 : 3;
    }
}
Console.WriteLine("TIMEOUT " + (card?.state ?? "no card"));
return 1;
