namespace Velvetrail.Platform.Scene;

/// <summary>
/// A node of the scene: a name, a layer, an active flag, a transform and components.
/// Objects made with <see cref="World.CreateObject"/> live in the scene; objects made with
/// <see cref="World.CreateTemplate"/> (and their children) are templates: they never run and
/// are only copied with <see cref="World.Instantiate(GameObject, Transform?)"/>.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    internal GameObject(World world, string name, bool inScene)
    {
        World = world;
        Name = name;
        InScene = inScene;
        Transform = new Transform { GameObject = this };
        _components.Add(Transform);
    }

    public World World { get; }

    public string Name { get; set; }

    public Transform Transform { get; }

    /// <summary>False for templates and their children: they take no part in the frame.</summary>
    public bool InScene { get; private set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its parents are active and it lives in the scene.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Kept when another scene loads (set on a root object).</summary>
    public bool KeepOnSceneLoad { get; internal set; }

    public int Layer
    {
        get => _layer;
        set => _layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), $"Layer {value} of '{Name}' is outside 0..31.");
    }

    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        World.RefreshActivity(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    /// <summary>Adds a component instance made elsewhere (used when copying templates).</summary>
    internal void Attach(Component component)
    {
        if (component is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        component.GameObject = this;
        _components.Add(component);
        RefreshComponent(component);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.Destroyed) return t;
        }
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.Destroyed) results.Add(t);
        }
    }

    /// <summary>First component of type T on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && InScene) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.ChildrenList)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && InScene) return;
        GetComponents(results);
        foreach (var child in Transform.ChildrenList)
        {
            child.GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    internal List<Component> ComponentList => _components;

    /// <summary>Brings one component's enable state in line with its object's activity.</summary>
    internal void RefreshComponent(Component component) => World.RefreshComponent(this, component);

    internal void SetActivityFlag(bool value) => ActiveInHierarchy = value;

    internal void SetActiveSelfUnchecked(bool value) => _activeSelf = value;

    internal void SetInScene(bool value) => InScene = value;

    internal void OnParentChanged() => World.OnParentChanged(this);

    public override string ToString() => Name;
}
