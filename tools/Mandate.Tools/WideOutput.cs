using Spectre.Console;

namespace Mandate.Tools;

/// <summary>Tables written to a file or a pipe are not cut to an 80-column terminal that is not there.</summary>
public static class WideOutput
{
    public const int Columns = 200;

    public static void WhenRedirected()
    {
        if (Console.IsOutputRedirected && AnsiConsole.Profile.Width < Columns) AnsiConsole.Profile.Width = Columns;
    }
}
