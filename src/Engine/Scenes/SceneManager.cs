namespace Hexhammer.Engine;

/// <summary>
/// Named scene builders, the loaded scenes and the active one. Loads and unloads are additive and
/// asynchronous: they are queued and carried out at the start of a later frame.
/// </summary>
public sealed class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly GameRuntime _runtime;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = new();
    private readonly Queue<(SceneOperation Operation, Scene? Target)> _pending = new();
    private Scene? _persistent;

    internal SceneManager(GameRuntime runtime) => _runtime = runtime;

    public Scene? ActiveScene { get; private set; }

    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    public int SceneCount => _loaded.Count;

    /// <summary>Registers the builder that makes the scene's objects when it loads.</summary>
    public void Register(string name, Action<Scene> builder) => _builders[name] = builder;

    public bool HasBuilder(string name) => _builders.ContainsKey(name);

    public Scene? GetSceneByName(string name) => _loaded.FirstOrDefault(s => s.Name == name);

    public bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || scene.IsPersistent) return false;
        ActiveScene = scene;
        return true;
    }

    /// <summary>Builds a scene right away (used for the first scene, before any frame runs).</summary>
    public Scene LoadImmediately(string name)
    {
        var scene = Build(name);
        ActiveScene ??= scene;
        return scene;
    }

    /// <summary>Creates a new, empty loaded scene.</summary>
    public Scene CreateScene(string name)
    {
        var scene = new Scene(name) { IsLoaded = true };
        _loaded.Add(scene);
        _searchOrder = null;
        ActiveScene ??= scene;
        return scene;
    }

    public SceneOperation LoadSceneAsync(string name)
    {
        var operation = new SceneOperation(name, isLoad: true);
        _pending.Enqueue((operation, null));
        return operation;
    }

    public SceneOperation UnloadSceneAsync(Scene scene)
    {
        var operation = new SceneOperation(scene.Name, isLoad: false) { Scene = scene };
        _pending.Enqueue((operation, scene));
        return operation;
    }

    public SceneOperation UnloadSceneAsync(string name)
    {
        var scene = GetSceneByName(name);
        var operation = new SceneOperation(name, isLoad: false) { Scene = scene };
        _pending.Enqueue((operation, scene));
        return operation;
    }

    /// <summary>Carries out the operations queued before this frame.</summary>
    internal void ProcessPending()
    {
        var count = _pending.Count;
        for (var i = 0; i < count; i++)
        {
            var (operation, target) = _pending.Dequeue();
            try
            {
                if (operation.IsLoad)
                {
                    operation.Scene = Build(operation.SceneName);
                }
                else
                {
                    if (target is null || !target.IsLoaded || target.IsPersistent)
                        throw new InvalidOperationException($"Scene '{operation.SceneName}' is not loaded and cannot be unloaded.");
                    Unload(target);
                }
            }
            catch (Exception ex)
            {
                _runtime.Log.Error($"Scene {(operation.IsLoad ? "load" : "unload")} of '{operation.SceneName}' failed: {ex}");
                _runtime.SyncContext.ReleaseThisFrame(() => operation.Fail(ex));
                continue;
            }
            // Only the awaiters of the finished operation run this frame; anything the scene's
            // own wake posted waits for the next one like every other continuation.
            _runtime.SyncContext.ReleaseThisFrame(operation.Complete);
        }
    }

    private Scene Build(string name)
    {
        if (!_builders.TryGetValue(name, out var builder))
            throw new InvalidOperationException($"No scene named '{name}' is registered.");
        var scene = new Scene(name) { IsLoaded = true, IsBuilding = true };
        _loaded.Add(scene);
        _searchOrder = null;
        try
        {
            builder(scene);
        }
        catch
        {
            // A broken builder leaves no half-made scene behind; nothing of it has woken yet.
            foreach (var root in scene.TakeAdoptedRoots()) _runtime.Lifecycle.DestroyNow(root);
            Unload(scene);
            scene.IsBuilding = false;
            throw;
        }
        scene.IsBuilding = false;
        ActiveScene ??= scene;
        foreach (var root in scene.RootObjects.ToArray())
            _runtime.Lifecycle.RefreshTree(root);
        // Objects the builder sent to the persistent scene wake with the rest of it.
        foreach (var root in scene.TakeAdoptedRoots())
        {
            root.BuildingScene = null;
            _runtime.Lifecycle.RefreshTree(root);
        }
        return scene;
    }

    private void Unload(Scene scene)
    {
        foreach (var root in scene.RootObjects.ToArray())
            _runtime.Lifecycle.DestroyNow(root);
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        _searchOrder = null;
        if (ActiveScene == scene) ActiveScene = _loaded.FirstOrDefault();
    }

    /// <summary>Destroys every scene, the persistent one last (application exit).</summary>
    internal void UnloadAll()
    {
        foreach (var scene in _loaded.ToArray()) Unload(scene);
        if (_persistent is not null)
        {
            foreach (var root in _persistent.RootObjects.ToArray())
                _runtime.Lifecycle.DestroyNow(root);
        }
    }

    internal void AddRoot(SceneObject obj, Scene? scene)
    {
        scene ??= ActiveScene ?? throw new InvalidOperationException(
            $"Object '{obj.Name}' was made without a parent while no scene is active.");
        obj.RootScene = scene;
        scene.AddRoot(obj);
    }

    internal void RemoveRoot(SceneObject obj) => obj.RootScene?.RemoveRoot(obj);

    internal void MoveToPersistent(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        if (_persistent is null)
        {
            _persistent = new Scene(PersistentSceneName, isPersistent: true) { IsLoaded = true };
            _searchOrder = null;
        }
        if (root.RootScene == _persistent) return;
        var from = root.RootScene;
        from?.RemoveRoot(root);
        root.RootScene = _persistent;
        _persistent.AddRoot(root);
        _runtime.Live.Moved(root);
        if (from is { IsBuilding: true })
        {
            root.BuildingScene = from;
            from.AdoptRoot(root);
        }
    }

    private Scene[]? _searchOrder;

    /// <summary>Where a scene comes in <see cref="AllScenesForSearch"/> (-1 when it is not there).</summary>
    internal int SearchIndexOf(Scene scene) => Array.IndexOf(AllScenesForSearch(), scene);

    /// <summary>Loaded scenes in load order, then the persistent one. Cached: it is walked every frame.</summary>
    internal Scene[] AllScenesForSearch()
    {
        if (_searchOrder is not null) return _searchOrder;
        var order = new Scene[_loaded.Count + (_persistent is null ? 0 : 1)];
        _loaded.CopyTo(order);
        if (_persistent is not null) order[^1] = _persistent;
        return _searchOrder = order;
    }
}
