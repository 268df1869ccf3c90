using System.Runtime.InteropServices;

namespace Mandate.Engine.Raylib;

/// <summary>
/// Asks the X server of a display name whether it takes a client, through libxcb (the library Xlib
/// itself connects with, so the same name, socket and credentials), without touching Xlib: the
/// window library must be the first to start that, and it crashes the process when it cannot open
/// the display.
/// </summary>
internal static partial class X11Server
{
    public const string Xcb = "libxcb.so.1";
    private const int ConnError = 1, ParseError = 5;
    private const int Enoent = 2, Econnrefused = 111;

    public static X11Answer Ask(string display, TimeSpan limit)
    {
        var answer = Ask(display, limit, out var connection);
        connection?.Dispose();
        return answer;
    }

    /// <summary>
    /// As <see cref="Ask(string, TimeSpan)"/>, leaving an accepted connection open for the caller to
    /// close: a server whose last client leaves resets itself, and a client connecting during the
    /// reset is dropped, so the check stays connected until the window is open.
    /// </summary>
    public static X11Answer Ask(string display, TimeSpan limit, out IDisposable? connection)
    {
        // A server that drops the connection unanswered may be resetting: ask again a moment later.
        for (var attempt = 0; ; attempt++)
        {
            var (answer, dropped) = AskOnce(display, limit, out connection);
            if (!dropped || attempt == 2) return answer;
            Thread.Sleep(200);
        }
    }

    private static (X11Answer Answer, bool Dropped) AskOnce(string display, TimeSpan limit, out IDisposable? connection)
    {
        connection = null;
        // libxcb waits on the server with no limit of its own, and writes a refusal's reason to the
        // error stream: it connects on a thread of its own, with that stream caught meanwhile.
        var connected = new TaskCompletionSource<(nint Connection, int Errno)?>(TaskCreationOptions.RunContinuationsAsynchronously);
        var said = new ErrorStreamCatch();
        new Thread(() =>
        {
            try { connected.SetResult((Connect(display, 0), Marshal.GetLastPInvokeError())); }
            // No libxcb here: nothing to ask with, and Xlib, which needs it, cannot load either.
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { connected.SetResult(null); }
        }) { IsBackground = true, Name = "X11 check" }.Start();
        var inTime = connected.Task.Wait(limit);
        var reason = said.End();
        if (!inTime)
        {
            connected.Task.ContinueWith(t => Disconnect(t.Result!.Value.Connection), TaskContinuationOptions.OnlyOnRanToCompletion);
            return (X11Answer.NoServer, false);
        }
        if (connected.Task.Result is not var (c, errno)) return (X11Answer.NoLibrary, false);
        var error = HasError(c);
        if (error == 0)
        {
            connection = new Held(c);
            return (X11Answer.Accepted(RootsLength(GetSetup(c))), false);
        }
        Disconnect(c);
        if (error == ParseError) return (X11Answer.NotAName, false);
        if (reason.Length > 0) return (X11Answer.Refused(reason), false);
        // Nothing listening is final; a connection closed before the server answered is not.
        return (X11Answer.NoServer, error == ConnError && errno is not (Enoent or Econnrefused));
    }

    private sealed class Held(nint connection) : IDisposable
    {
        private nint _connection = connection;

        public void Dispose()
        {
            var c = Interlocked.Exchange(ref _connection, 0);
            if (c != 0) Disconnect(c);
        }
    }

    [LibraryImport(Xcb, EntryPoint = "xcb_connect", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    internal static partial nint Connect(string display, nint screen);

    [LibraryImport(Xcb, EntryPoint = "xcb_connection_has_error")]
    internal static partial int HasError(nint connection);

    [LibraryImport(Xcb, EntryPoint = "xcb_get_setup")]
    internal static partial nint GetSetup(nint connection);

    [LibraryImport(Xcb, EntryPoint = "xcb_setup_roots_length")]
    private static partial int RootsLength(nint setup);

    [LibraryImport(Xcb, EntryPoint = "xcb_disconnect")]
    internal static partial void Disconnect(nint connection);
}
