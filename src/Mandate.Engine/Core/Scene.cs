namespace Mandate.Engine;

/// <summary>One loaded scene: a root covering the canvas, its objects, components and templates.</summary>
public sealed class Scene
{
    private readonly List<Component> _components = [];
    private readonly List<Component> _unstarted = [];
    private readonly List<SceneObject> _destroyQueue = [];
    private readonly List<SceneObject> _scratch = [];
    private readonly Dictionary<string, Func<SceneObject, SceneObject>> _templates = new(StringComparer.Ordinal);

    internal Scene(GameEngine engine, string name)
    {
        Engine = engine;
        Name = name;
        Root = new SceneObject(this, "Canvas");
        Root.Transform.Size = new System.Numerics.Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight);
    }

    public GameEngine Engine { get; }
    public string Name { get; }
    /// <summary>The canvas: 3840 x 2160 units, origin at its centre, y up.</summary>
    public SceneObject Root { get; }
    public bool IsUnloaded { get; private set; }

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(this, name);
        o.SetParent(parent ?? Root);
        return o;
    }

    /// <summary>The first object with this name anywhere in the scene.</summary>
    public SceneObject? Find(string name) => Root.Name == name ? Root : Root.Find(name);

    /// <summary>Registers a template: a named builder that makes an object under the given parent.</summary>
    public void RegisterTemplate(string name, Func<SceneObject, SceneObject> build) => _templates[name] = build;

    public bool HasTemplate(string name) => _templates.ContainsKey(name);

    /// <summary>Makes an object from a template; an unknown template gives null.</summary>
    public SceneObject? Instantiate(string template, SceneObject? parent = null) =>
        _templates.TryGetValue(template, out var build) ? build(parent ?? Root) : null;

    internal void Register(Component c) => _unstarted.Add(c);

    internal void RequestDestroy(SceneObject o)
    {
        if (o.DestroyRequested || o.IsDestroyed) return;
        o.DestroyRequested = true;
        _destroyQueue.Add(o);
    }

    /// <summary>Runs first-activation hooks of components that became active before this frame.</summary>
    internal void StartPending()
    {
        var n = _unstarted.Count;
        if (n == 0) return;
        var i = 0;
        // Only those registered before the frame began; ones made now start next frame.
        while (i < n && i < _unstarted.Count)
        {
            var c = _unstarted[i];
            if (c.Object.IsDestroyed || c.Object.DestroyRequested)
            {
                _unstarted.RemoveAt(i); n--;
                continue;
            }
            if (!c.IsActiveAndEnabled) { i++; continue; }
            _unstarted.RemoveAt(i); n--;
            c.Started = true;
            _components.Add(c);
            _bodiesKnown = false;
            c.Start();
        }
    }

    internal void UpdateAll(float dt)
    {
        // Index loop: components added during the step are in _unstarted, not here.
        for (var i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c.IsActiveAndEnabled) c.Update(dt);
        }
    }

    internal void ForEachStarted<T>(Action<T> action) where T : Component
    {
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T t && t.IsActiveAndEnabled) action(t);
    }

    internal IReadOnlyList<Component> StartedComponents => _components;

    // Whether a started component is a rigid body, worked out again after the started list changes.
    private bool _bodiesKnown;
    private bool _hasBodies;

    internal bool HasStartedBodies
    {
        get
        {
            if (!_bodiesKnown)
            {
                _hasBodies = false;
                for (var i = 0; i < _components.Count && !_hasBodies; i++) _hasBodies = _components[i] is RigidBody2D;
                _bodiesKnown = true;
            }
            return _hasBodies;
        }
    }

    internal void FlushDestroyed()
    {
        // In request order; destroy hooks may queue more, which this loop reaches too.
        for (var i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    private void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        _scratch.Clear();
        o.CollectSubtree(_scratch);
        foreach (var obj in _scratch)
        {
            obj.IsDestroyed = true;
            obj.DestroyRequested = true;
            var comps = obj.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                Engine.Scheduler.CancelOwnedBy(comps[i]);
                comps[i].OnDestroy();
            }
        }
        _components.RemoveAll(c => c.Object.IsDestroyed);
        _bodiesKnown = false;
        _unstarted.RemoveAll(c => c.Object.IsDestroyed);
        o.DetachAfterDestroy();
    }

    internal void Unload()
    {
        if (IsUnloaded) return;
        IsUnloaded = true;
        _destroyQueue.Clear();
        foreach (var child in Root.Children.ToArray()) DestroyNow(child);
        foreach (var c in Root.Components) { Engine.Scheduler.CancelOwnedBy(c); c.OnDestroy(); }
        _components.Clear();
        _bodiesKnown = false;
        _unstarted.Clear();
        _templates.Clear();
    }

    /// <summary>Every object in the scene, depth-first in drawing order.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        var list = new List<SceneObject>();
        Root.CollectSubtree(list);
        return list;
    }
}
