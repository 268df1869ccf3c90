namespace Mandate.Engine;

/// <summary>A node of the scene graph: a named rectangle with components and ordered children.</summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = [];
    private readonly List<Component> _components = [];
    private bool _active = true;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new RectTransform(this);
    }

    public string Name { get; set; }
    public Scene Scene { get; }
    public RectTransform Transform { get; }
    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyRequested { get; set; }

    /// <summary>The object's own active flag.</summary>
    public bool Active
    {
        get => _active;
        set => _active = value;
    }

    /// <summary>Active and every ancestor active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o is not null; o = o.Parent)
                if (!o._active || o.DestroyRequested) return false;
            return true;
        }
    }

    public int SiblingIndex
    {
        get => Parent?._children.IndexOf(this) ?? 0;
        set
        {
            if (Parent is null) return;
            var list = Parent._children;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    /// <summary>
    /// Puts the given children first, in the given order, and the other children after them in
    /// their present order: what setting each one's <see cref="SiblingIndex"/> in turn gives, in one
    /// pass. Objects that are not children of this one are left out.
    /// </summary>
    public void OrderChildren(IReadOnlyList<SceneObject> first)
    {
        var stamp = Interlocked.Increment(ref _orderStamp);
        var scratch = _orderScratch ??= [];
        scratch.Clear();
        for (var i = 0; i < first.Count; i++)
        {
            var o = first[i];
            if (o.Parent != this || o._orderMark == stamp) continue;
            o._orderMark = stamp;
            scratch.Add(o);
        }
        for (var i = 0; i < _children.Count; i++)
            if (_children[i]._orderMark != stamp) scratch.Add(_children[i]);
        _children.Clear();
        _children.AddRange(scratch);
        scratch.Clear();
    }

    private static int _orderStamp;
    private int _orderMark;
    private List<SceneObject>? _orderScratch;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;
    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetParent(SceneObject? parent, int index = int.MaxValue)
    {
        if (parent == this) throw new InvalidOperationException("An object cannot be its own parent.");
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("An object cannot be parented under its own child.");
        Parent?._children.Remove(this);
        Parent = parent;
        if (parent is not null)
            parent._children.Insert(Math.Clamp(index, 0, parent._children.Count), this);
    }

    public SceneObject CreateChild(string name) => Scene.CreateObject(name, this);

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        c.Attach(this);
        _components.Add(c);
        Scene.Register(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    /// <summary>This object's component of the type, or the first found depth-first in its children.</summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in _children)
        {
            var c = child.GetComponentInChildren<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>The first descendant with this name, depth-first in drawing order.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var child in _children)
        {
            if (child.Name == name && !child.DestroyRequested) return child;
            var deep = child.Find(name);
            if (deep is not null) return deep;
        }
        return null;
    }

    /// <summary>Removes the object and its children at the end of the frame.</summary>
    public void Destroy() => Scene.RequestDestroy(this);

    internal void DetachAfterDestroy()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }

    internal void CollectSubtree(List<SceneObject> into)
    {
        into.Add(this);
        foreach (var child in _children) child.CollectSubtree(into);
    }

    public override string ToString() => Name;
}
