using System.Runtime.InteropServices;

namespace Mandate.Engine.Raylib;

/// <summary>
/// The game window's size as the X server has it this moment, asked over a connection of its own
/// (libxcb's). The window library learns of a resize only when it next reads its events, and the
/// software renderer takes the server's size for the next frame's buffers: a frame drawn between
/// the two made them for a window of any size, and a 32767x32767 one crashed it. Errors come back
/// with the replies, never through Xlib's handler, which would end the process.
/// </summary>
internal sealed partial class X11WindowSize : IDisposable
{
    private const string Xcb = X11Server.Xcb;
    private const uint Cardinal = 6;
    // Where a GetGeometry reply holds the width and the height (after the root and the position).
    private const int WidthAt = 16, HeightAt = 18;

    private readonly nint _x;
    private readonly uint _window;
    private bool _failed;

    private X11WindowSize(nint x, uint window)
    {
        _x = x;
        _window = window;
    }

    /// <summary>The window of this process on the X display that is this size now; null elsewhere than on X11, or when it is not found.</summary>
    public static X11WindowSize? Find(int width, int height)
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 } display
            || X11DisplayName.Parse(display) is null) return null;
        nint x;
        try
        {
            x = X11Server.Connect(display, 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        if (x == 0) return null;
        if (X11Server.HasError(x) != 0)
        {
            X11Server.Disconnect(x);
            return null;
        }
        var root = RootOf(x, X11DisplayName.Parse(display)!.Value.Screen);
        var pid = root == 0 ? 0 : AtomOf(x, "_NET_WM_PID");
        // Without a window manager the window is the root's child; with one, the child of its frame.
        var ours = new List<uint>();
        if (pid != 0)
            foreach (var top in Children(x, root))
                foreach (var w in Children(x, top).Prepend(top))
                    if (PidOf(x, w, pid) == Environment.ProcessId) ours.Add(w);
        // The window library's helper windows are tiny: the one of the game's size, else the largest.
        var sized = ours.Select(w => (Window: w, Size: Geometry(x, w))).Where(c => c.Size is not null).ToList();
        if (sized.Count > 0)
        {
            var pick = sized.FirstOrDefault(c => c.Size == (width, height));
            if (pick.Size is null) pick = sized.MaxBy(c => (long)c.Size!.Value.Item1 * c.Size.Value.Item2);
            return new X11WindowSize(x, pick.Window);
        }
        X11Server.Disconnect(x);
        return null;
    }

    /// <summary>The window's size now; null when the server cannot say (it is gone, or the connection failed).</summary>
    public (int Width, int Height)? Size()
    {
        if (_failed) return null;
        if (X11Server.HasError(_x) == 0 && Geometry(_x, _window) is { } size) return size;
        _failed = true;
        return null;
    }

    public void Dispose() => X11Server.Disconnect(_x);

    private static (int, int)? Geometry(nint x, uint window)
    {
        var reply = GetGeometryReply(x, GetGeometry(x, window), out var error);
        if (reply == 0)
        {
            Free(error);
            return null;
        }
        var size = ((int)(ushort)Marshal.ReadInt16(reply, WidthAt), (int)(ushort)Marshal.ReadInt16(reply, HeightAt));
        Free(reply);
        return size;
    }

    // The root window of the screen: the setup's screens, in order.
    private static uint RootOf(nint x, int screen)
    {
        var setup = X11Server.GetSetup(x);
        if (setup == 0) return 0;
        var it = RootsIterator(setup);
        for (var i = 0; i < screen && it.Rem > 0; i++) ScreenNext(ref it);
        return it.Rem > 0 && it.Data != 0 ? (uint)Marshal.ReadInt32(it.Data) : 0;
    }

    private static uint AtomOf(nint x, string atom)
    {
        // Only if it exists: a window that has the property made it.
        var reply = InternAtomReply(x, InternAtom(x, 1, (ushort)atom.Length, atom), out var error);
        if (reply == 0)
        {
            Free(error);
            return 0;
        }
        var value = (uint)Marshal.ReadInt32(reply, 8);
        Free(reply);
        return value;
    }

    private static uint[] Children(nint x, uint window)
    {
        var reply = QueryTreeReply(x, QueryTree(x, window), out var error);
        if (reply == 0)
        {
            Free(error);
            return [];
        }
        var count = Math.Max(0, QueryTreeChildrenLength(reply));
        var children = new uint[count];
        var at = QueryTreeChildren(reply);
        for (var i = 0; i < count; i++) children[i] = (uint)Marshal.ReadInt32(at, 4 * i);
        Free(reply);
        return children;
    }

    private static long PidOf(nint x, uint window, uint atom)
    {
        var reply = GetPropertyReply(x, GetProperty(x, 0, window, atom, Cardinal, 0, 1), out var error);
        if (reply == 0)
        {
            Free(error);
            return -1;
        }
        // The reply's format (bits per item) is its second byte.
        var pid = Marshal.ReadByte(reply, 1) == 32 && GetPropertyValueLength(reply) >= 1 ? (uint)Marshal.ReadInt32(GetPropertyValue(reply)) : -1L;
        Free(reply);
        return pid;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct ScreenIterator
    {
        public nint Data;
        public int Rem;
        public int Index;
    }

    [LibraryImport(Xcb, EntryPoint = "xcb_setup_roots_iterator")]
    private static partial ScreenIterator RootsIterator(nint setup);

    [LibraryImport(Xcb, EntryPoint = "xcb_screen_next")]
    private static partial void ScreenNext(ref ScreenIterator it);

    [LibraryImport(Xcb, EntryPoint = "xcb_get_geometry")]
    private static partial uint GetGeometry(nint x, uint drawable);

    [LibraryImport(Xcb, EntryPoint = "xcb_get_geometry_reply")]
    private static partial nint GetGeometryReply(nint x, uint cookie, out nint error);

    [LibraryImport(Xcb, EntryPoint = "xcb_intern_atom", StringMarshalling = StringMarshalling.Utf8)]
    private static partial uint InternAtom(nint x, byte onlyIfExists, ushort length, string name);

    [LibraryImport(Xcb, EntryPoint = "xcb_intern_atom_reply")]
    private static partial nint InternAtomReply(nint x, uint cookie, out nint error);

    [LibraryImport(Xcb, EntryPoint = "xcb_query_tree")]
    private static partial uint QueryTree(nint x, uint window);

    [LibraryImport(Xcb, EntryPoint = "xcb_query_tree_reply")]
    private static partial nint QueryTreeReply(nint x, uint cookie, out nint error);

    [LibraryImport(Xcb, EntryPoint = "xcb_query_tree_children")]
    private static partial nint QueryTreeChildren(nint reply);

    [LibraryImport(Xcb, EntryPoint = "xcb_query_tree_children_length")]
    private static partial int QueryTreeChildrenLength(nint reply);

    [LibraryImport(Xcb, EntryPoint = "xcb_get_property")]
    private static partial uint GetProperty(nint x, byte delete, uint window, uint property, uint type, uint offset, uint length);

    [LibraryImport(Xcb, EntryPoint = "xcb_get_property_reply")]
    private static partial nint GetPropertyReply(nint x, uint cookie, out nint error);

    [LibraryImport(Xcb, EntryPoint = "xcb_get_property_value")]
    private static partial nint GetPropertyValue(nint reply);

    [LibraryImport(Xcb, EntryPoint = "xcb_get_property_value_length")]
    private static partial int GetPropertyValueLength(nint reply);

    [LibraryImport("libc", EntryPoint = "free")]
    private static partial void Free(nint pointer);
}
