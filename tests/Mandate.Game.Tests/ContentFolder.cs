using System.Buffers.Binary;
using Mandate.Engine;
using Mandate.Engine.Headless;

namespace Mandate.Game.Tests;

/// <summary>
/// A throw-away content folder with a play controller in a headless engine. The controller's start
/// runs only when a frame is stepped, so readers and operations can be called on it directly.
/// </summary>
public sealed class ContentFolder : IDisposable
{
    public ContentFolder(params (string Name, string Text)[] tables)
    {
        Parent = Path.Combine(Path.GetTempPath(), "mandate-tests", Guid.NewGuid().ToString("N"));
        Root = Path.Combine(Parent, "content");
        Directory.CreateDirectory(Root);
        foreach (var (name, text) in tables) WriteTable(name, text);
        Host = new HeadlessHost(Root, seed: 7);
        Host.LoadScene(s => Main = s.CreateObject("Main").AddComponent<Main>());
    }

    /// <summary>The folder that holds the content root, for files that must stay outside it.</summary>
    public string Parent { get; }
    public string Root { get; }
    public HeadlessHost Host { get; }
    public Main Main { get; private set; } = null!;
    public IReadOnlyList<string> Log => Host.LogLines;

    public void WriteTable(string name, string text) => File.WriteAllText(Path.Combine(Root, name + ".csv"), text);

    /// <summary>A file that holds only a PNG header of the given size: enough for the headless backend.</summary>
    public static void WritePng(string path, int width = 4, int height = 4)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var b = new byte[24];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(b, 0);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(8), 13);
        "IHDR"u8.CopyTo(b.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), height);
        File.WriteAllBytes(path, b);
    }

    /// <summary>A silent mono WAV of a tenth of a second.</summary>
    public static void WriteWav(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        const int rate = 8000, samples = 800;
        using var f = new BinaryWriter(File.Create(path));
        f.Write("RIFF"u8); f.Write(36 + samples * 2); f.Write("WAVE"u8);
        f.Write("fmt "u8); f.Write(16); f.Write((short)1); f.Write((short)1); f.Write(rate); f.Write(rate * 2);
        f.Write((short)2); f.Write((short)16);
        f.Write("data"u8); f.Write(samples * 2); f.Write(new byte[samples * 2]);
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(Parent, recursive: true); } catch (IOException) { }
    }
}
