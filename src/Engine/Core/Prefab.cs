using System.Numerics;

namespace Hexhammer.Engine;

/// <summary>
/// A named recipe that builds an object tree. Each copy is built fresh by the recipe (no
/// cloning); it is named like the template and takes the template's active state once built.
/// </summary>
public class Prefab
{
    private readonly Action<SceneObject> _recipe;

    public Prefab(string name, Action<SceneObject> recipe, bool isActive = true, bool isUi = false)
    {
        Name = name;
        _recipe = recipe;
        IsActive = isActive;
        IsUi = isUi;
    }

    public string Name { get; }
    public bool IsActive { get; }
    public bool IsUi { get; }

    /// <summary>The template root's own placement, used where a copy is made without one.</summary>
    public Vector3 Position { get; init; }
    public Quaternion Rotation { get; init; } = Quaternion.Identity;

    internal SceneObject Build(Transform? parent, Vector3 position, Quaternion rotation)
    {
        var runtime = GameRuntime.Current;
        var root = new SceneObject(Name, parent, IsUi) { IsUnderConstruction = true };
        _recipe(root);
        if (!IsActive) root.SetActiveSilently(false);
        root.Transform.Rotation = rotation;
        root.Transform.Position = position;
        root.IsUnderConstruction = false;
        runtime.Lifecycle.RefreshTree(root);
        return root;
    }

    public override string ToString() => $"Prefab({Name})";
}
