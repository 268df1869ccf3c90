using Mandate.Engine.Headless;

namespace Mandate.Engine;

/// <summary>
/// Text, pictures, sounds and fonts by path without extension under one content root. A name that
/// would leave the root (an absolute path, a ".." segment, a drive or device name, a link pointing
/// out), or that is not a plain file (a named pipe, a device, a folder), is treated exactly like a
/// missing file. A picture larger than <see cref="Picture.MaxPixels"/>, or a sound longer or
/// heavier than <see cref="AudioClip.TooLarge"/> allows, is refused before it is decoded, with a
/// log line naming it. Pictures, sounds and fonts are cached for the life of the
/// engine, so scene loads reuse them.
/// </summary>
public sealed class ResourceStore
{
    private static readonly string[] TextExtensions = [".csv", ".txt"];
    private static readonly string[] PictureExtensions = [".png"];
    private static readonly string[] SoundExtensions = [".ogg", ".wav"];
    private static readonly string[] FontExtensions = [".ttf", ".otf"];

    private readonly string _root;
    private readonly IBackend _backend;
    private readonly Action<string>? _log;
    private readonly Dictionary<string, Picture?> _pictures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip?> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, FontFace?> _fonts = new(StringComparer.Ordinal);

    public ResourceStore(string contentRoot, IBackend backend, Action<string>? log = null)
    {
        _root = Path.GetFullPath(contentRoot);
        _backend = backend;
        _log = log;
    }

    public string Root => _root;

    /// <summary>The full path of an existing file for the name and one of the extensions, or null.</summary>
    public string? Resolve(string? name, IReadOnlyList<string> extensions)
    {
        if (!IsSafeName(name)) return null;
        foreach (var ext in extensions)
        {
            string full;
            try
            {
                full = Path.GetFullPath(Path.Combine(_root, name!.Replace('\\', '/') + ext));
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
            {
                return null;
            }
            if (!IsUnderRoot(full)) return null;
            if (File.Exists(full)) return LinksStayInside(full) && RegularFile.Is(full) ? full : null;
        }
        return null;
    }

    // A symbolic link below the root (the file or a folder on the way) that points outside it
    // would read outside the root: such a file counts as missing.
    private bool LinksStayInside(string full)
    {
        try
        {
            for (var p = full; p.Length > _root.Length; p = Path.GetDirectoryName(p)!)
            {
                FileSystemInfo info = p == full ? new FileInfo(p) : new DirectoryInfo(p);
                if (info.LinkTarget is null) continue;
                var target = info.ResolveLinkTarget(returnFinalTarget: true);
                if (target is null || !IsUnderRoot(Path.GetFullPath(target.FullName))) return false;
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>The text of "name.csv" or "name.txt", or null when there is none.</summary>
    public string? LoadText(string? name)
    {
        var path = Resolve(name, TextExtensions);
        if (path is null) return null;
        try { return File.ReadAllText(path); }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    /// <summary>
    /// A reader over the text of "name.csv" or "name.txt" (encoding from its byte order mark, UTF-8
    /// otherwise, as <see cref="LoadText"/>), or null when there is none. For large tables read in
    /// pieces rather than as one string.
    /// </summary>
    public TextReader? OpenText(string? name)
    {
        var path = Resolve(name, TextExtensions);
        if (path is null) return null;
        try { return new StreamReader(path, System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true, bufferSize: 16 * 1024); }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    public Picture? LoadPicture(string? name)
    {
        if (name is null) return null;
        if (_pictures.TryGetValue(name, out var cached))
        {
            if (cached is not null) _backend.PictureWanted(cached);
            return cached;
        }
        var path = PicturePath(name);
        var pic = path is null ? null : _backend.LoadPicture(name, path);
        _pictures[name] = pic;
        return pic;
    }

    /// <summary>
    /// The full path of the PNG for the name, or null when there is none, when it is not a PNG at
    /// all (whatever else the window library could decode), or when its header says it is too large
    /// to decode or the file is heavier than its pixels explain (logged, naming the file).
    /// </summary>
    public string? PicturePath(string? name)
    {
        var path = Resolve(name, PictureExtensions);
        if (path is null || PngHeader.ReadFile(path) is not { } png) return null;
        if ((Picture.TooLarge(png.Width, png.Height) ?? Picture.FileTooLarge(png)) is { } why)
        {
            _log?.Invoke("Picture too large: " + path + " (" + why + ")");
            return null;
        }
        return path;
    }

    /// <summary>
    /// The full path of the WAV or OGG for the name, or null when there is none, when its headers
    /// cannot be read, or when they say it is too large to decode (logged, naming the file).
    /// </summary>
    public string? ClipPath(string? name)
    {
        var path = Resolve(name, SoundExtensions);
        if (path is null || SoundHeader.Read(path) is not { } format) return null;
        if (AudioClip.TooLarge(format) is { } why)
        {
            _log?.Invoke("Sound too large: " + path + " (" + why + ")");
            return null;
        }
        return path;
    }

    public AudioClip? LoadClip(string? name)
    {
        if (name is null) return null;
        if (_clips.TryGetValue(name, out var cached)) return cached;
        var path = ClipPath(name);
        var clip = path is null ? null : _backend.Audio.LoadClip(name, path);
        _clips[name] = clip;
        return clip;
    }

    public FontFace? LoadFont(string? name)
    {
        if (name is null) return null;
        if (_fonts.TryGetValue(name, out var cached)) return cached;
        var path = Resolve(name, FontExtensions);
        var font = path is null ? null : _backend.LoadFont(name, path);
        _fonts[name] = font;
        return font;
    }

    /// <summary>Forgets what was loaded for the name, so that the next load reads the file again (a picture an author just changed).</summary>
    public void Forget(string name)
    {
        _pictures.Remove(name);
        _clips.Remove(name);
    }

    public int CachedPictureCount => _pictures.Count;
    public int CachedClipCount => _clips.Count;

    private static bool IsSafeName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return false;
        if (name.Contains('\0') || name.Contains(':')) return false;
        var n = name.Replace('\\', '/');
        if (n.StartsWith('/') || Path.IsPathRooted(n)) return false;
        foreach (var seg in n.Split('/'))
            if (seg == "..") return false;
        return true;
    }

    private bool IsUnderRoot(string full)
    {
        var root = _root.EndsWith(Path.DirectorySeparatorChar) ? _root : _root + Path.DirectorySeparatorChar;
        return full.StartsWith(root, StringComparison.Ordinal);
    }
}
