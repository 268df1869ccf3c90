using System.Numerics;
using System.Runtime.CompilerServices;

namespace Mandate.Engine.Headless;

/// <summary>
/// Drives an engine on the headless backend like a script: frames of a fixed length, a pointer and
/// keys set between frames, the log kept in memory and the sounds recorded as plays.
/// Pointer points are canvas units (origin at the centre, y up) or, in the *Pixel variants, window
/// pixels with the origin at the bottom-left and y up, as <see cref="RectTransform.ScreenPosition"/>.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private float _dt;

    /// <param name="contentRoot">The content folder; null takes the repository's assets/ when it can be found.</param>
    /// <param name="seed">Seed of the engine's random source.</param>
    /// <param name="dt">Length of one frame in seconds.</param>
    public HeadlessHost(string? contentRoot = null, int seed = 1, int windowWidth = 1920, int windowHeight = 1080,
        float dt = 1f / 60f, bool audioAvailable = true, RuntimePlatform platform = RuntimePlatform.Other)
    {
        Dt = dt;
        Audio = new HeadlessAudio(audioAvailable);
        Backend = new HeadlessBackend(windowWidth, windowHeight, platform, Audio);
        Log = new MemoryLogSink();
        var root = contentRoot ?? FindRepositoryAssets() ?? Path.Combine(AppContext.BaseDirectory, "assets");
        Engine = new GameEngine(Backend, root, Log, seed);
    }

    public GameEngine Engine { get; }
    public HeadlessBackend Backend { get; }
    public HeadlessAudio Audio { get; }
    public MemoryLogSink Log { get; }
    public IReadOnlyList<string> LogLines => Log.Lines;
    /// <summary>Every one-shot and voice start so far.</summary>
    public IReadOnlyList<AudioPlay> Plays => Audio.Plays;
    public InputState Input => Backend.Input;
    public Scene Scene => Engine.CurrentScene ?? throw new InvalidOperationException("No scene is loaded; call LoadScene first.");
    /// <summary>Seconds since the host started.</summary>
    public double Time => Engine.Time.Time;
    public long FrameCount => Engine.Time.FrameCount;
    /// <summary>Draw every frame after its step (on by default, so draw records are current).</summary>
    public bool RenderFrames { get; set; } = true;

    /// <summary>Length of one frame in seconds, above 0 and at most <see cref="FrameTime.MaxDelta"/>.</summary>
    public float Dt
    {
        get => _dt;
        set
        {
            if (!(value > 0f && value <= FrameTime.MaxDelta))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"A frame must last more than 0 and at most {FrameTime.MaxDelta} s.");
            _dt = value;
        }
    }

    /// <summary>Registers a scene builder under a name.</summary>
    public HeadlessHost AddScene(string name, Action<Scene> build)
    {
        Engine.RegisterScene(name, build);
        return this;
    }

    /// <summary>Loads a scene: at once when none is loaded, else at the end of the next frame (which this runs).</summary>
    public Scene LoadScene(string name)
    {
        if (!Engine.HasScene(name)) throw new ArgumentException($"No scene named \"{name}\" is registered.", nameof(name));
        var hadScene = Engine.CurrentScene is not null;
        Engine.LoadScene(name);
        if (hadScene) RunFrames(1);
        return Scene;
    }

    /// <summary>Makes a scene from a builder and loads it as "test" (a quick fixture).</summary>
    public Scene LoadScene(Action<Scene> build, string name = "test")
    {
        Engine.RegisterScene(name, build);
        return LoadScene(name);
    }

    public void RunFrames(int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        for (var i = 0; i < frames; i++) Frame();
    }

    /// <summary>Runs one frame that ends at the given time (see <see cref="GameEngine.StepTo"/>).</summary>
    public void FrameTo(double time)
    {
        Engine.StepTo(time);
        if (RenderFrames) Engine.Render();
    }

    /// <summary>Runs whole frames until at least the given seconds have passed.</summary>
    public void Advance(double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        // The small slack keeps 0.3 s at 1/60 s from becoming 19 frames by rounding.
        RunFrames((int)Math.Ceiling(seconds / _dt - 1e-4));
    }

    /// <summary>Runs frames until the condition holds (checked before each frame); throws when it has not after maxSeconds.</summary>
    /// <returns>The frames it took.</returns>
    public int RunUntil(Func<bool> condition, double maxSeconds = 10,
        [CallerArgumentExpression(nameof(condition))] string? description = null)
    {
        var start = Time;
        var frames = 0;
        while (!condition())
        {
            if (Time - start >= maxSeconds)
                throw new TimeoutException(
                    $"Condition `{description}` still false after {maxSeconds:0.###} s ({frames} frames, clock {Time:0.###} s).");
            Frame();
            frames++;
        }
        return frames;
    }

    /// <summary>Window pixels (bottom-left origin) of a canvas point.</summary>
    public Vector2 ToPixel(Vector2 canvasPoint) => Engine.Canvas.CanvasToScreen(canvasPoint);

    /// <summary>Canvas point under the pointer now.</summary>
    public Vector2 PointerCanvas => Engine.Canvas.ScreenToCanvas(Input.PointerPosition);

    /// <summary>Moves the pointer to the point and presses the primary button; runs one frame.</summary>
    public void Press(Vector2 canvasPoint) => PressPixel(ToPixel(canvasPoint));

    public void PressPixel(Vector2 pixel)
    {
        Input.PointerPresent = true;
        Input.PointerPosition = pixel;
        Input.PrimaryDown = true;
        Frame();
    }

    /// <summary>Moves the pointer in a straight line to the point over the given frames, one step per frame (the button stays as it is).</summary>
    public void DragTo(Vector2 canvasPoint, int steps = 8) => DragToPixel(ToPixel(canvasPoint), steps);

    public void DragToPixel(Vector2 pixel, int steps = 8)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(steps, 1);
        var from = Input.PointerPosition;
        Input.PointerPresent = true;
        for (var i = 1; i <= steps; i++)
        {
            Input.PointerPosition = i == steps ? pixel : Vector2.Lerp(from, pixel, i / (float)steps);
            Frame();
        }
    }

    /// <summary>Moves the pointer without touching the button (hover); same as a drag with the button up.</summary>
    public void MoveTo(Vector2 canvasPoint, int steps = 1) => DragToPixel(ToPixel(canvasPoint), steps);

    /// <summary>Releases the primary button where the pointer is; runs one frame.</summary>
    public void Release()
    {
        Input.PrimaryDown = false;
        Frame();
    }

    /// <summary>Press and release at a point (two frames).</summary>
    public void Click(Vector2 canvasPoint)
    {
        Press(canvasPoint);
        Release();
    }

    /// <summary>Takes the pointer off the window (a lifted finger, a mouse outside); runs one frame.</summary>
    public void RemovePointer()
    {
        Input.PrimaryDown = false;
        Input.PointerPresent = false;
        Frame();
    }

    /// <summary>Holds a key down from the next frame on; runs one frame.</summary>
    public void HoldKey(Key key)
    {
        Input.KeysDown[(int)key] = true;
        Frame();
    }

    public void ReleaseKey(Key key)
    {
        Input.KeysDown[(int)key] = false;
        Frame();
    }

    /// <summary>One frame with the key down, then one with it up.</summary>
    public void TapKey(Key key)
    {
        HoldKey(key);
        ReleaseKey(key);
    }

    /// <summary>Connects a gamepad (or takes it away, releasing everything on it); runs one frame.</summary>
    public void ConnectPad(bool connected = true)
    {
        Input.PadConnected = connected;
        if (!connected)
        {
            Array.Clear(Input.PadButtonsDown);
            Input.LeftStick = Vector2.Zero;
        }
        Frame();
    }

    /// <summary>Holds a gamepad button down from the next frame on (connecting the pad); runs one frame.</summary>
    public void HoldPad(PadButton button)
    {
        Input.PadConnected = true;
        Input.PadButtonsDown[(int)button] = true;
        Frame();
    }

    public void ReleasePad(PadButton button)
    {
        Input.PadButtonsDown[(int)button] = false;
        Frame();
    }

    /// <summary>One frame with the button down, then one with it up.</summary>
    public void TapPad(PadButton button)
    {
        HoldPad(button);
        ReleasePad(button);
    }

    /// <summary>Puts the left stick at a position (each axis -1 to 1, y up), connecting the pad; runs one frame.</summary>
    public void SetStick(Vector2 stick)
    {
        Input.PadConnected = true;
        Input.LeftStick = Vector2.Clamp(stick, -Vector2.One, Vector2.One);
        Frame();
    }

    /// <summary>The repository's assets/ folder found upwards from the running program, or null.</summary>
    public static string? FindRepositoryAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Mandate.slnx")))
            {
                var assets = Path.Combine(dir.FullName, "assets");
                return Directory.Exists(assets) ? assets : null;
            }
        }
        return null;
    }

    private void Frame()
    {
        Engine.Step(_dt);
        if (RenderFrames) Engine.Render();
    }

    public void Dispose()
    {
        Engine.Dispose();
        Backend.Dispose();
    }
}
