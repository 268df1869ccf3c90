using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Mandate.Engine.Raylib;

/// <summary>
/// On Linux and macOS: a mouse-button callback on the window, installed through the window
/// library that Raylib builds in (GLFW), which records every press and release and then hands it
/// on to Raylib's own callback. Raylib only compares the button's state between two polls, so a
/// press let go before the next one never reached it. GLFW's functions are not exported from the
/// shipped library, but its symbol table names them: their addresses are found there and checked
/// against two functions that are exported before anything is called.
/// </summary>
internal static unsafe class GlfwButtonHook
{
    private const int LeftButton = 0, Release = 0, Press = 1;
    private static readonly string[] Wanted = ["InitWindow", "CloseWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback"];

    // GLFW's callback carries no context of ours, and there is one window per process: the hook
    // keeps where it records, and the callback it chains to, for as long as the window lives.
    private static ButtonTransitions? _sink;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _previous;

    /// <summary>Where the two GLFW functions are in the loaded library (read from its file), or why they cannot be found.</summary>
    public readonly record struct Located(nint CurrentContext, nint SetMouseButtonCallback, string? Problem);

    /// <summary>
    /// Finds the functions; reads the library's file, so it runs on a worker while the window opens.
    /// Raylib must be loaded already (any call into it loads it).
    /// </summary>
    public static Located Locate()
    {
        static Located No(string why) => new(0, 0, why);
        if (!NativeLibrary.TryLoad("raylib", typeof(RL).Assembly, null, out var library))
            return No("the window library is not loaded");
        if (!NativeLibrary.TryGetExport(library, "InitWindow", out var init) || !NativeLibrary.TryGetExport(library, "CloseWindow", out var close))
            return No("the window library exports no InitWindow");
        if (LoadedFrom(init) is not { } path) return No("the window library's file is not known");
        Dictionary<string, ulong> symbols;
        try
        {
            var image = File.ReadAllBytes(path);
            symbols = OperatingSystem.IsMacOS() ? MachOSymbols.Find(image, Wanted) : ElfSymbols.Find(image, Wanted);
        }
        catch (IOException e) { return No(path + ": " + e.Message); }
        catch (UnauthorizedAccessException e) { return No(path + ": " + e.Message); }
        // A table laid out past its file's end: the readers check, but a miss must never stop the game.
        catch (ArgumentOutOfRangeException) { return No(path + "'s symbol table could not be read"); }
        foreach (var name in Wanted)
            if (!symbols.ContainsKey(name)) return No(path + " does not name " + name);
        // Where the library was loaded: the same shift for every function, or the table is not this file's.
        var shift = (ulong)init - symbols["InitWindow"];
        if (shift + symbols["CloseWindow"] != (ulong)close) return No(path + "'s symbol table does not match what is loaded");
        return new((nint)(shift + symbols["glfwGetCurrentContext"]), (nint)(shift + symbols["glfwSetMouseButtonCallback"]), null);
    }

    /// <summary>Installs the callback on the window Raylib has just opened (on its thread); null when done, else why not.</summary>
    public static string? Install(Located at, ButtonTransitions sink)
    {
        if (at.Problem is { } problem) return problem;
        var current = (delegate* unmanaged[Cdecl]<nint>)at.CurrentContext;
        var set = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>,
            delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)at.SetMouseButtonCallback;
        var window = current();
        if (window == 0) return "no window is current on this thread";
        _sink = sink;
        var previous = set(window, &OnButton);
        // Installed twice on one window (a second backend): chain to Raylib's, never to ourselves.
        delegate* unmanaged[Cdecl]<nint, int, int, int, void> ours = &OnButton;
        if ((nint)previous != (nint)ours) _previous = previous;
        return null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        // Raylib's callback has already taken the pointer's motion; its position is where the press was.
        if (button == LeftButton && action is Press or Release) _sink?.Record(action == Press, RL.GetMousePosition());
        if (_previous != null) _previous(window, button, action, mods);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName, FileBase, SymbolName, SymbolAddress;
    }

    private static string? LoadedFrom(nint address)
    {
        if (!NativeLibrary.TryGetExport(NativeLibrary.GetMainProgramHandle(), "dladdr", out var dladdr)) return null;
        DlInfo info;
        if (((delegate* unmanaged<nint, DlInfo*, int>)dladdr)(address, &info) == 0 || info.FileName == 0) return null;
        return Marshal.PtrToStringUTF8(info.FileName);
    }
}
