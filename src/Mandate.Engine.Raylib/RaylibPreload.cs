namespace Mandate.Engine.Raylib;

/// <summary>
/// Loads begun before the window is open, so they overlap its opening: pictures decoded and font
/// atlases rasterised on workers (CPU only, no GL). The backend takes each over when the same
/// file is loaded; what is never taken is let go by <see cref="Close"/> (once it is done).
/// </summary>
public sealed class RaylibPreload
{
    private readonly Lock _lock = new();
    private readonly Dictionary<string, Task<Raylib_cs.Image>> _pictures = new(StringComparer.Ordinal);
    private readonly bool _mipmaps;
    // By font file, then by atlas index.
    private readonly Dictionary<string, Dictionary<int, Task<FontAtlasImage?>>> _atlases = new(StringComparer.Ordinal);
    private bool _closed;

    /// <param name="windowWidth">The size the window is expected to open at (pictures get mipmaps by it).</param>
    public RaylibPreload(int windowWidth, int windowHeight)
    {
        _mipmaps = RaylibBackend.MipmapsAtLoad(windowWidth, windowHeight);
        // The C heap setting must be in force before the first large decode buffer.
        NativeHeap.MapLargeBlocks();
    }

    /// <summary>Starts decoding the PNG (a path the content root has vetted), unless already started.</summary>
    public void Picture(string path)
    {
        lock (_lock)
        {
            if (_closed || _pictures.ContainsKey(path)) return;
            var mipmaps = _mipmaps;
            _pictures[path] = Task.Run(() => RaylibBackend.DecodeOnWorker(path, mipmaps));
        }
    }

    /// <summary>Starts the atlases that measuring this font's text needs.</summary>
    public void Measure(string fontPath) => Atlas(fontPath, RaylibFont.MeasureIndex);

    /// <summary>Starts the atlases that drawing this text at this size needs (measuring included).</summary>
    public void Text(string fontPath, string text, float sizePixels)
    {
        if (string.IsNullOrEmpty(text) || !(sizePixels > 0f)) return;
        Measure(fontPath);
        Atlas(fontPath, RaylibFont.PickAtlas(sizePixels, RaylibFont.IsAscii(text)));
    }

    private void Atlas(string fontPath, int index)
    {
        lock (_lock)
        {
            if (_closed) return;
            if (!_atlases.TryGetValue(fontPath, out var byIndex)) _atlases[fontPath] = byIndex = [];
            if (byIndex.ContainsKey(index)) return;
            byIndex[index] = Task.Run(() => FontAtlasImage.Rasterise(fontPath, RaylibFont.AtlasSizes[index], RaylibFont.CodepointsFor(index)));
        }
    }

    /// <summary>
    /// The decoding of this file, now the caller's; null when none was started, or when it was
    /// started with other mipmaps than asked for (the window opened at another size than expected;
    /// it is then let go).
    /// </summary>
    internal Task<Raylib_cs.Image>? TakePicture(string path, bool mipmaps)
    {
        lock (_lock)
        {
            if (!_pictures.Remove(path, out var task)) return null;
            if (mipmaps == _mipmaps) return task;
            Release(task);
            return null;
        }
    }

    private static void Release(Task<Raylib_cs.Image> task) =>
        task.ContinueWith(t => Raylib_cs.Raylib.UnloadImage(t.Result), TaskContinuationOptions.OnlyOnRanToCompletion);

    /// <summary>The atlases of this font file being made, by atlas index, now the caller's.</summary>
    internal IReadOnlyDictionary<int, Task<FontAtlasImage?>> TakeAtlases(string fontPath)
    {
        lock (_lock)
            return _atlases.Remove(fontPath, out var byIndex) ? byIndex : Nothing;
    }

    private static readonly Dictionary<int, Task<FontAtlasImage?>> Nothing = [];

    /// <summary>Pictures and atlases started and not taken yet (for tests).</summary>
    public int Waiting
    {
        get
        {
            lock (_lock) return _pictures.Count + _atlases.Values.Sum(a => a.Count);
        }
    }

    /// <summary>Starts nothing more, and lets go of what was not taken as each finishes.</summary>
    public void Close()
    {
        lock (_lock)
        {
            _closed = true;
            foreach (var task in _pictures.Values) Release(task);
            foreach (var byIndex in _atlases.Values)
                foreach (var task in byIndex.Values)
                    task.ContinueWith(t => t.Result?.Discard(), TaskContinuationOptions.OnlyOnRanToCompletion);
            _pictures.Clear();
            _atlases.Clear();
        }
    }
}
