namespace Hexhammer.Engine;

/// <summary>A loaded scene: a name and its root objects, in creation order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    // Roots this scene's builder moved elsewhere (kept across scene changes); they still wake
    // when the build is done, not in the middle of it.
    private List<SceneObject>? _adopted;
    private bool _isBuilding;

    internal Scene(string name, bool isPersistent = false)
    {
        Name = name;
        IsPersistent = isPersistent;
    }

    public string Name { get; }

    /// <summary>The scene that holds objects kept across scene changes; it is never unloaded.</summary>
    public bool IsPersistent { get; }

    public bool IsLoaded { get; internal set; }

    /// <summary>True while the scene's builder runs: its objects exist but have not woken.</summary>
    internal bool IsBuilding
    {
        get => _isBuilding;
        set
        {
            if (_isBuilding == value) return;
            _isBuilding = value;
            foreach (var root in _roots) root.InvalidateActiveInHierarchy();
            if (_adopted is not null)
                foreach (var root in _adopted) root.InvalidateActiveInHierarchy();
        }
    }

    public ReadOnlyItems<SceneObject> RootObjects => new(_roots);

    /// <summary>The version of the root list; it changes whenever a root is added or taken away.</summary>
    internal long RootsStamp { get; private set; }

    internal void AddRoot(SceneObject obj)
    {
        _roots.Add(obj);
        RootsStamp = Transform.NextStamp();
    }

    internal void RemoveRoot(SceneObject obj)
    {
        var at = ReferenceLists.IndexNear(_roots, obj, obj.Transform.LastOrderIndex, out var looked);
        if (at >= 0) _roots.RemoveAt(at);
        RootsStamp = Transform.NextStamp();
        if (looked > ReferenceLists.RecountAfter) NumberRoots();
    }

    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);

    internal void NumberRoots()
    {
        for (var i = 0; i < _roots.Count; i++) _roots[i].Transform.SetOrderIndex(i, RootsStamp);
    }

    internal void AdoptRoot(SceneObject obj) => (_adopted ??= new()).Add(obj);

    internal List<SceneObject> TakeAdoptedRoots()
    {
        var taken = _adopted ?? new List<SceneObject>();
        _adopted = null;
        return taken;
    }

    public override string ToString() => $"Scene({Name})";
}
