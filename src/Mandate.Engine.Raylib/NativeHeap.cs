using System.Runtime.InteropServices;

namespace Mandate.Engine.Raylib;

/// <summary>
/// The C heap under Raylib and the GL driver. Decoding a picture takes several buffers of its size
/// (the file's pixels, premultiplied, with mipmaps), and the driver keeps the texture in ordinary
/// memory on software GL; glibc left the freed buffers resident between live ones (25 MiB after the
/// play scene loaded). Elsewhere than glibc these do nothing.
/// </summary>
internal static partial class NativeHeap
{
    private const int MmapThreshold = -3;

    /// <summary>Serves every block of 256 KiB or more from its own mapping, returned to the system when freed.</summary>
    public static void MapLargeBlocks()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { _ = MallOpt(MmapThreshold, 256 * 1024); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    /// <summary>Gives the free memory between live blocks back to the system.</summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { _ = MallocTrim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int param, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
