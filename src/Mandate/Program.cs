using System.Runtime.InteropServices;
using Mandate.Engine;

namespace Mandate;

public static class Program
{
    public static int Main()
    {
        var log = new ConsoleLogSink();
        using var app = App.Start(log);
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
