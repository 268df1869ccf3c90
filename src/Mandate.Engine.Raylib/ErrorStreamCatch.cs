using System.Runtime.InteropServices;
using System.Text;

namespace Mandate.Engine.Raylib;

/// <summary>
/// What the process writes to its error stream (file 2) from now until <see cref="End"/>, caught
/// in a pipe instead of shown (Linux). Writes past what the pipe holds are dropped, never waited on.
/// </summary>
internal sealed unsafe partial class ErrorStreamCatch
{
    private const int ErrorStream = 2, NonBlocking = 0x800, CloseOnExec = 0x80000;
    private int _read = -1, _saved = -1;

    public ErrorStreamCatch()
    {
        var ends = stackalloc int[2];
        if (Pipe2(ends, NonBlocking | CloseOnExec) != 0) return;
        _saved = Dup(ErrorStream);
        if (_saved < 0 || Dup2(ends[1], ErrorStream) < 0)
        {
            if (_saved >= 0) Close(_saved);
            _saved = -1;
            Close(ends[0]);
        }
        else _read = ends[0];
        Close(ends[1]);
    }

    /// <summary>Puts the error stream back; the text caught, trimmed.</summary>
    public string End()
    {
        if (_saved < 0) return "";
        _ = Dup2(_saved, ErrorStream);
        Close(_saved);
        _saved = -1;
        var buffer = new byte[4096];
        var got = 0;
        fixed (byte* p = buffer)
        {
            while (got < buffer.Length)
            {
                var n = Read(_read, p + got, buffer.Length - got);
                if (n <= 0) break;
                got += (int)n;
            }
        }
        Close(_read);
        _read = -1;
        return Encoding.UTF8.GetString(buffer, 0, got).Trim('\0', ' ', '\n', '\r');
    }

    [LibraryImport("libc", EntryPoint = "pipe2")]
    private static partial int Pipe2(int* ends, int flags);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "read")]
    private static partial nint Read(int fd, byte* buffer, nint count);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
