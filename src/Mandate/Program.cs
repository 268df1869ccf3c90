using System.Runtime.InteropServices;
using Mandate.Engine;
using Mandate.Engine.Raylib;

namespace Mandate;

public static class Program
{
    public static int Main()
    {
        var log = new ConsoleLogSink();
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
        using var running = app;
        // Ctrl+C or a polite kill closes the window and the audio like the close button does.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Close);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Close);
        app.Run();
        return 0;

        void Close(PosixSignalContext context)
        {
            context.Cancel = true;
            app.Backend.RequestClose();
        }
    }
}
