using System.Diagnostics;

namespace Mandate.Tests;

/// <summary>
/// An X display for child processes: the one the tests run under, or a private Xvfb started
/// for them (it reports its display number itself once it accepts clients).
/// </summary>
public sealed class Display : IDisposable
{
    private readonly Process? _xvfb;

    private Display(string name, Process? xvfb)
    {
        Name = name;
        _xvfb = xvfb;
    }

    public string Name { get; }
    /// <summary>The screen size when this is a private Xvfb; null on the tests' own display.</summary>
    public (int Width, int Height)? ScreenSize => _xvfb is null ? null : (ScreenWidth, ScreenHeight);

    public const int ScreenWidth = 1920, ScreenHeight = 1080;

    public static string? Current => Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } d ? d : null;

    public static string? XvfbPath => FindOnPath("Xvfb");

    public static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, program)).FirstOrDefault(File.Exists);

    public static Display Open()
    {
        if (Current is { } d) return new Display(d, null);
        return StartXvfb();
    }

    /// <summary>
    /// A display of the test's own, for tests that send pointer or key input: on a shared one
    /// another test's window may lie over this one or hold the focus. The shared display only where
    /// there is no Xvfb to start.
    /// </summary>
    public static Display OpenPrivate() => XvfbPath is null ? Open() : StartXvfb(tcp: false);

    /// <summary>A private Xvfb that also listens on TCP (port 6000 + its number), for remote display names.</summary>
    public static Display OpenOnTcp() => StartXvfb(tcp: true);

    /// <summary>Its display number (":7" is 7).</summary>
    public int Number => int.Parse(Name.TrimStart(':').Split('.')[0], System.Globalization.CultureInfo.InvariantCulture);

    private static Display StartXvfb(bool tcp = false)
    {
        var xvfb = XvfbPath ?? throw new InvalidOperationException("Xvfb not found");
        var psi = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{ScreenWidth}x{ScreenHeight}x24", tcp ? "-listen" : "-nolisten", "tcp" })
            psi.ArgumentList.Add(a);
        var p = Process.Start(psi) ?? throw new InvalidOperationException("Xvfb did not start");
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var read = p.StandardOutput.ReadLineAsync();
        if (!read.Wait(TimeSpan.FromSeconds(20)) || read.Result is not { Length: > 0 } number)
        {
            p.Kill();
            throw new InvalidOperationException("Xvfb gave no display number");
        }
        return new Display(":" + number.Trim(), p);
    }

    public void Dispose()
    {
        if (_xvfb is null) return;
        if (!_xvfb.HasExited) _xvfb.Kill();
        _xvfb.WaitForExit(5000);
        _xvfb.Dispose();
    }
}
