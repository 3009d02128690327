namespace Kuronagi.Engine.Scene;

/// <summary>
/// A node of the scene: a name, a tag, an active flag, a rectangle, children and components.
/// Objects are made by the world (from a scene file, from a template, or by code) and live until
/// destroyed or until their scene is replaced, unless marked to survive scene changes.
/// </summary>
public sealed class GameObject
{
    private readonly List<GameObject> _children = new();
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _isDestroyed;

    internal GameObject(World world, string name)
    {
        World = world;
        Name = name;
        Rect = new RectTransform(this);
        Id = world.NextObjectId();
    }

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "";
    public RectTransform Rect { get; }
    public GameObject? Parent { get; private set; }
    public ReadOnlyView<GameObject> Children => new(_children);
    public ReadOnlyView<Component> Components => new(_components);

    /// <summary>A number unique within the world, for stable ordering and contact pairs.</summary>
    internal int Id { get; }

    public bool IsDestroyed
    {
        get => _isDestroyed;
        internal set
        {
            _isDestroyed = value;
            World.TreeChanged();
        }
    }

    /// <summary>Destruction was asked for; it happens at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Set on root objects that stay when another scene is loaded.</summary>
    public bool SurvivesSceneChange { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeSelf && !IsDestroyed && (Parent is null || Parent.ActiveInHierarchy);

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = active;
        World.TreeChanged();
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive) World.Lifecycle.OnActiveChanged(this, isActive);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        World.Lifecycle.OnComponentAdded(component);
        return component;
    }

    /// <summary>Attaches a component without running its lifecycle; used while a scene is being built.</summary>
    internal void Attach(Component component)
    {
        component.GameObject = this;
        _components.Add(component);
        World.TreeChanged();
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c)) return c;
        return null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
            if (o.GetComponent<T>() is { } found) return found;
        return null;
    }

    /// <summary>Components of this object and its descendants, depth first.</summary>
    public void CollectComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
            if (c is T t) into.Add(t);
        foreach (var child in _children)
            child.CollectComponentsInChildren(into, includeInactive);
    }

    /// <summary>Finds a descendant by name, breadth first, so the nearest one wins.</summary>
    public GameObject? FindDescendant(string name)
    {
        var queue = new Queue<GameObject>(_children);
        while (queue.Count > 0)
        {
            var o = queue.Dequeue();
            if (o.Name == name) return o;
            foreach (var c in o._children) queue.Enqueue(c);
        }
        return null;
    }

    public bool IsDescendantOf(GameObject ancestor)
    {
        for (var o = Parent; o is not null; o = o.Parent)
            if (o == ancestor) return true;
        return false;
    }

    /// <summary>Moves the object under another parent (or to the root), keeping its anchored position.</summary>
    public void SetParent(GameObject? parent)
    {
        if (parent == Parent) return;
        if (parent is not null && (parent == this || parent.IsDescendantOf(this)))
            throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent.Name}'");
        bool wasActive = ActiveInHierarchy;
        if (Parent is not null) Parent._children.Remove(this);
        else World.RemoveRoot(this);
        Parent = parent;
        if (parent is not null) parent._children.Add(this);
        else World.AddRoot(this);
        World.TreeChanged();
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive) World.Lifecycle.OnActiveChanged(this, isActive);
    }

    /// <summary>Where the object stands among its parent's children, which are drawn in that order (-1 for a root).</summary>
    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? -1;

    /// <summary>Moves the object among its parent's children to just after <paramref name="sibling"/>, so it draws over it and under what follows it.</summary>
    public void MoveAfter(GameObject sibling)
    {
        if (Parent is null || sibling.Parent != Parent || sibling == this)
            throw new InvalidOperationException($"'{Name}' can only move after another child of its own parent, not '{sibling.Name}'");
        Parent._children.Remove(this);
        Parent._children.Insert(Parent._children.IndexOf(sibling) + 1, this);
        World.TreeChanged();
    }

    internal void AddChildWhileBuilding(GameObject child)
    {
        child.Parent = this;
        _children.Add(child);
        World.TreeChanged();
    }

    internal void DetachFromParent()
    {
        if (Parent is not null) Parent._children.Remove(this);
        Parent = null;
        World.TreeChanged();
    }

    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    public override string ToString() => Path;
}

public static class GameObjectExtensions
{
    /// <summary>True for an object that exists and has not been destroyed.</summary>
    public static bool IsAlive(this GameObject? o) => o is not null && !o.IsDestroyed;

    /// <summary>True for a component whose object exists and has not been destroyed.</summary>
    public static bool IsAlive(this Component? c) => c is not null && c.GameObject is not null && !c.GameObject.IsDestroyed;
}
