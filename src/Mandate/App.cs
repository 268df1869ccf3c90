using System.Runtime.InteropServices;
using Mandate.Engine;
using Mandate.Engine.Headless;
using Mandate.Engine.Raylib;
using Mandate.Game;

namespace Mandate;

/// <summary>
/// The application: the window, the engine on it, the game's scenes and the frame loop. The first
/// scene is the game's own when it has one, else the demo.
/// </summary>
public sealed class App : IDisposable
{
    /// <summary>Longest frame the game is told about, so a stalled or dragged window does not throw time ahead.</summary>
    public const float MaxFrameTime = 0.1f;
    public const string DefaultFontName = "fonts/Inter-Regular";

    private readonly System.Diagnostics.Stopwatch _clock = System.Diagnostics.Stopwatch.StartNew();
    private readonly FrameClock _frames = new();
    private readonly NurseryLimit _nursery = NurseryLimit.ForProcess();
    private Scene? _sceneAtLastFrame;
    // Frames finished and steps of the close taken: what the quit watchdog watches.
    private long _progress;

    private App(RaylibBackend backend, GameEngine engine, Player player)
    {
        Backend = backend;
        Engine = engine;
        Player = player;
    }

    public RaylibBackend Backend { get; }
    public GameEngine Engine { get; }
    /// <summary>The player's settings and records, kept in the per-user config folder.</summary>
    public Player Player { get; }
    public bool Running => !Backend.CloseRequested && !Engine.QuitRequested;

    /// <summary>The play scene's controller once it has started its game, while the play scene is the one shown (probes and benches look at it).</summary>
    public Main? PlayScene => Engine.CurrentScene?.Find("Main")?.GetComponent<Main>() is { Started: true } main ? main : null;

    /// <summary>The window's icon: a picture under the content root, by the content root's rules.</summary>
    public const string WindowIcon = "Art/windowIcon";

    /// <summary>Opens the window and loads the first scene (or the named one).</summary>
    /// <param name="configFolder">Where the player's settings and records live; null takes the platform's per-user folder.</param>
    /// <param name="buildAhead">False opens the first scene without building it ahead while the window opens (a reference for tests and benches).</param>
    /// <param name="contentRoot">The content folder to play; null finds the game's own beside the program (the authors' live window gives theirs).</param>
    public static App Start(ILogSink log, WindowSettings? window = null, string? firstScene = null, string? configFolder = null, bool buildAhead = true,
        string? contentRoot = null)
    {
        var root = contentRoot is null ? ContentRoot.Find(AppContext.BaseDirectory) : Path.GetFullPath(contentRoot);
        if (root is null)
        {
            root = Path.Combine(AppContext.BaseDirectory, ContentRoot.FolderName);
            log.Write("Content folder not found: " + root);
        }
        // Opening the window takes most of start-up. Meanwhile the first scene is built once without
        // a window: the engine's and the scene's code gets compiled, and the pictures and font
        // atlases it asks for start decoding and rasterising, to be taken over by the real build.
        // Not before the display check, whose own start-up it would slow.
        var size = window is { Width: > 0 and var w, Height: > 0 and var h } ? (w, h) : (WindowLayout.DefaultWidth, WindowLayout.DefaultHeight);
        var preload = new RaylibPreload(size.Item1, size.Item2);
        var rehearsal = Task.CompletedTask;
        RaylibBackend backend;
        try
        {
            backend = new RaylibBackend(log, window, preload, () =>
            {
                if (buildAhead) rehearsal = Task.Run(() => Rehearse(root, firstScene, preload, size));
            });
        }
        catch
        {
            rehearsal.Wait();
            preload.Close();
            throw;
        }
        rehearsal.Wait();
        var engine = new GameEngine(backend, root, log) { Speech = PlatformSpeech.ForThisSystem(log) };
        if (engine.Resources.PicturePath(WindowIcon) is { } icon) backend.SetWindowIcon(icon);
        engine.DefaultFont = engine.Resources.LoadFont(DefaultFontName);
        if (engine.DefaultFont is null)
            log.Write("Missing file: " + Path.Combine(root, DefaultFontName + ".otf"));

        var player = new Player(configFolder ?? ConfigFolder.Resolve(), log);
        player.Attach(engine);
        engine.LoadScene(RegisterScenes(engine, player, firstScene));
        return new App(backend, engine, player);
    }

    /// <summary>Registers the scenes; the name of the one to start on.</summary>
    private static string RegisterScenes(GameEngine engine, Player? player, string? firstScene)
    {
        GameScenes.Register(engine, player);
        engine.RegisterScene(DemoScene.Name, DemoScene.Build);
        return firstScene ?? (engine.HasScene(GameScenes.First) ? GameScenes.First : DemoScene.Name);
    }

