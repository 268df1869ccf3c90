using System.Runtime.InteropServices;
using Mandate.Engine.Raylib;

namespace Mandate.Tests;

/// <summary>
/// The window library of each platform that takes its click hook from the library's symbol table
/// names what the hook needs there, and a file that is not such a library names nothing.
/// </summary>
public class NativeSymbolsTests
{
    private static readonly string[] Hooked = ["InitWindow", "CloseWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback"];

    private static string Native(string rid, string file) => Path.Combine(AppContext.BaseDirectory, "runtimes", rid, "native", file);

    [Theory]
    [InlineData("linux-x64", "libraylib.so")]
    [InlineData("osx-arm64", "libraylib.dylib")]
    [InlineData("osx-x64", "libraylib.dylib")]
    public void The_shipped_library_names_the_functions_the_click_hook_needs(string rid, string file)
    {
        var image = File.ReadAllBytes(Native(rid, file));
        var found = rid.StartsWith("linux", StringComparison.Ordinal)
            ? ElfSymbols.Find(image, Hooked)
            : MachOSymbols.Find(image, Hooked, rid.EndsWith("x64", StringComparison.Ordinal) ? Architecture.X64 : Architecture.Arm64);
        Assert.Equal(Hooked.Order(), found.Keys.Order());
        // Distinct code addresses: no name stands for another.
        Assert.Equal(Hooked.Length, found.Values.Distinct().Count());
    }

    [LinuxFact]
    public void The_full_table_agrees_with_what_the_linux_library_exports()
    {
        // The loader resolves exported names from the dynamic table; the hook computes the
        // library's load shift from the full table's address of the same function.
        var image = File.ReadAllBytes(Native("linux-x64", "libraylib.so"));
        var found = ElfSymbols.Find(image, ["InitWindow", "CloseWindow"]);
        var library = NativeLibrary.Load(Native("linux-x64", "libraylib.so"));
        try
        {
            var init = (ulong)NativeLibrary.GetExport(library, "InitWindow");
            var close = (ulong)NativeLibrary.GetExport(library, "CloseWindow");
            Assert.Equal(init - found["InitWindow"], close - found["CloseWindow"]);
        }
        finally { NativeLibrary.Free(library); }
    }

    public static TheoryData<string, byte[]> NotLibraries => new()
    {
        { "empty", [] },
        { "a PNG's first bytes", [0x89, 0x50, 0x4e, 0x47, 0x0d, 0x0a, 0x1a, 0x0a] },
        { "an ELF header cut short", [0x7f, (byte)'E', (byte)'L', (byte)'F', 2, 1, 1, 0] },
        { "a Mach-O header alone", [0xcf, 0xfa, 0xed, 0xfe, .. new byte[28]] },
        { "a universal header pointing past the end", [0xca, 0xfe, 0xba, 0xbe, 0, 0, 0, 1, 1, 0, 0, 12, 0, 0, 0, 0, 0x7f, 0, 0, 0, 0, 0, 1, 0, 0, 0, 0, 0, .. new byte[8]] },
    };

    [Theory]
    [MemberData(nameof(NotLibraries))]
    public void A_file_that_is_no_library_names_nothing(string why, byte[] bytes)
    {
        Assert.True(ElfSymbols.Find(bytes, Hooked).Count == 0, why);
        Assert.True(MachOSymbols.Find(bytes, Hooked, Architecture.Arm64).Count == 0, why);
    }

    [Fact]
    public void A_cut_library_names_nothing_and_does_not_throw()
    {
        var image = File.ReadAllBytes(Native("linux-x64", "libraylib.so"));
        foreach (var length in new[] { 64, 4096, image.Length / 2, image.Length - 100 })
            Assert.Empty(ElfSymbols.Find(image.AsSpan(0, length), Hooked));
    }
}
