namespace Mandate.Soak;

/// <summary>
/// Plays the game through the X server with xdotool, as a person at the window would: drags the
/// card, holds arrow keys, presses Escape, clicks the quit button, the sound switch and voters,
/// and clicks through the title and the summary. Runs on its own thread; it only reads the targets the frame loop
/// publishes.
/// </summary>
public sealed class InputBot(Func<Targets> targets, int seed)
{
    private readonly Random _random = new(seed);
    private string? _window;
    private volatile bool _stop;

    public int Actions { get; private set; }
    public Dictionary<string, int> Counts { get; } = new(StringComparer.Ordinal);

    public void Stop() => _stop = true;

    public void Run()
    {
        while (!_stop && _window is null)
        {
            _window = Xdotool.GameWindow();
            Thread.Sleep(200);
        }
        while (!_stop)
        {
            var t = targets();
            switch (t.Scene)
            {
                // The summary after a game's verdicts goes back to the title on a click too.
                case "title":
                case "summary":
                    Act(t.Scene + " click", ["mousemove", "--window", _window!, Xdotool.Pixels(t.Width / 2), Xdotool.Pixels(t.Height / 2), "mousedown", "1", "sleep", "0.1", "mouseup", "1"]);
                    Pause(1.5);
                    break;
                case "game" when t.CardOnScreen:
                    Play(t);
                    break;
                default:
                    Pause(0.2);
                    break;
            }
        }
    }

    private void Play(Targets t)
    {
        var w = _window!;
        var roll = _random.Next(100);
        var right = _random.Next(2) == 0;
        if (roll < 45)
        {
            // Press on the card, move it past its confirmation band in steps, let go.
            var dx = (right ? 1 : -1) * (int)(t.Width * 0.3);
            var args = new List<string> { "mousemove", "--window", w, Xdotool.Pixels(t.Card.X), Xdotool.Pixels(t.Card.Y), "mousedown", "1", "sleep", "0.1" };
            for (var s = 1; s <= 10; s++)
                args.AddRange(["mousemove", "--window", w, Xdotool.Pixels(t.Card.X + dx * s / 10f), Xdotool.Pixels(t.Card.Y + s * 3), "sleep", "0.03"]);
            args.AddRange(["mouseup", "1"]);
            Act(right ? "drag right" : "drag left", args);
        }
        else if (roll < 80)
        {
            var key = right ? "Right" : "Left";
            Act(right ? "hold Right" : "hold Left", ["keydown", "--window", w, key, "sleep", "1.2", "keyup", "--window", w, key]);
        }
        else if (roll < 84) Act("Escape", ["keydown", "--window", w, "Escape", "sleep", "0.1", "keyup", "--window", w, "Escape"]);
        else if (roll < 87) Act("quit button", ["mousemove", "--window", w, Xdotool.Pixels(t.Quit.X), Xdotool.Pixels(t.Quit.Y), "mousedown", "1", "sleep", "0.1", "mouseup", "1"]);
        else if (roll < 92) Act("sound switch", ["mousemove", "--window", w, Xdotool.Pixels(t.Switch.X), Xdotool.Pixels(t.Switch.Y), "mousedown", "1", "sleep", "0.1", "mouseup", "1"]);
        else if (t.Voters.Length > 0)
        {
            var v = t.Voters[_random.Next(t.Voters.Length)];
            Act("voter", ["mousemove", "--window", w, Xdotool.Pixels(v.X), Xdotool.Pixels(v.Y), "mousedown", "1", "sleep", "0.1", "mouseup", "1", "sleep", "0.8", "mousemove", "--window", w, Xdotool.Pixels(t.Width / 2), Xdotool.Pixels(t.Height * 0.9f)]);
        }
        Pause(0.3 + _random.NextDouble() * 0.5);
    }

    private void Act(string what, IEnumerable<string> args)
    {
        // A press and its release within one frame would be one poll with the button up: hold each a moment.
        Xdotool.Run([.. args]);
        Actions++;
        Counts[what] = Counts.GetValueOrDefault(what) + 1;
    }

    private static void Pause(double seconds) => Thread.Sleep(TimeSpan.FromSeconds(seconds));


}
