using System.Security.Cryptography;
using System.Text;

namespace Mandate.Art;

/// <summary>
/// The record of what was rendered: for each picture, the hash of the SVG source it came from
/// and the hash of the PNG bytes written. A PNG is up to date when both still match, so a check
/// needs no rendering and catches both a changed source and a hand-edited or damaged PNG.
/// </summary>
public sealed class RenderLock
{
    public const string FileName = "render.lock";

    private readonly SortedDictionary<string, LockLine> lines = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, LockLine> Lines => lines;

    public void Set(LockLine line) => lines[line.Name] = line;

    public void Remove(string name) => lines.Remove(name);

    public static string Hash(string text) => Hash(Encoding.UTF8.GetBytes(text));

    public static string Hash(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));

    public static RenderLock Load(string path)
    {
        var result = new RenderLock();
        if (!File.Exists(path)) return result;
        foreach (var raw in File.ReadAllLines(path))
        {
            if (raw.Length == 0 || raw.StartsWith('#')) continue;
            var cells = raw.Split('\t');
            if (cells.Length != 5 || !int.TryParse(cells[1], out var w) || !int.TryParse(cells[2], out var h))
                throw new InvalidDataException($"{path}: malformed line \"{raw}\"");
            result.Set(new LockLine(cells[0], w, h, cells[3], cells[4]));
        }
        return result;
    }

    public void Save(string path)
    {
        var sb = new StringBuilder();
        sb.Append("# name\twidth\theight\tsha256 of SVG source\tsha256 of PNG (written by render-art)\n");
        foreach (var line in lines.Values)
            sb.Append($"{line.Name}\t{line.Width}\t{line.Height}\t{line.SourceHash}\t{line.PngHash}\n");
        File.WriteAllText(path, sb.ToString());
    }
}
