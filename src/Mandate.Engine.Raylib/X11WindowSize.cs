using System.Buffers.Binary;
using System.Net.Sockets;
using System.Text;

namespace Mandate.Engine.Raylib;

/// <summary>
/// The game window's size as the X server has it this moment, asked over a connection of its own.
/// The window library learns of a resize only when it next reads its events, and the software
/// renderer takes the server's size for the next frame's buffers: a frame drawn between the two
/// made them for a window of any size, and a 32767x32767 one crashed it. Errors come back as
/// replies, never through Xlib's handler, which would end the process.
/// </summary>
internal sealed class X11WindowSize : IDisposable
{
    private const byte GetGeometry = 14, QueryTree = 15, InternAtom = 16, GetProperty = 20;
    private const uint Cardinal = 6;
    // Where a GetGeometry reply holds the width and the height (after the root and the position).
    private const int WidthAt = 16, HeightAt = 18;

    private readonly IX11Connection _x;
    private readonly uint _window;
    private readonly byte[] _request = new byte[8];
    private readonly byte[] _reply = new byte[32];
    private bool _failed;

    private X11WindowSize(IX11Connection x, uint window)
    {
        _x = x;
        _window = window;
        _request[0] = GetGeometry;
        BinaryPrimitives.WriteUInt16LittleEndian(_request.AsSpan(2), 2);
        BinaryPrimitives.WriteUInt32LittleEndian(_request.AsSpan(4), window);
    }

    /// <summary>The window of this process on the X display that is this size now; null elsewhere than on X11, or when it is not found.</summary>
    public static X11WindowSize? Find(int width, int height)
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 } display
            || X11DisplayName.Parse(display) is not { } name) return null;
        var answer = X11Handshake.Ask(name, X11Display.AnswerLimit, XAuthority.DefaultPath, out var held);
        if (answer.Kind != X11AnswerKind.Accepted || answer.Root == 0 || held is not IX11Connection x)
        {
            held?.Dispose();
            return null;
        }
        try
        {
            var pid = AtomOf(x, "_NET_WM_PID");
            // Without a window manager the window is the root's child; with one, the child of its frame.
            var ours = new List<uint>();
            if (pid != 0)
                foreach (var top in Children(x, answer.Root))
                    foreach (var w in Children(x, top).Prepend(top))
                        if (PidOf(x, w, pid) == Environment.ProcessId) ours.Add(w);
            // The window library's helper windows are tiny: the one of the game's size, else the largest.
            var reply = new byte[32];
            var sized = ours.Select(w => (Window: w, Size: Size(x, w, reply))).Where(c => c.Size is not null).ToList();
            if (sized.Count > 0)
            {
                var pick = sized.FirstOrDefault(c => c.Size == (width, height));
                if (pick.Size is null) pick = sized.MaxBy(c => (long)c.Size!.Value.Item1 * c.Size.Value.Item2);
                return new X11WindowSize(x, pick.Window);
            }
        }
        catch (SocketException) { }
        catch (ObjectDisposedException) { }
        x.Dispose();
        return null;
    }

    /// <summary>The window's size now; null when the server cannot say (it is gone, or the connection failed).</summary>
    public (int Width, int Height)? Size()
    {
        if (_failed) return null;
        try
        {
            _x.Send(_request);
            if (Reply(_x, _reply) is not null) return (BinaryPrimitives.ReadUInt16LittleEndian(_reply.AsSpan(WidthAt)), BinaryPrimitives.ReadUInt16LittleEndian(_reply.AsSpan(HeightAt)));
        }
        catch (SocketException) { }
        catch (ObjectDisposedException) { }
        _failed = true;
        return null;
    }

    public void Dispose() => _x.Dispose();

    private static (int, int)? Size(IX11Connection x, uint window, byte[] reply)
    {
        x.Send(Request(GetGeometry, 0, window));
        return Reply(x, reply) is not null ? (BinaryPrimitives.ReadUInt16LittleEndian(reply.AsSpan(WidthAt)), BinaryPrimitives.ReadUInt16LittleEndian(reply.AsSpan(HeightAt))) : null;
    }

    private static uint AtomOf(IX11Connection x, string atom)
    {
        var name = Encoding.ASCII.GetBytes(atom);
        var request = new byte[8 + ((name.Length + 3) & ~3)];
        request[0] = InternAtom;
        request[1] = 1; // only if it exists: a window that has the property made it
        BinaryPrimitives.WriteUInt16LittleEndian(request.AsSpan(2), (ushort)(request.Length / 4));
        BinaryPrimitives.WriteUInt16LittleEndian(request.AsSpan(4), (ushort)name.Length);
        name.CopyTo(request, 8);
        x.Send(request);
        var reply = new byte[32];
        return Reply(x, reply) is not null ? BinaryPrimitives.ReadUInt32LittleEndian(reply.AsSpan(8)) : 0;
    }

    private static uint[] Children(IX11Connection x, uint window)
    {
        x.Send(Request(QueryTree, 0, window));
        var reply = new byte[32];
        if (Reply(x, reply) is not { } extra) return [];
        var count = BinaryPrimitives.ReadUInt16LittleEndian(reply.AsSpan(16));
        var children = new uint[Math.Min(count, extra.Length / 4)];
        for (var i = 0; i < children.Length; i++) children[i] = BinaryPrimitives.ReadUInt32LittleEndian(extra.AsSpan(4 * i));
        return children;
    }

    private static long PidOf(IX11Connection x, uint window, uint atom)
    {
        var request = new byte[24];
        request[0] = GetProperty;
        BinaryPrimitives.WriteUInt16LittleEndian(request.AsSpan(2), 6);
        BinaryPrimitives.WriteUInt32LittleEndian(request.AsSpan(4), window);
        BinaryPrimitives.WriteUInt32LittleEndian(request.AsSpan(8), atom);
        BinaryPrimitives.WriteUInt32LittleEndian(request.AsSpan(12), Cardinal);
        BinaryPrimitives.WriteUInt32LittleEndian(request.AsSpan(20), 1);
        x.Send(request);
        var reply = new byte[32];
        if (Reply(x, reply) is not { } value || reply[1] != 32 || value.Length < 4) return -1;
        return BinaryPrimitives.ReadUInt32LittleEndian(value);
    }

    private static byte[] Request(byte opcode, byte data, uint window)
    {
        var r = new byte[8];
        r[0] = opcode;
        r[1] = data;
        BinaryPrimitives.WriteUInt16LittleEndian(r.AsSpan(2), 2);
        BinaryPrimitives.WriteUInt32LittleEndian(r.AsSpan(4), window);
        return r;
    }

    // The next reply into the 32 bytes, and what follows it (empty when nothing does); null for an
    // error. Events the server sends every client (a keyboard mapping changed) are passed over.
    private static byte[]? Reply(IX11Connection x, byte[] head)
    {
        while (true)
        {
            Read(x, head, head.Length);
            if (head[0] == 0) return null;
            if (head[0] != 1) continue;
            var more = BinaryPrimitives.ReadUInt32LittleEndian(head.AsSpan(4)) * 4;
            if (more == 0) return [];
            if (more > 1 << 20) throw new SocketException((int)SocketError.ProtocolNotSupported);
            var extra = new byte[more];
            Read(x, extra, extra.Length);
            return extra;
        }
    }

    private static void Read(IX11Connection x, byte[] buffer, int count)
    {
        for (var got = 0; got < count;)
        {
            var n = x.Receive(buffer, got, count - got);
            if (n == 0) throw new SocketException((int)SocketError.ConnectionReset);
            got += n;
        }
    }
}