    // The first scene and its first frame on a headless engine, at the size the window is expected
    // to have, with nothing logged. Its player has a folder that does not exist: a new player's
    // defaults, and nothing read or written (the real start reads the player's files, and may set
    // a damaged one aside).
    private static void Rehearse(string root, string? firstScene, RaylibPreload preload, (int Width, int Height) size)
    {
        try
        {
            var log = new NullLogSink();
            using var engine = new GameEngine(new RehearsalBackend(new HeadlessBackend(size.Width, size.Height), preload), root, log, seed: 1);
            engine.DefaultFont = engine.Resources.LoadFont(DefaultFontName);
            var nowhere = Path.Combine(Path.GetTempPath(), "mandate-rehearsal-" + Guid.NewGuid().ToString("N"));
            engine.LoadScene(RegisterScenes(engine, new Player(nowhere, log), firstScene));
            // The app's first frame is as long as none (see FrameClock).
            engine.Frame(0f);
        }
        catch (Exception)
        {
            // Only a speed-up: whatever fails here fails again, and is reported, in the real start.
        }
    }

    /// <summary>One frame as long as the time since the last one (see <see cref="FrameClock"/>).</summary>
    public void Frame()
    {
        FollowFocus();
        var scene = Engine.CurrentScene;
        var changed = !ReferenceEquals(scene, _sceneAtLastFrame);
        _sceneAtLastFrame = scene;
        Frame(_frames.Next(_clock.Elapsed.TotalSeconds, changed));
    }

    // The game holds its music and timers while the window is away, and goes on when it is back. A
    // window that never had the focus (a display without a window manager) is not held.
    private bool _hadFocus;

    private void FollowFocus()
    {
        var focused = Backend.WindowFocused;
        if (focused) _hadFocus = true;
        Engine.Unfocused = _hadFocus && !focused;
    }

    /// <summary>One frame of the given length (clamped to a sane range).</summary>
    public void Frame(float dt)
    {
        Engine.Frame(ClampFrameTime(dt));
        _nursery.AfterFrame();
        Interlocked.Increment(ref _progress);
    }

    public static float ClampFrameTime(float dt) => float.IsFinite(dt) ? Math.Clamp(dt, 0f, MaxFrameTime) : 0f;

    /// <summary>How long a request to stop may take before the process is ended anyway.</summary>
    public static readonly TimeSpan QuitGrace = TimeSpan.FromSeconds(1.5);

    /// <summary>
    /// The game's life after its start: frames until the window is closed, the game quits, or the
    /// process is asked to stop (Ctrl+C, SIGTERM: like the close button), then the window and the
    /// sound are closed. A frame or a close that hangs does not keep the process alive: it ends
    /// once <see cref="QuitGrace"/> has passed after the request without a frame or a step of the
    /// close finished (exit 128 + the signal while a frame hangs).
    /// </summary>
    public int RunUntilStopped()
    {
        using var watchdog = new QuitWatchdog(QuitGrace, () => Interlocked.Read(ref _progress), Engine.Log.Write);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => Stop(c, 128 + 2));
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => Stop(c, 128 + 15));
        Run();
        Interlocked.Increment(ref _progress);
        watchdog.Arm(0, "the window was closing");
        Engine.Dispose();
        Interlocked.Increment(ref _progress);
        Backend.Dispose();
        return 0;

        void Stop(PosixSignalContext context, int code)
        {
            context.Cancel = true;
            Backend.RequestClose();
            watchdog.Arm(code, "asked to stop by " + context.Signal);
        }
    }

    /// <summary>Runs frames until the window is closed or the game quits.</summary>
    public void Run()
    {
        var frameSeconds = 1.0 / (Backend.RefreshRate is > 0 and var hz ? hz : 60);
        while (Running)
        {
            var start = _clock.Elapsed.TotalSeconds;
            Frame();
            // Vsync normally holds each frame to the display's rate; where it does not (no
            // compositor, a driver setting, a virtual display) the loop would spin a core.
            var wait = Backend.IsMinimized ? 0.05 : PaceWait(_clock.Elapsed.TotalSeconds - start, frameSeconds);
            if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
        }
    }

    /// <summary>Seconds to sleep after a frame that took <paramref name="spent"/>, to last about one display frame; 0 when it already did.</summary>
    public static double PaceWait(double spent, double frameSeconds)
    {
        // Stop short: a sleep overshoots, and a frame that waited for vsync is already long enough.
        const double margin = 0.002;
        var wait = frameSeconds - spent - margin;
        return wait > 0.001 ? wait : 0;
    }

    public void Dispose()
    {
        Engine.Dispose();
        Backend.Dispose();
    }
}
