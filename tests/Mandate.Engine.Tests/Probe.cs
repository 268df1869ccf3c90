/*
 * Records a component's life for tests. Each hook raises its counter, adds an entry to Journal and
 * then runs the optional action, so an action finds its own hook already noted.
 */
namespace Mandate.Engine.Tests;

/// <summary>A component that notes its hooks as "name:start", "name:update@frame" and "name:destroy", and runs optional actions in them.</summary>
public sealed class Probe : Component
{
    /// <summary>
    /// Give several probes the same list to see the order of hooks across objects.
    /// </summary>
    public List<string> Journal { get; set; } = [];
    public Action<Probe>? OnStart { get; set; }
    public Action<Probe, float>? OnUpdate { get; set; }
    public int Starts { get; private set; }
    public int Updates { get; private set; }
    public int Destroys { get; private set; }

    protected override void Start()
    {
        Starts++;
        // Start entries carry the frame number as updates do; destroy entries have none.
        Journal.Add(Object.Name + ":start@" + Engine.Time.FrameCount);
        OnStart?.Invoke(this);
    }

    protected override void Update(float dt)
    {
        Updates++;
        Journal.Add(Object.Name + ":update@" + Engine.Time.FrameCount);
        OnUpdate?.Invoke(this, dt);
    }

    protected override void OnDestroy()
    {
        Destroys++;
        Journal.Add(Object.Name + ":destroy");
    }
}
