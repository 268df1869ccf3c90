using System.Diagnostics;
using System.Globalization;

namespace Mandate.Soak;

/// <summary>The X server's pointer and keys, driven through xdotool as a person at the window would.</summary>
public static class Xdotool
{
    /// <summary>Runs one xdotool command line to its end and returns what it printed.</summary>
    public static string Run(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return output;
    }

    /// <summary>The game's window, or null while it is not up.</summary>
    public static string? GameWindow() =>
        Run("search", "--name", "^Mandate$").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();

    /// <summary>A coordinate as xdotool reads it: whole pixels.</summary>
    public static string Pixels(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);
}
