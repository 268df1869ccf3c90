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
    private bool _disposed;

    public RaylibBackend(ILogSink log, WindowSettings? settings = null)
    {
        _log = log;
        settings ??= new WindowSettings();
        if (X11Display.Problem(out var checkConnection) is { } problem)
            throw new WindowOpenException("Window: no display to open a window on (" + problem + ")");
        // Raylib's own notices are noise to a player; its errors still show.
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        var flags = ConfigFlags.ResizableWindow;
        if (settings.VSync) flags |= ConfigFlags.VSyncHint;
        RL.SetConfigFlags(flags);
        var fixedSize = settings.Width is > 0 && settings.Height is > 0;
        try
        {
            RL.InitWindow(fixedSize ? settings.Width!.Value : WindowLayout.DefaultWidth,
                fixedSize ? settings.Height!.Value : WindowLayout.DefaultHeight, settings.Title);
        }
        finally
        {
            checkConnection?.Dispose();
        }
        // Raylib carries on without a window, and the first GL call then crashes the process.
        if (!RL.IsWindowReady())
            throw new WindowOpenException("Window: could not open a window (no display, or no OpenGL 3.3)");
        // Escape belongs to the game, not to Raylib's close shortcut.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(320, 180);
        if (!fixedSize) FitToMonitor();
        _audio = new RaylibAudio(log, settings.Audio);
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
        var image = RL.LoadImage(path);
        if (!RL.IsImageValid(image)) return null;
        // Premultiplied, so filtering never mixes in the colour of transparent texels (black in
        // most PNGs), which would ring every soft edge with a dark fringe.
        RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        RL.ImageAlphaPremultiply(ref image);
        // Art is drawn well below its size on small windows: mipmaps keep it smooth. They are
        // made on the CPU; the driver's own mipmap pass costs a shader compile on software GL.
        RL.ImageMipmaps(ref image);
        var tex = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        if (!RL.IsTextureValid(tex)) return null;
        RL.SetTextureFilter(tex, TextureFilter.Trilinear);
        RL.SetTextureWrap(tex, TextureWrap.Clamp);
        var pic = new RaylibPicture(tex);
        _pictures.Add(pic);
        return new Picture(name, tex.Width, tex.Height, pic);
    }

    public FontFace? LoadFont(string name, string path)
    {
        var font = RaylibFont.Load(path, _log.Write);
        if (font is null) return null;
        _fonts.Add(font);
        return new FontFace(name, font);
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
        _audio.Dispose();
        foreach (var p in _pictures) RL.UnloadTexture(p.Texture);
        _pictures.Clear();
        foreach (var f in _fonts) f.Unload();
        _fonts.Clear();
        RL.CloseWindow();
    }
}
