namespace Hexhammer.Engine;

/// <summary>A loaded scene: a name and its root objects, in creation order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    // Roots this scene's builder moved elsewhere (kept across scene changes); they still wake
    // when the build is done, not in the middle of it.
    private List<SceneObject>? _adopted;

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
    internal bool IsBuilding { get; set; }

    public ListView<SceneObject> RootObjects => new(_roots);

    internal void AddRoot(SceneObject obj) => _roots.Add(obj);
    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);
    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);

    internal void AdoptRoot(SceneObject obj) => (_adopted ??= new()).Add(obj);

    internal List<SceneObject> TakeAdoptedRoots()
    {
        var taken = _adopted ?? new List<SceneObject>();
        _adopted = null;
        return taken;
    }

    public override string ToString() => $"Scene({Name})";
}
