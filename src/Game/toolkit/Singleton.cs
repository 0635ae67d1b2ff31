using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>
/// Base of the single-instance services. The first read of <see cref="Instance"/> takes an active
/// one from the loaded scenes or makes one that survives scene changes. Once an instance of T has
/// been destroyed the game is taken to be shutting down: from then on nothing is searched for or
/// made, so late callers in other destroy handlers cannot bring a service back.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    private static readonly object _lock = new();
    private static T? _instance;
    private static bool _failed;

    public static bool IsApplicationQuitting { get; private set; }

    /// <summary>
    /// Null once quitting when no instance ever existed (it may then be a dead reference), and
    /// for the rest of the run when the service failed to start.
    /// </summary>
    public static T? Instance
    {
        get
        {
            // Monitor is re-entrant: a new instance's OnWake may read Instance again, and finds itself.
            lock (_lock)
            {
                if (!IsApplicationQuitting && !_failed && !World.IsAlive(_instance))
                {
                    _instance = World.FindFirstObjectOfType<T>();
                    if (_instance is null)
                        _instance = Create();
                }
                return _instance;
            }
        }
    }

    // A service whose start failed is half set up: it is not handed out as if healthy, and not
    // made again on every read (the error is in the log once).
    private static T? Create()
    {
        var holder = NewRootObject("[SINGLETON]" + typeof(T).Name);
        World.DontDestroyOnLoad(holder);
        var created = holder.AddComponent<T>();
        if (!created.WakeFailed) return created;
        _failed = true;
        Log.Error($"The {typeof(T).Name} service failed to start; the game goes on without it.");
        World.Destroy(holder);
        return null;
    }

    private static SceneObject NewRootObject(string name)
    {
        var scenes = GameRuntime.Current.Scenes;
        if (scenes.ActiveScene is not null)
            return new SceneObject(name);

        // Between scenes nothing is active; the persistent scene is reachable only through
        // something that already lives in it.
        foreach (var component in World.FindObjectsOfType<Component>(includeInactive: true))
        {
            var scene = component.SceneObject.Scene;
            if (scene.IsPersistent)
                return new SceneObject(name, scene);
        }
        throw new InvalidOperationException($"Cannot make {name}: no scene is active.");
    }

    protected override void OnDestroyed()
    {
        IsApplicationQuitting = true;
    }

    /// <summary>Forgets the instance and the quitting flag so each test starts clean.</summary>
    internal static void ResetForTests()
    {
        lock (_lock)
        {
            _instance = null;
            _failed = false;
            IsApplicationQuitting = false;
        }
    }
}
