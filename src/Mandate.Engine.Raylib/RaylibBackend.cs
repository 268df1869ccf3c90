using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Mandate.Engine.Raylib;

/// <summary>
/// The real window on Raylib: a resizable, vsynced window (borderless fullscreen on demand),
/// pictures as textures, TTF text from glyph atlases, mouse, touch and keyboard input, and sound
/// through <see cref="RaylibAudio"/>. The canvas area is cleared in the scene's colour and
/// everything outside it stays black.
/// </summary>
public sealed partial class RaylibBackend : IBackend
{
    private readonly ILogSink _log;
    private readonly RaylibAudio _audio;
    private readonly List<RaylibPicture> _pictures = [];
    private readonly List<RaylibFont> _fonts = [];
    private volatile bool _closeRequested;
    private bool _loadedSinceTrim;
    private int _framesSinceLoad;
    private bool _disposed;
    private RaylibPreload? _preload;

    /// <param name="preload">Pictures and font atlases begun before the window, taken over when loaded.</param>
    /// <param name="opening">Called once the display is known to take a window, just before it is opened.</param>
    public RaylibBackend(ILogSink log, WindowSettings? settings = null, RaylibPreload? preload = null, Action? opening = null)
    {
        _log = log;
        _preload = preload;
        settings ??= new WindowSettings();
        if (X11Display.Problem(out var checkConnection) is { } problem)
            throw new WindowOpenException("Window: no display to open a window on (" + problem + ")");
        NativeHeap.MapLargeBlocks();
        // Raylib's own notices are noise to a player; its errors still show.
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        // Raylib is loaded now: its click hook is looked up while the window opens.
        var buttonHook = LocateButtonHook();
        // Only now: what it starts loads images and fonts on workers, which Raylib would report.
        opening?.Invoke();
        var audio = settings.Audio ? RaylibAudio.BeginOpening() : null;
        var flags = ConfigFlags.ResizableWindow;
        if (settings.VSync) flags |= ConfigFlags.VSyncHint;
        RL.SetConfigFlags(flags);
        var fixedSize = settings.Width is > 0 && settings.Height is > 0;
        try
        {
            var (w, h) = fixedSize ? WindowLayout.Clamp(settings.Width!.Value, settings.Height!.Value) : (WindowLayout.DefaultWidth, WindowLayout.DefaultHeight);
            RL.InitWindow(w, h, settings.Title);
        }
        finally
        {
            checkConnection?.Dispose();
        }
        // Raylib carries on without a window, and the first GL call then crashes the process.
        if (!RL.IsWindowReady())
        {
            if (audio is not null && audio.Result) RL.CloseAudioDevice();
            throw new WindowOpenException("Window: could not open a window (no display, or no OpenGL 3.3)");
        }
        // Escape belongs to the game, not to Raylib's close shortcut.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(320, 180);
        // A window manager keeps to this; without one (or with one that does not) a resize past it
        // is undone before a frame is drawn at that size (see EndFrame).
        RL.SetWindowMaxSize(WindowLayout.MaxSide, WindowLayout.MaxSide);
        HookButtons(buttonHook);
        if (!fixedSize) FitToMonitor();
        _serverSize = X11WindowSize.Find(RL.GetScreenWidth(), RL.GetScreenHeight());
        _audio = new RaylibAudio(log, audio);
    }

