using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Mandate.Engine.Raylib;

/// <summary>
/// Asks an X server, over its own socket, whether it would take a client, as the first bytes of
/// any X connection do. Xlib itself is never touched: the window library must be the first to
/// start it, and it crashes the process when it cannot open the display.
/// </summary>
internal static class X11Handshake
{
    public static X11Answer Ask(X11DisplayName name, TimeSpan limit, string? authorityFile)
    {
        var answer = Ask(name, limit, authorityFile, out var connection);
        connection?.Dispose();
        return answer;
    }

    /// <summary>
    /// As <see cref="Ask(X11DisplayName, TimeSpan, string?)"/>, leaving an accepted connection open
    /// for the caller to close: a server whose last client leaves resets itself, and a client
    /// connecting during the reset is dropped, so the check stays connected until the window is open.
    /// </summary>
    public static X11Answer Ask(X11DisplayName name, TimeSpan limit, string? authorityFile, out IDisposable? connection)
    {
        connection = null;
        // A server that drops the connection unanswered may be resetting: ask again a moment later.
        for (var attempt = 0; ; attempt++)
        {
            var socket = Connect(name, limit);
            if (socket is null) return X11Answer.NoServer;
            var (answer, dropped) = Setup(name, socket, authorityFile);
            if (answer.Kind == X11AnswerKind.Accepted) connection = socket;
            else socket.Dispose();
            if (!dropped || attempt == 2) return answer;
            Thread.Sleep(200);
        }
    }

    private static (X11Answer Answer, bool Dropped) Setup(X11DisplayName name, IX11Connection socket, string? authorityFile)
    {
        var (family, address) = AuthAddress(name, socket);
        var (cookie, otherKinds) = XAuthority.Find(XAuthority.Read(authorityFile), family, address, name.Number);
        try
        {
            socket.Send(SetupRequest(cookie));
            var head = new byte[8];
            if (!ReadExactly(socket, head)) return (X11Answer.NoServer, true);
            var more = new byte[BinaryPrimitives.ReadUInt16LittleEndian(head.AsSpan(6)) * 4];
            if (!ReadExactly(socket, more)) return (X11Answer.NoServer, true);
            switch (head[0])
            {
                case 1:
                    // The setup: 20 bytes of ids and sizes, then the number of screens.
                    return (more.Length > 20 ? X11Answer.Accepted(more[20], RootOf(more, name.Screen)) : X11Answer.NoServer, false);
                default:
                    // 0: failed, its reason's length in byte 1; 2: more authentication wanted.
                    var reason = head[0] == 0 ? Encoding.ASCII.GetString(more, 0, Math.Min(head[1], more.Length)) : Encoding.ASCII.GetString(more);
                    reason = reason.Trim('\0', ' ', '\n');
                    return (cookie is null && otherKinds ? X11Answer.RefusedUnsure(reason) : X11Answer.Refused(reason), false);
            }
        }
        catch (SocketException e) when (e.SocketErrorCode == SocketError.TimedOut) { return (X11Answer.NoServer, false); }
        catch (SocketException) { return (X11Answer.NoServer, true); }
        catch (ObjectDisposedException) { return (X11Answer.NoServer, true); }
    }

    // The setup's screens follow 32 bytes of sizes, the vendor's name and the pixel formats; each
    // screen is 40 bytes and its depths, each 8 bytes and 24 for each of its visuals.
    private static uint RootOf(byte[] setup, int screen)
    {
        try
        {
            var at = 32 + Pad(BinaryPrimitives.ReadUInt16LittleEndian(setup.AsSpan(16))) + 8 * setup[21];
            for (var i = 0; i < setup[20]; i++)
            {
                if (i == screen) return BinaryPrimitives.ReadUInt32LittleEndian(setup.AsSpan(at));
                var depths = setup[at + 39];
                at += 40;
                for (var d = 0; d < depths; d++) at += 8 + 24 * BinaryPrimitives.ReadUInt16LittleEndian(setup.AsSpan(at + 2));
            }
        }
        catch (ArgumentOutOfRangeException) { }
        return 0;
    }

    private static IX11Connection? Connect(X11DisplayName name, TimeSpan limit)
    {
        if (name.IsLocalSocket)
        {
            // Linux servers listen on an abstract socket and on the file; Xlib tries them in that order.
            var path = "/tmp/.X11-unix/X" + name.Number;
            foreach (var endpoint in new[] { "\0" + path, path })
            {
                if (endpoint == path && !File.Exists(path)) continue;
                if (UnixX11Connection.Connect(endpoint, limit) is { } s) return s;
            }
            return null;
        }
        IPAddress[] addresses;
        if (IPAddress.TryParse(name.Host, out var ip)) addresses = [ip];
        else
        {
            var lookup = Dns.GetHostAddressesAsync(name.Host!);
            try
            {
                if (!lookup.Wait(limit)) return null;
                addresses = lookup.Result;
            }
            catch (AggregateException) { return null; }
        }
        foreach (var a in addresses)
        {
            var s = new Socket(a.AddressFamily, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
            if (TryConnect(s, new IPEndPoint(a, 6000 + name.Number), limit)) return new SocketX11Connection(s, limit);
            s.Dispose();
        }
        return null;
    }

    private static bool TryConnect(Socket s, EndPoint endpoint, TimeSpan limit)
    {
        try
        {
            var connect = s.ConnectAsync(endpoint);
            return connect.Wait(limit) && s.Connected;
        }
        catch (AggregateException) { return false; }
        catch (SocketException) { return false; }
    }

    // Xlib's address for the authority file: the host name for the local socket and for loopback
    // TCP, else the server's address.
    private static (ushort Family, byte[] Address) AuthAddress(X11DisplayName name, IX11Connection connection)
    {
        if (connection is SocketX11Connection { Socket.RemoteEndPoint: IPEndPoint { Address: var a } } && !IPAddress.IsLoopback(a))
        {
            if (a.IsIPv4MappedToIPv6) a = a.MapToIPv4();
            return (a.AddressFamily == AddressFamily.InterNetworkV6 ? XAuthority.FamilyInternet6 : XAuthority.FamilyInternet, a.GetAddressBytes());
        }
        return (XAuthority.FamilyLocal, Encoding.ASCII.GetBytes(UnixX11Connection.HostName()));
    }

    private static byte[] SetupRequest(XAuthority.Entry? cookie)
    {
        var name = cookie is { } c ? Encoding.ASCII.GetBytes(c.Name) : [];
        var data = cookie?.Data ?? [];
        var request = new byte[12 + Pad(name.Length) + Pad(data.Length)];
        request[0] = (byte)'l'; // little-endian
        BinaryPrimitives.WriteUInt16LittleEndian(request.AsSpan(2), 11);
        BinaryPrimitives.WriteUInt16LittleEndian(request.AsSpan(4), 0);
        BinaryPrimitives.WriteUInt16LittleEndian(request.AsSpan(6), (ushort)name.Length);
        BinaryPrimitives.WriteUInt16LittleEndian(request.AsSpan(8), (ushort)data.Length);
        name.CopyTo(request, 12);
        data.CopyTo(request, 12 + Pad(name.Length));
        return request;
    }

    private static int Pad(int n) => (n + 3) & ~3;

    private static bool ReadExactly(IX11Connection s, byte[] buffer)
    {
        for (var got = 0; got < buffer.Length;)
        {
            var n = s.Receive(buffer, got, buffer.Length - got);
            if (n == 0) return false;
            got += n;
        }
        return true;
    }
}
