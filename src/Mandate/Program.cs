using Mandate.Engine;

namespace Mandate;

public static class Program
{
    public static int Main()
    {
        var log = new ConsoleLogSink();
        using var app = App.Start(log);
        app.Run();
        return 0;
    }
}
