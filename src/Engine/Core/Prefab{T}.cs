namespace Hexhammer.Engine;

/// <summary>A template whose copies are handled through one component of their root.</summary>
public sealed class Prefab<T> : Prefab where T : Component
{
    public Prefab(string name, Action<SceneObject> recipe, bool isActive = true, bool isUi = false)
        : base(name, recipe, isActive, isUi) { }

    internal T Component(SceneObject copy) =>
        copy.GetComponent<T>() ?? throw new InvalidOperationException($"Template '{Name}' built no {typeof(T).Name} on its root.");
}
