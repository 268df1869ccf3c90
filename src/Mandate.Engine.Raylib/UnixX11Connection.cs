using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Text;

namespace Mandate.Engine.Raylib;

/// <summary>
/// An X server on its local socket, through the C library's own calls (Linux): the runtime's
/// sockets cost some 30 ms of start-up before the window can even be asked for.
/// </summary>
internal sealed unsafe partial class UnixX11Connection : IX11Connection
{
    private const int AfUnix = 1, SockStream = 1, SockCloexec = 0x80000;
    private const int SolSocket = 1, SoRcvTimeo = 20, SoSndTimeo = 21;
    private const int MsgNoSignal = 0x4000;
    private const int Eintr = 4, Eagain = 11, Einprogress = 115;
    private const int PathSize = 108;

    private int _fd;

    private UnixX11Connection(int fd) => _fd = fd;

    /// <summary>
    /// Connected to the socket at the path (a leading NUL names an abstract socket), with every
    /// wait bounded by the limit; null when nothing listens there.
    /// </summary>
    public static UnixX11Connection? Connect(string path, TimeSpan limit)
    {
        var name = Encoding.UTF8.GetBytes(path);
        if (name.Length == 0 || name.Length >= PathSize) return null;
        var fd = Socket(AfUnix, SockStream | SockCloexec, 0);
        if (fd < 0) return null;
        var timeout = new TimeVal { Seconds = (long)limit.TotalSeconds, Micros = limit.Milliseconds * 1000L };
        // The send limit also bounds a connect to a server whose queue is full.
        if (SetSockOpt(fd, SolSocket, SoRcvTimeo, &timeout, sizeof(TimeVal)) != 0
            || SetSockOpt(fd, SolSocket, SoSndTimeo, &timeout, sizeof(TimeVal)) != 0)
        {
            Close(fd);
            return null;
        }
        var address = stackalloc byte[2 + PathSize];
        new Span<byte>(address, 2 + PathSize).Clear();
        address[0] = AfUnix;
        name.CopyTo(new Span<byte>(address + 2, PathSize));
        // An abstract name is exactly its bytes; a path ends at its NUL.
        var length = 2 + name.Length + (name[0] == 0 ? 0 : 1);
        int result;
        do result = ConnectTo(fd, address, length);
        while (result != 0 && Marshal.GetLastPInvokeError() == Eintr);
        if (result != 0)
        {
            Close(fd);
            return null;
        }
        return new UnixX11Connection(fd);
    }

    public void Send(byte[] data)
    {
        fixed (byte* p = data)
        {
            for (var sent = 0; sent < data.Length;)
            {
                var n = SendTo(_fd, p + sent, data.Length - sent, MsgNoSignal);
                if (n < 0) Fail();
                else sent += (int)n;
            }
        }
    }

    public int Receive(byte[] buffer, int offset, int count)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(offset + count, buffer.Length);
        fixed (byte* p = buffer)
        {
            while (true)
            {
                var n = ReceiveFrom(_fd, p + offset, count, 0);
                if (n >= 0) return (int)n;
                Fail();
            }
        }
    }

    // Interrupted: try again. A wait past the limit, or any other failure: a socket error.
    private static void Fail()
    {
        var errno = Marshal.GetLastPInvokeError();
        if (errno == Eintr) return;
        throw new SocketException((int)(errno is Eagain or Einprogress ? SocketError.TimedOut : SocketError.SocketError));
    }

    /// <summary>The machine's host name, as Xlib reads it for the authority file.</summary>
    public static string HostName()
    {
        var buffer = stackalloc byte[256];
        if (GetHostName(buffer, 255) != 0) return "";
        buffer[255] = 0;
        return Marshal.PtrToStringUTF8((nint)buffer) ?? "";
    }

    public void Dispose()
    {
        if (_fd < 0) return;
        Close(_fd);
        _fd = -1;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeVal
    {
        public long Seconds;
        public long Micros;
    }

    [LibraryImport("libc", EntryPoint = "socket", SetLastError = true)]
    private static partial int Socket(int domain, int type, int protocol);

    [LibraryImport("libc", EntryPoint = "setsockopt", SetLastError = true)]
    private static partial int SetSockOpt(int fd, int level, int name, void* value, int length);

    [LibraryImport("libc", EntryPoint = "connect", SetLastError = true)]
    private static partial int ConnectTo(int fd, byte* address, int length);

    [LibraryImport("libc", EntryPoint = "send", SetLastError = true)]
    private static partial nint SendTo(int fd, byte* buffer, nint length, int flags);

    [LibraryImport("libc", EntryPoint = "recv", SetLastError = true)]
    private static partial nint ReceiveFrom(int fd, byte* buffer, nint length, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    [LibraryImport("libc", EntryPoint = "gethostname", SetLastError = true)]
    private static partial int GetHostName(byte* name, nint length);
}
