/*
 * Checks how display names are parsed, how a server's answer becomes a problem text or none, and
 * what the connection handshake sends and reads. The first two are tables that need no server,
 * because the answer comes in through a delegate. The handshake is put to a real Xvfb and to
 * FakeXServer, which takes one client, keeps its request and sends back bytes the test has built.
 * Refusal and Entry build those bytes for a refusing server and for one record of an authority
 * file.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Mandate.Engine.Raylib;

namespace Mandate.Tests;

public class X11DisplayTests
{
    /// <summary>
    /// A null host stands for the local socket, and a screen left out is 0. An empty host after
    /// "tcp/" becomes localhost, while an IPv6 address loses its brackets.
    /// </summary>
    [Theory]
    [InlineData(":0", null, 0, 0)]
    [InlineData(":12.3", null, 12, 3)]
    [InlineData("unix:4", null, 4, 0)]
    [InlineData("unix/:4.1", null, 4, 1)]
    [InlineData("localhost:0", "localhost", 0, 0)]
    [InlineData("127.0.0.1:10.0", "127.0.0.1", 10, 0)]
    [InlineData("tcp/:2", "localhost", 2, 0)]
    [InlineData("tcp/desk-7.example.org:1", "desk-7.example.org", 1, 0)]
    [InlineData("[::1]:3", "::1", 3, 0)]
    public void DisplayNamesAreReadAsXlibReadsThem(string display, string? host, int number, int screen) =>
        Assert.Equal(new X11DisplayName(host, number, screen), X11DisplayName.Parse(display));

    /// <summary>
    /// A bad name gives null and no exception. Among the cases are an IPv6 address without
    /// brackets, a bracket left open, and a display number too large for an int.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData(":")]
    [InlineData(":93x")]
    [InlineData(":x")]
    [InlineData(":1.")]
    [InlineData(":1.2.3")]
    [InlineData("host:")]
    [InlineData("host::0")]
    [InlineData("::1:0")]
    [InlineData("[::1:0")]
    [InlineData("[nothost]:0")]
    [InlineData("ho st:0")]
    [InlineData("unix/otherhost:0")]
    [InlineData("decnet/host:0")]
    [InlineData(":99999999999")]
    public void NamesXlibCannotReadAreNoDisplayNames(string display) =>
        Assert.Null(X11DisplayName.Parse(display));

    /// <summary>
    /// Each row holds the display, the server's answer and the expected problem, where a null
    /// problem means that a window is tried. Screens count from 0: ":1.1" is fine on a server with
    /// two, and ":93.7" is not on a server with one.
    /// </summary>
    public static TheoryData<string?, X11Answer?, string?> Problems => new()
    {
        { null, null, "DISPLAY is not set" },
        { "", null, "DISPLAY is not set" },
        { "garbage", null, "DISPLAY is \"garbage\", which is not a display name" },
        { ":93x", null, "DISPLAY is \":93x\", which is not a display name" },
        { ":0", X11Answer.Accepted(1), null },
        { ":0.0", X11Answer.Accepted(1), null },
        { ":93.7", X11Answer.Accepted(1), "DISPLAY is \":93.7\", whose server has no screen 7" },
        { ":1.1", X11Answer.Accepted(2), null },
        { ":12", X11Answer.NoServer, "DISPLAY is \":12\", which has no server" },
        { "localhost:0", X11Answer.NoServer, "DISPLAY is \"localhost:0\", which has no server" },
        { ":0", X11Answer.Refused("Authorization required"), "DISPLAY is \":0\", whose server refused the connection: Authorization required" },
        { ":0", X11Answer.Refused(""), "DISPLAY is \":0\", whose server refused the connection" },
        // Xlib holds credentials this check does not send: the window library may still get in.
        { ":0", X11Answer.RefusedUnsure("no"), null },
    };

    /// <summary>
    /// A null answer marks a row that must be settled by the name alone, since the delegate throws
    /// if it is called at all.
    /// </summary>
    [Theory]
    [MemberData(nameof(Problems))]
    public void WhatTheServerAnswersDecidesWhetherAWindowIsTried(string? display, X11Answer? answer, string? problem) =>
        Assert.Equal(problem, X11Display.Problem(display, _ => answer ?? throw new InvalidOperationException("the server was asked")));

    [XvfbFact]
    public void ARealServerAcceptsOnItsSocketAndOverTcpAndHasOneScreen()
    {
        using var display = Display.OpenOnTcp();
        var n = display.Number;
        var limit = TimeSpan.FromSeconds(30);
        // The null host goes over the server's local socket, the other two over TCP, which is why
        // the display is opened with OpenOnTcp.
        foreach (var host in new[] { null, "127.0.0.1", "localhost" })
        {
            var answer = X11Handshake.Ask(new X11DisplayName(host, n, 0), limit, null);
            Assert.Equal((X11AnswerKind.Accepted, 1), (answer.Kind, answer.Screens));
            // The screen's root window, which the window's size is asked through.
            Assert.NotEqual(0u, answer.Root);
        }
        Assert.Null(X11Display.Problem(display.Name, name => X11Handshake.Ask(name, limit, null)));
        Assert.Equal($"DISPLAY is \"{display.Name}.7\", whose server has no screen 7",
            X11Display.Problem(display.Name + ".7", name => X11Handshake.Ask(name, limit, null)));
        // This relies on no local server having a number 3000 above the one just started.
        Assert.Equal(X11Answer.NoServer, X11Handshake.Ask(new X11DisplayName(null, n + 3000, 0), limit, null));
    }

    // A local display is asked over its socket (Linux's abstract one here), any other over TCP.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheCookieOfTheAuthorityFileIsSentAndARefusalCarriesTheServersReason(bool local)
    {
        using var server = new FakeXServer(reply: Refusal("Invalid MIT-MAGIC-COOKIE-1 key"), local);
        var file = Path.GetTempFileName();
        try
        {
            // Sixteen different values, so a shifted or shortened copy, or the zeros of the other
            // entry, would not compare equal.
            byte[] cookie = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16];
            // Another display's cookie first: it must not be the one sent.
            File.WriteAllBytes(file, [.. Entry(XAuthority.FamilyLocal, Dns.GetHostName(), "1", new byte[16]),
                .. Entry(XAuthority.FamilyLocal, Dns.GetHostName(), server.Number.ToString(), cookie)]);
            var answer = X11Handshake.Ask(server.Name, TimeSpan.FromSeconds(30), file);
            Assert.Equal(X11Answer.Refused("Invalid MIT-MAGIC-COOKIE-1 key"), answer);
            var request = server.Request();
            // The first byte names the client's byte order. With 'l' the numbers that follow are
            // little-endian, and the next one is the protocol's major version, 11.
            Assert.Equal((byte)'l', request[0]);
            Assert.Equal(11, BinaryPrimitives.ReadUInt16LittleEndian(request.AsSpan(2)));
            var nameLength = BinaryPrimitives.ReadUInt16LittleEndian(request.AsSpan(6));
            var dataLength = BinaryPrimitives.ReadUInt16LittleEndian(request.AsSpan(8));
            Assert.Equal(XAuthority.MitCookie, Encoding.ASCII.GetString(request, 12, nameLength));
            // The name is padded to a multiple of four and the cookie follows it. A name of 18
            // bytes takes up 20, so the cookie would start at 12 + 20 = 32.
            Assert.Equal(cookie, request[(12 + ((nameLength + 3) & ~3))..][..dataLength]);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AServerThatNeverAnswersCountsAsNone(bool local)
    {
        using var server = new FakeXServer(reply: null, local);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Assert.Equal(X11Answer.NoServer, X11Handshake.Ask(server.Name, TimeSpan.FromSeconds(1), null));
        // Bounded by the limit, not by the server's five seconds of silence.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(4.5), $"asked for {clock.Elapsed}");
        // Waits out the fake server's silence. That a whole request arrived shows the time ran out
        // while waiting for the answer and not while connecting.
        Assert.NotNull(server.Request());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AServerThatAcceptsIsAcceptedWithItsScreens(bool local)
    {
        // A setup reply: success, then 20 bytes of ids and sizes and the number of screens (2).
        var reply = new byte[8 + 24];
        reply[0] = 1;
        // The length is counted in units of four bytes: 6 stands for the 24 bytes after the first
        // 8. It must change together with the array's size.
        BinaryPrimitives.WriteUInt16LittleEndian(reply.AsSpan(6), 6);
        reply[8 + 20] = 2;
        using var server = new FakeXServer(reply, local);
        var two = X11Handshake.Ask(server.Name, TimeSpan.FromSeconds(30), null);
        Assert.Equal((X11AnswerKind.Accepted, 2), (two.Kind, two.Screens));
    }

    /// <summary>
    /// Builds a refusal: a zero byte, the reason's length, the version, the length of the rest in
    /// four-byte units, then the padded reason. For a reason of 30 characters the padding gives 32,
    /// the length field 8 and the whole reply 40 bytes. The reason must be ASCII and at most 255
    /// characters, as its length has a single byte.
    /// </summary>
    private static byte[] Refusal(string reason)
    {
        var padded = (reason.Length + 3) & ~3;
        var reply = new byte[8 + padded];
        reply[0] = 0;
        // This is the length without padding, which tells the client where the text stops.
        reply[1] = (byte)reason.Length;
        BinaryPrimitives.WriteUInt16LittleEndian(reply.AsSpan(2), 11);
        BinaryPrimitives.WriteUInt16LittleEndian(reply.AsSpan(6), (ushort)(padded / 4));
        Encoding.ASCII.GetBytes(reason).CopyTo(reply, 8);
        return reply;
    }

    /// <summary>
    /// Builds one authority record: the family, then address, display number, cookie name and
    /// cookie, each after its two-byte length. The numbers are big-endian here, unlike those of the
    /// handshake, so display "1" is written as 0, 1 and the character '1'.
    /// </summary>
    private static byte[] Entry(ushort family, string address, string number, byte[] cookie)
    {
        var m = new MemoryStream();
        void U16(int v) { m.WriteByte((byte)(v >> 8)); m.WriteByte((byte)v); }
        void Field(byte[] b) { U16(b.Length); m.Write(b); }
        U16(family);
        Field(Encoding.ASCII.GetBytes(address));
        Field(Encoding.ASCII.GetBytes(number));
        Field(Encoding.ASCII.GetBytes(XAuthority.MitCookie));
        Field(cookie);
        return m.ToArray();
    }

    /// <summary>
    /// A listener on the first free display above 200 (its abstract local socket, or its TCP port)
    /// that records the client's first bytes and answers them, or never does.
    /// </summary>
    private sealed class FakeXServer : IDisposable
    {
        private readonly Socket _listener;
        /// <summary>
        /// Completes with the request's bytes only after the reply is written or the silence is
        /// over.
        /// </summary>
        private readonly Task<byte[]> _served;

        public FakeXServer(byte[]? reply, bool local = false)
        {
            // Tries 200 and upward until a bind succeeds. A taken number disposes of its socket
            // and moves on; at 400 the filter no longer matches and the exception leaves the
            // constructor.
            for (Number = 200; ; Number++)
            {
                var listener = local ? new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified)
                    : new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
                try
                {
                    // A socket file does not stop a bind to the abstract name, so a display
                    // present only as a file is ruled out by hand, with the same exception that a
                    // taken address gives.
                    if (local && File.Exists("/tmp/.X11-unix/X" + Number)) throw new SocketException((int)SocketError.AddressAlreadyInUse);
                    // The leading zero character puts the name in Linux's abstract namespace,
                    // which leaves no file to delete. Over TCP, display n listens on port 6000 +
                    // n.
                    listener.Bind(local ? new UnixDomainSocketEndPoint("\0/tmp/.X11-unix/X" + Number) : new IPEndPoint(IPAddress.Loopback, 6000 + Number));
                    listener.Listen();
                    _listener = listener;
                    break;
                }
                catch (SocketException) when (Number < 400) { listener.Dispose(); }
            }
            Name = new X11DisplayName(local ? null : "127.0.0.1", Number, 0);
            // Runs in the background because the test's own thread is the client. The socket
            // already listens by now, so a client may connect before the accept is reached.
            _served = Task.Run(async () =>
            {
                using var client = await _listener.AcceptAsync();
                using var stream = new NetworkStream(client);
                var head = new byte[12];
                await stream.ReadExactlyAsync(head);
                // The fixed 12 bytes hold the lengths of the cookie's name and data, each padded
                // to four on the wire: 18 and 16 give 20 + 16 = 36 more bytes. Without a cookie
                // both are 0 and nothing more is read.
                var rest = new byte[((BinaryPrimitives.ReadUInt16LittleEndian(head.AsSpan(6)) + 3) & ~3) + ((BinaryPrimitives.ReadUInt16LittleEndian(head.AsSpan(8)) + 3) & ~3)];
                await stream.ReadExactlyAsync(rest);
                if (reply is null) await Task.Delay(TimeSpan.FromSeconds(5));
                else await stream.WriteAsync(reply);
                return (byte[])[.. head, .. rest];
            });
        }

        public int Number { get; }
        public X11DisplayName Name { get; }

        /// <summary>
        /// Blocks for up to 30 seconds. If serving the client failed, Wait throws that failure
        /// wrapped in an AggregateException.
        /// </summary>
        public byte[] Request() => _served.Wait(TimeSpan.FromSeconds(30)) ? _served.Result : throw new TimeoutException("no request came");

        public void Dispose() => _listener.Dispose();
    }
}