    /// <summary>
    /// Gives the window the picture in this PNG as its icon (a path the content root has vetted); an
    /// unreadable file changes nothing.
    /// </summary>
    public bool SetWindowIcon(string pngPath)
    {
        var image = RL.LoadImage(pngPath);
        if (!RL.IsImageValid(image)) return false;
        try
        {
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            RL.SetWindowIcon(image);
            return true;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    public int WindowWidth => RL.GetScreenWidth();
    public int WindowHeight => RL.GetScreenHeight();
    public RuntimePlatform Platform => RuntimePlatform.Other;
    public bool CloseRequested => _closeRequested || RL.WindowShouldClose();
    public IAudioBackend Audio => _audio;
    public RaylibAudio RaylibAudio => _audio;

    public void RequestClose() => _closeRequested = true;

    public Picture? LoadPicture(string name, string path)
    {
        var mipmaps = MipmapsAtLoad(WindowWidth, WindowHeight);
        // The size is in the header; the pixels are decoded on a worker, so the pictures a scene
        // asks for decode side by side while it is built.
        if (Mandate.Engine.Headless.PngHeader.Read(path) is not var (w, h)) return null;
        var pic = new RaylibPicture(name, path, w, h) { MipmapsAtLoad = mipmaps, WantedByScene = _building };
        _pictures.Add(pic);
        if (_preload?.TakePicture(path, mipmaps) is { } ahead)
        {
            // Decoded before the window opened, outside the budget.
            pic.Decoding = ahead;
            pic.BudgetBytes = 0;
            _decoding.Add(pic);
        }
        else StartDecoding(pic, mipmaps);
        return new Picture(name, w, h, pic);
    }

    /// <summary>
    /// Whether pictures get mipmaps when loaded in a window of this size. A window at least nine
    /// tenths of the reference size draws most art near its own size: mipmaps (a third more
    /// memory) are then made only for pictures seen drawn smaller.
    /// </summary>
    public static bool MipmapsAtLoad(int windowWidth, int windowHeight)
    {
        var (_, _, cw, _) = WindowLayout.CanvasRect(windowWidth, windowHeight);
        return cw < Canvas.ReferenceWidth / 2 * 0.9f;
    }

    public FontFace? LoadFont(string name, string path)
    {
        var font = RaylibFont.Load(path, _log.Write, _preload);
        if (font is null) return null;
        _fonts.Add(font);
        return new FontFace(name, font);
    }

    internal static long TextureBytes(int width, int height, int bytesPerTexel, int levels)
    {
        long total = 0;
        for (var i = 0; i < Math.Max(1, levels); i++)
        {
            total += (long)Math.Max(1, width >> i) * Math.Max(1, height >> i) * bytesPerTexel;
        }
        return total;
    }

    /// <summary>
    /// Where the window's memory goes, by item: each picture's texture (with the most screen pixels
    /// one of its texels was drawn over), each font atlas, the kept window picture.
    /// </summary>
    public IReadOnlyList<(string Kind, string Name, long Bytes, string Note)> MemoryReport()
    {
        var rows = new List<(string, string, long, string)>();
        foreach (var p in _pictures)
            rows.Add(("picture", p.Name, p.Bytes, string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"{p.Width}x{p.Height}, drawn at most {p.MaxScale.X:F2}x{p.MaxScale.Y:F2}")));
        foreach (var f in _fonts)
            foreach (var a in f.AtlasMemory())
                rows.Add(("font atlas", f.Name + " " + a.Size, a.TextureBytes + a.GlyphBytes,
                    $"{a.Width}x{a.Height} texture {a.TextureBytes / 1024} KiB, glyph images {a.GlyphBytes / 1024} KiB"));
        if (_retainedValid)
            rows.Add(("window", "kept picture", (long)_retained.Texture.Width * _retained.Texture.Height * 4, ""));
        return rows;
    }

    private void FitToMonitor()
    {
        var m = RL.GetCurrentMonitor();
        var (mw, mh) = (RL.GetMonitorWidth(m), RL.GetMonitorHeight(m));
        var (w, h) = WindowLayout.InitialSize(mw, mh);
        if (w == RL.GetScreenWidth() && h == RL.GetScreenHeight()) return;
        RL.SetWindowSize(w, h);
        var pos = RL.GetMonitorPosition(m);
        RL.SetWindowPosition((int)pos.X + (mw - w) / 2, (int)pos.Y + (mh - h) / 2);
    }

    public bool IsMinimized => RL.IsWindowMinimized();

    /// <summary>Refresh rate of the window's monitor in Hz; 0 when unknown.</summary>
    public int RefreshRate => RL.GetMonitorRefreshRate(RL.GetCurrentMonitor());

    /// <summary>True while the window covers its monitor without borders.</summary>
    public bool IsFullscreen => RL.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public bool Fullscreen
    {
        get => IsFullscreen;
        set
        {
            if (value != IsFullscreen) ToggleFullscreen();
        }
    }

    /// <summary>Switches between the window and borderless fullscreen (what F11 does).</summary>
    public void ToggleFullscreen()
    {
        // Borderless keeps the desktop's video mode, so switching is instant and alt-tab safe.
        RL.ToggleBorderlessWindowed();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _serverSize?.Dispose();
        ClosePreload();
        _audio.Dispose();
        DropDecodings();
        foreach (var p in _pictures)
            if (p.Loaded) RL.UnloadTexture(p.Texture);
        _pictures.Clear();
        foreach (var f in _fonts) f.Unload();
        _fonts.Clear();
        if (_retainedValid) RL.UnloadRenderTexture(_retained);
        _retainedValid = false;
        RL.CloseWindow();
    }
}
