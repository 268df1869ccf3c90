namespace Mandate.Art;

/// <summary>Renders manifest entries into the content root and checks that what is there is current.</summary>
public sealed class ArtPipeline(string repoRoot, IReadOnlyList<ArtEntry> entries)
{
    public string AssetsDir => Path.Combine(repoRoot, "assets");
    public string LockPath => Path.Combine(repoRoot, "art", RenderLock.FileName);

    /// <summary>
    /// Renders every entry whose PNG is not current (or every one when forced). Returns the names rendered.
    /// With prune (a run over the whole manifest), lock lines of pictures no longer drawn are dropped.
    /// </summary>
    public IReadOnlyList<string> Render(bool force, Action<string> log, bool prune = false)
    {
        var lockFile = RenderLock.Load(LockPath);
        if (prune)
        {
            var known = entries.Select(e => e.Name).ToHashSet(StringComparer.Ordinal);
            foreach (var gone in lockFile.Lines.Keys.Where(n => !known.Contains(n)).ToList())
            {
                lockFile.Remove(gone);
                log($"dropped {gone} from the lock (no longer drawn)");
            }
        }
        var rendered = new List<string>();
        try
        {
            foreach (var entry in entries) RenderOne(entry, force, lockFile, rendered, log);
        }
        finally
        {
            // what was rendered before a fault stays recorded
            Directory.CreateDirectory(Path.GetDirectoryName(LockPath)!);
            lockFile.Save(LockPath);
        }
        return rendered;
    }

    private void RenderOne(ArtEntry entry, bool force, RenderLock lockFile, List<string> rendered, Action<string> log)
    {
        var source = entry.Source();
        var sourceHash = RenderLock.Hash(source);
        var pngFile = Path.Combine(AssetsDir, entry.PngPath);
        if (!force && Problem(entry, sourceHash, lockFile) is null) return;

        byte[] png;
        try
        {
            png = SvgRenderer.RenderPng(source, entry.Width, entry.Height);
        }
        catch (System.Xml.XmlException e)
        {
            throw new InvalidDataException($"{entry.Name}: the SVG source is not well formed: {e.Message}", e);
        }
        Directory.CreateDirectory(Path.GetDirectoryName(pngFile)!);
        File.WriteAllBytes(pngFile, png);
        lockFile.Set(new LockLine(entry.Name, entry.Width, entry.Height, sourceHash, RenderLock.Hash(png)));
        rendered.Add(entry.Name);
        log($"rendered {entry.PngPath} ({entry.Width}x{entry.Height})");
    }

    /// <summary>One line per PNG that is missing or out of date; empty when everything is current.</summary>
    public IReadOnlyList<string> Check()
    {
        var lockFile = RenderLock.Load(LockPath);
        var problems = new List<string>();
        foreach (var entry in entries)
        {
            var problem = Problem(entry, RenderLock.Hash(entry.Source()), lockFile);
            if (problem is not null) problems.Add($"{entry.PngPath}: {problem}");
        }
        return problems;
    }

    private string? Problem(ArtEntry entry, string sourceHash, RenderLock lockFile)
    {
        var pngFile = Path.Combine(AssetsDir, entry.PngPath);
        if (!File.Exists(pngFile)) return "missing";
        if (!lockFile.Lines.TryGetValue(entry.Name, out var line)) return "out of date (never rendered by this tool)";
        if (line.Width != entry.Width || line.Height != entry.Height)
            return $"out of date (rendered at {line.Width}x{line.Height}, declared {entry.Width}x{entry.Height})";
        if (line.SourceHash != sourceHash) return "out of date (its source changed)";
        if (line.PngHash != RenderLock.Hash(File.ReadAllBytes(pngFile))) return "out of date (the PNG differs from the one rendered)";
        return null;
    }
}
