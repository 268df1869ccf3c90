using System.Globalization;

namespace Mandate.Tests;

/// <summary>
/// One child process's window on a display, driven with xdotool: found by the process id the
/// window library puts on it, so input never goes to another test's window.
/// </summary>
public sealed class XWindow
{
    private static readonly TimeSpan StepLimit = TimeSpan.FromSeconds(30);
    private readonly string _display;

    private XWindow(string display, string id)
    {
        _display = display;
        Id = id;
    }

    public string Id { get; }

    /// <summary>The window of process <paramref name="pid"/>, waited for; raised over any other.</summary>
    public static XWindow Of(string display, int pid)
    {
        var found = Xdo(display, ["search", "--sync", "--onlyvisible", "--pid", pid.ToString(CultureInfo.InvariantCulture)]);
        var id = found.OutputLines.LastOrDefault(l => l.Trim().Length > 0)?.Trim()
            ?? throw new InvalidOperationException("no window of process " + pid + ":\n" + found.Output);
        var w = new XWindow(display, id);
        w.Run("windowraise", id);
        w.Run("windowfocus", "--sync", id);
        return w;
    }

    /// <summary>Moves the pointer to a point of this window (pixels from its top-left corner).</summary>
    public void MoveTo(int x, int y) =>
        Run("mousemove", "--window", Id, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));

    /// <summary>The window's size in pixels, as the X server has it now.</summary>
    public (int Width, int Height) Size()
    {
        var r = Xdo(_display, ["getwindowgeometry", Id]);
        var geometry = r.OutputLines.Select(l => l.Trim()).FirstOrDefault(l => l.StartsWith("Geometry: ", StringComparison.Ordinal))
            ?? throw new InvalidOperationException("no geometry of window " + Id + ":\n" + r.Output);
        var parts = geometry["Geometry: ".Length..].Split('x');
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    public void Press() => Run("mousedown", "1");
    public void KeyDown(string key) => Run("keydown", key);
    public void KeyUp(string key) => Run("keyup", key);
    public void Release() => Run("mouseup", "1");

    public void Run(params string[] args)
    {
        var r = Xdo(_display, args);
        if (r.ExitCode != 0) throw new InvalidOperationException("xdotool " + string.Join(' ', args) + " failed:\n" + r.Output);
    }

    private static ChildResult Xdo(string display, IEnumerable<string> args)
    {
        var r = ChildProcess.Run("xdotool", args, StepLimit, new Dictionary<string, string?> { ["DISPLAY"] = display });
        if (r.TimedOut) throw new TimeoutException("xdotool " + string.Join(' ', args) + " did not finish");
        return r;
    }
}
