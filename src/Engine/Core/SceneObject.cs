namespace Hexhammer.Engine;

/// <summary>
/// A named object in a scene: an active flag, a transform and components. An object made without
/// a parent goes into the active scene.
/// </summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private Scene? _scene;
    private Scene? _buildingScene;
    private bool _underConstruction;
    private int _rendererCount;

    // ActiveInHierarchy as last worked out; cleared for the subtree by whatever it depends on.
    private bool _activeInHierarchy;
    private bool _activeKnown;

    /// <summary>Set while a template or scene builder is still putting the object together.</summary>
    internal bool IsUnderConstruction
    {
        get => _underConstruction;
        set
        {
            _underConstruction = value;
            InvalidateActiveInHierarchy();
        }
    }

    public SceneObject(string name) : this(name, (Transform?)null, false) { }

    public SceneObject(string name, Transform? parent, bool isUi = false)
    {
        Name = name;
        Transform = isUi ? new RectTransform(this) : new Transform(this);
        if (parent is null)
            GameRuntime.Current.Scenes.AddRoot(this, null);
        else
            Transform.AttachTo(parent);
    }

    /// <summary>Makes a root object directly in the given scene (scene builders use this).</summary>
    public SceneObject(string name, Scene scene, bool isUi = false)
    {
        Name = name;
        Transform = isUi ? new RectTransform(this) : new Transform(this);
        GameRuntime.Current.Scenes.AddRoot(this, scene);
    }

    public string Name { get; set; }
    public Transform Transform { get; }
    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>The scene of the object's root.</summary>
    public Scene Scene
    {
        get
        {
            var root = Transform.Root.SceneObject;
            return root._scene!;
        }
    }

    internal Scene? RootScene
    {
        get => _scene;
        set
        {
            _scene = value;
            InvalidateActiveInHierarchy();
        }
    }

    /// <summary>The scene whose builder made this root, while that build is still running.</summary>
    internal Scene? BuildingScene
    {
        get => _buildingScene;
        set
        {
            _buildingScene = value;
            InvalidateActiveInHierarchy();
        }
    }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            if (_activeKnown) return _activeInHierarchy;
            _activeInHierarchy = WorkOutActiveInHierarchy();
            _activeKnown = true;
            return _activeInHierarchy;
        }
    }

    private bool WorkOutActiveInHierarchy()
    {
        if (!_activeSelf || IsDead || _underConstruction) return false;
        var parent = Transform.Parent;
        if (parent is not null) return parent.SceneObject.ActiveInHierarchy;
        return _scene is { IsBuilding: false } && _buildingScene is not { IsBuilding: true };
    }

    /// <summary>Forgets the cached activity of this object and everything under it.</summary>
    internal void InvalidateActiveInHierarchy()
    {
        _activeKnown = false;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].SceneObject.InvalidateActiveInHierarchy();
    }

    public ReadOnlyItems<Component> Components => new(_components);

    internal List<Component> ComponentList => _components;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        InvalidateActiveInHierarchy();
        GameRuntime.Current.Lifecycle.RefreshTree(this);
    }

    /// <summary>Sets the flag without lifecycle calls (templates still under construction).</summary>
    internal void SetActiveSilently(bool active)
    {
        _activeSelf = active;
        InvalidateActiveInHierarchy();
    }

    /// <summary>Marks the object dead; nothing under it counts as active any more.</summary>
    internal void MarkDead()
    {
        IsDead = true;
        InvalidateActiveInHierarchy();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    internal void AttachComponent(Component component)
    {
        if (IsDead) throw new InvalidOperationException($"Cannot add a component to the destroyed object '{Name}'.");
        component.SceneObject = this;
        _components.Add(component);
        if (component is MeshRenderer) _rendererCount++;
        GameRuntime.Current.Lifecycle.Register(component);
    }

    internal void RemoveComponent(Component component)
    {
        if (_components.Remove(component) && component is MeshRenderer) _rendererCount--;
    }

    /// <summary>The transform moved (or one above it): renderers here take the new world matrix when next drawn.</summary>
    internal void MarkRenderersStale()
    {
        if (_rendererCount == 0) return;
        foreach (var c in _components)
            if (c is MeshRenderer r) r.MarkItemStale();
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDead) return t;
        return null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDead) into.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(includeInactive, list);
        return list;
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> into) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(into);
        var children = Transform.Children;
        for (var ci = 0; ci < children.Count; ci++)
        {
            var child = children[ci];
            child.SceneObject.GetComponentsInChildren(includeInactive, into);
        }
    }

    public override string ToString() => Name;
}
