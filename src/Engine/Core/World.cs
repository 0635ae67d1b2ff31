namespace Hexhammer.Engine;

/// <summary>
/// Object-level operations of the running game: copying templates, destroying, finding by type
/// and keeping objects across scene changes.
/// </summary>
public static class World
{
    public static bool IsAlive(EngineObject? obj) => EngineObject.IsAlive(obj);

    public static SceneObject Instantiate(Prefab template) =>
        template.Build(null, template.Position, template.Rotation);

    public static SceneObject Instantiate(Prefab template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) =>
        template.Build(null, position, rotation);

    public static SceneObject Instantiate(Prefab template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent) =>
        template.Build(parent, position, rotation);

    public static T Instantiate<T>(Prefab<T> template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) where T : Component =>
        template.Component(template.Build(null, position, rotation));

    /// <summary>Destroys the object (and its children) at the end of the current frame.</summary>
    public static void Destroy(SceneObject? obj) => GameRuntime.Current.RequestDestroy(obj);

    /// <summary>Destroys one component at the end of the current frame.</summary>
    public static void Destroy(Component? component) => GameRuntime.Current.RequestDestroy(component);

    public static void DontDestroyOnLoad(SceneObject obj) => GameRuntime.Current.Scenes.MoveToPersistent(obj);

    /// <summary>The first component of type T on an active object, searching loaded scenes in load order.</summary>
    public static T? FindFirstObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in GameRuntime.Current.Scenes.AllScenesForSearch())
        {
            foreach (var root in scene.RootObjects)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null) return found;
            }
        }
        return null;
    }

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        foreach (var scene in GameRuntime.Current.Scenes.AllScenesForSearch())
            foreach (var root in scene.RootObjects)
                root.GetComponentsInChildren(includeInactive, result);
        return result;
    }
}
