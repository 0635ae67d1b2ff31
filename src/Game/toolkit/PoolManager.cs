using System.Numerics;
using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>
/// Reuses copies of templates by name. A list exists only for names that were pre-launched or
/// asked for; a copy given back under a name without a list is destroyed. Entries are either
/// objects or components, and either form can be handed out as the other.
/// </summary>
public static class PoolManager
{
    private static readonly Dictionary<string, LinkedList<object>> _pools = new(StringComparer.Ordinal);

    // Nodes taken out of a list are kept for the next copy given back, so steady reuse allocates nothing.
    private static readonly Stack<LinkedListNode<object>> _spareNodes = new();

    // How many hand-outs are running their enable handlers: a node taken out while another
    // hand-out still holds it is not kept as spare.
    private static int _reuseDepth;

    public static SceneObject GetPool(Prefab template, Vector3 position) =>
        GetPool(template, position, template.Rotation);

    public static SceneObject GetPool(Prefab template, Vector3 position, Quaternion rotation)
    {
        var key = template.Name;
        var pool = PoolFor(key);
        while (pool.First is { } entry)
        {
            var obj = Holder(entry.Value);
            if (!World.IsAlive(obj))
            {
                Drop(pool, entry);
                continue;
            }
            Reuse(entry, obj!, position, rotation);
            return obj!;
        }

        var copy = World.Instantiate(template, position, rotation);
        copy.Name = key;
        return copy;
    }

    public static T GetPool<T>(Prefab<T> template, Vector3 position) where T : Component =>
        GetPool(template, position, template.Rotation);

    public static T GetPool<T>(Prefab<T> template, Vector3 position, Quaternion rotation) where T : Component
    {
        var key = template.Name;
        var pool = PoolFor(key);
        while (pool.First is { } entry)
        {
            var obj = Holder(entry.Value);
            var component = !World.IsAlive(obj) ? null : entry.Value as T ?? obj!.GetComponent<T>();
            if (component is null)
            {
                if (World.IsAlive(obj)) Log.Error($"Pool '{key}' holds '{obj!.Name}' without a {typeof(T).Name}; it is left out of the pool.");
                Drop(pool, entry);
                continue;
            }
            Reuse(entry, component.SceneObject, position, rotation);
            return component;
        }

        var copy = World.Instantiate(template, position, rotation);
        copy.SceneObject.Name = key;
        return copy;
    }

    public static void PoolPreLaunch(Prefab template, int count, Transform container)
    {
        var pool = PoolFor(template.Name);
        for (var i = 0; i < count; i++)
        {
            var copy = World.Instantiate(template, Vector3.Zero, Quaternion.Identity);
            copy.Name = template.Name;
            AddFirst(pool, copy);
            Park(copy, container);
        }
    }

    public static void PoolPreLaunch<T>(Prefab<T> template, int count, Transform container) where T : Component
    {
        var pool = PoolFor(template.Name);
        for (var i = 0; i < count; i++)
        {
            var copy = World.Instantiate(template, Vector3.Zero, Quaternion.Identity);
            copy.SceneObject.Name = template.Name;
            AddFirst(pool, copy);
            Park(copy.SceneObject, container);
        }
    }

    public static void SetPool(SceneObject obj) => GiveBack(obj, obj);

    public static void SetPool(Transform transform) => GiveBack(transform.SceneObject, transform.SceneObject);

    public static void SetPool<T>(T component) where T : Component => GiveBack(component.SceneObject, component);

    /// <summary>Forgets every list; copies already made stay where they are.</summary>
    public static void ClearPool()
    {
        _pools.Clear();
        _spareNodes.Clear();
    }

    private static LinkedList<object> PoolFor(string key)
    {
        if (!_pools.TryGetValue(key, out var pool))
        {
            pool = new LinkedList<object>();
            _pools.Add(key, pool);
        }
        return pool;
    }

    private static SceneObject? Holder(object entry) => entry switch
    {
        SceneObject o => o,
        Component c => c.SceneObject,
        _ => null,
    };

    // A copy destroyed while it waited in the list, or one without the asked-for component, is
    // taken out of the list and passed over, so the next entry or a fresh copy serves instead.
    private static void Drop(LinkedList<object> pool, LinkedListNode<object> entry)
    {
        pool.Remove(entry);
        entry.Value = null!;
        if (_reuseDepth == 0) _spareNodes.Push(entry);
    }

    private static void Reuse(LinkedListNode<object> entry, SceneObject obj, Vector3 position, Quaternion rotation)
    {
        // Enable handlers see the copy where it was parked; it is placed afterwards.
        _reuseDepth++;
        try { obj.SetActive(true); }
        finally { _reuseDepth--; }
        obj.Transform.Rotation = rotation;
        obj.Transform.Position = position;
        // An enable handler may have taken from or given to this list meanwhile.
        if (entry.List is not { } list) return;
        list.Remove(entry);
        if (_reuseDepth > 0) return;
        entry.Value = null!;
        _spareNodes.Push(entry);
    }

    private static void AddFirst(LinkedList<object> pool, object entry)
    {
        if (_spareNodes.TryPop(out var node))
        {
            node.Value = entry;
            pool.AddFirst(node);
        }
        else
        {
            pool.AddFirst(entry);
        }
    }

    private static void Park(SceneObject copy, Transform container)
    {
        copy.SetActive(false);
        copy.Transform.SetParent(container, worldPositionStays: true);
    }

    private static void GiveBack(SceneObject obj, object entry)
    {
        if (_pools.TryGetValue(obj.Name, out var pool))
        {
            AddFirst(pool, entry);
            obj.SetActive(false);
        }
        else
        {
            World.Destroy(obj);
        }
    }
}
