namespace Mandate.Engine;

/// <summary>Behaviour attached to a scene object: a first-activation hook, a per-frame step and a destroy hook.</summary>
public abstract class Component
{
    private SceneObject? _object;
    // An object stays in the scene it was made in: the engine is kept, as rules ask for it at every turn.
    private GameEngine? _engine;

    // The throws live in a helper so that these small getters are inlined where the rules call them.
    public SceneObject Object => _object ?? NotAttached<SceneObject>();
    public RectTransform Transform => Object.Transform;
    public Scene Scene => Object.Scene;
    public GameEngine Engine => _engine ?? NotAttached<GameEngine>();

    /// <summary>A disabled component gets no step; a disabled element is not drawn and takes no input.</summary>
    public bool Enabled { get; set; } = true;

    public bool Started { get; internal set; }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Enabled && _object is not null && _object.ActiveInHierarchy;

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private static T NotAttached<T>() => throw new InvalidOperationException("Component is not attached.");

    internal void Attach(SceneObject owner)
    {
        _object = owner;
        _engine = owner.Scene.Engine;
    }

    /// <summary>Runs once, the first frame the component is active and enabled.</summary>
    protected internal virtual void Start() { }

    /// <summary>Runs every frame while the component is active and enabled, after its start.</summary>
    protected internal virtual void Update(float dt) { }

    /// <summary>Runs when the object is destroyed, or when its scene is torn down.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>Schedules the named operation after a delay; it is dropped if this object goes first.</summary>
    public void Invoke(string name, Action operation, float delaySeconds) =>
        Engine.Scheduler.Schedule(name, operation, delaySeconds, this);

    public void CancelInvoke(string name) => Engine.Scheduler.Cancel(name, this);

    public bool IsInvoking(string name) => Engine.Scheduler.IsPending(name, this);

    /// <summary>Starts a routine that resumes once per frame; yield a <see cref="WaitSeconds"/> to wait longer.</summary>
    public Routine StartRoutine(IEnumerator<object?> routine) => Engine.Scheduler.StartRoutine(routine, this);
}
