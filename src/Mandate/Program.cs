/*
 * Logs any address-space warning and carries on, then starts the app and returns the result of its
 * run, or 1 when the window cannot be opened.
 */
using Mandate.Engine;
using Mandate.Engine.Raylib;

namespace Mandate;

public static class Program
{
    public static int Main()
    {
        var log = new ConsoleLogSink();
        if (AddressSpace.Warning(AddressSpace.Limit()) is { } warning) log.Write(warning);
        App app;
        try
        {
            app = App.Start(log);
        }
        catch (WindowOpenException e)
        {
            log.Write(e.Message);
            return 1;
        }
        return app.RunUntilStopped();
    }
}
