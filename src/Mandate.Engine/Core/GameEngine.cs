namespace Mandate.Engine;

/// <summary>
/// The runtime: frame clock, scheduler, input, physics, resources, audio, scenes, log and random
/// source, driven one frame at a time by a backend's loop or by a test.
/// </summary>
public sealed class GameEngine : IDisposable
{
    private readonly Dictionary<string, Action<Scene>> _scenes = new(StringComparer.Ordinal);
    private readonly InputState _polled = new();
    private string? _pendingScene;

    public GameEngine(IBackend backend, string contentRoot, ILogSink? log = null, int? seed = null)
    {
        Backend = backend;
        Log = log ?? new ConsoleLogSink();
        Random = new GameRandom(seed);
        Looks = new GameRandom(seed is { } s ? s ^ 0x10C5 : null);
        Time = new FrameTime();
        Scheduler = new Scheduler(Time);
        Input = new InputSystem();
        Physics = new PhysicsWorld();
        Canvas = new Canvas();
        Canvas.Resize(backend.WindowWidth, backend.WindowHeight);
        Resources = new ResourceStore(contentRoot, backend, line => Log.Write(line));
        Renderer = new SceneRenderer();
    }

    public IBackend Backend { get; }
    public IAudioBackend Audio => Backend.Audio;
    /// <summary>The platform's voice, for the speech setting; none unless the app gives one. Disposed with the engine.</summary>
    public ISpeech Speech { get; set; } = NoSpeech.Instance;
    public AudioMixer Mixer { get; } = new();
    public ILogSink Log { get; set; }
    public GameRandom Random { get; }
    /// <summary>
    /// A second source for what is only seen or heard (tilts, blinks, confetti, sound picks), so that
    /// drawing a view never moves the rules' own draws: a game plays the same with views or without.
    /// </summary>
    public GameRandom Looks { get; }
    public FrameTime Time { get; }
    public Scheduler Scheduler { get; }
    public InputSystem Input { get; }
    public PhysicsWorld Physics { get; }
    public Canvas Canvas { get; }
    public ResourceStore Resources { get; }
    public SceneRenderer Renderer { get; }
    public RuntimePlatform Platform => Backend.Platform;
    public Scene? CurrentScene { get; private set; }
    /// <summary>The font of labels that name none.</summary>
    public FontFace? DefaultFont { get; set; }
    public bool QuitRequested { get; private set; }

    /// <summary>The window covers the screen. F11 switches it too; every change is announced.</summary>
    public bool Fullscreen
    {
        get => Backend.Fullscreen;
        set
        {
            if (Backend.Fullscreen == value) return;
            Backend.Fullscreen = value;
            FullscreenChanged?.Invoke(Backend.Fullscreen);
        }
    }

    public event Action<bool>? FullscreenChanged;
    /// <summary>Scenes loaded so far, by name, in order (for tests and diagnostics).</summary>
    public List<string> LoadedScenes { get; } = [];

    public void RegisterScene(string name, Action<Scene> build) => _scenes[name] = build;

    public bool HasScene(string name) => _scenes.ContainsKey(name);

    /// <summary>Loads a scene by name at the end of this frame (at once if none is loaded yet).</summary>
    public void LoadScene(string name)
    {
        if (!_scenes.ContainsKey(name))
        {
            Log.Write("Scene " + name + " not found");
            return;
        }
        _pendingScene = name;
        if (CurrentScene is null) SwitchScene();
    }

    /// <summary>Asks the application to end after this frame.</summary>
    /// <summary>
    /// The game is paused (its pause panel is open): the scene's steps see frames of no length, no
    /// delayed call falls due and no routine resumes (they wait as long as the pause lasted), the
    /// bodies hold and the voices wait; input is still read and the scene still drawn. A new scene
    /// starts unpaused.
    /// </summary>
    public bool Paused { get; set; }

    /// <summary>The window lost the focus: the scene is held as when paused, until it has the focus again.</summary>
    public bool Unfocused { get; set; }

    /// <summary>The scene is held, by a pause or a window without the focus.</summary>
    public bool Held => Paused || Unfocused;

    private bool _audioHeld;

    public void Quit()
    {
        QuitRequested = true;
        Backend.RequestClose();
    }

    /// <summary>One frame of game logic: input, start hooks, steps, delayed calls, routines, physics, teardown.</summary>
    public void Step(float dt)
    {
        dt = float.IsFinite(dt) ? Math.Clamp(dt, 0f, FrameTime.MaxDelta) : 0f;
        RunFrame(dt, Time.Time + dt);
    }

    /// <summary>
    /// One frame that ends at the given time, however far off (a time already past gives a frame of
    /// no length). Only for a scene that nothing draws and whose timings are all delayed calls: its
    /// steps see the whole gap as one frame.
    /// </summary>
    public void StepTo(double time)
    {
        var now = Time.Time;
        if (!(time > now)) time = now;
        RunFrame((float)(time - now), time);
    }

    private void RunFrame(float dt, double time)
    {
        var held = Held;
        var gap = dt;
        if (held) dt = 0f;
        if (held != _audioHeld) Audio.Hold(_audioHeld = held);
        Time.DeltaTime = dt;
        Time.Time = time;
        Time.FrameCount++;
        if (Canvas.WindowWidth != Backend.WindowWidth || Canvas.WindowHeight != Backend.WindowHeight)
            Canvas.Resize(Backend.WindowWidth, Backend.WindowHeight);

        Backend.PollInput(_polled);
        Input.BeginFrame(_polled);
        if (Input.Down(Key.F11)) Fullscreen = !Fullscreen;

        var scene = CurrentScene;
        if (scene is not null)
        {
            scene.StartPending();
            Input.Dispatch(scene, Canvas);
            scene.UpdateAll(dt);
            if (held)
            {
                Scheduler.Postpone(gap);
            }
            else
            {
                Scheduler.RunDue();
                Scheduler.RunRoutines();
                if (!scene.IsUnloaded) Physics.Step(scene, dt);
            }
            scene.FlushDestroyed();
        }
        Audio.Update(dt);
        if (_pendingScene is not null) SwitchScene();
    }

    /// <summary>Draws the current scene.</summary>
    public void Render() => Renderer.Render(this);

    /// <summary>A whole frame: step, then draw.</summary>
    public void Frame(float dt)
    {
        Step(dt);
        Render();
    }

    private void SwitchScene()
    {
        var name = _pendingScene!;
        _pendingScene = null;
        CurrentScene?.Unload();
        Paused = false;
        Scheduler.Clear();
        Input.Reset();
        Physics.Reset();
        var scene = new Scene(this, name);
        CurrentScene = scene;
        LoadedScenes.Add(name);
        Backend.SceneStarting();
        try
        {
            _scenes[name](scene);
        }
        finally
        {
            Backend.SceneBuilt();
        }
    }

    public void Dispose()
    {
        CurrentScene?.Unload();
        CurrentScene = null;
        Speech.Dispose();
    }
}
