namespace Hexhammer.Engine;

/// <summary>
/// Orders components as a walk of the loaded scenes would meet them: scenes in search order,
/// roots and children in list order, an object's own components before its children's.
/// </summary>
internal sealed class HierarchyOrder : IComparer<Component>
{
    private readonly SceneManager _scenes;

    public HierarchyOrder(SceneManager scenes)
    {
        _scenes = scenes;
        Comparison = Compare;
    }

    /// <summary>The comparison as one delegate made once: sorting with the comparer itself makes a new one each time.</summary>
    public Comparison<Component> Comparison { get; }

    public int Compare(Component? x, Component? y)
    {
        if (ReferenceEquals(x, y)) return 0;
        if (x is null) return -1;
        if (y is null) return 1;
        var ox = x.SceneObject;
        var oy = y.SceneObject;
        if (ox == oy)
        {
            var components = ox.ComponentList;
            return components.IndexOf(x).CompareTo(components.IndexOf(y));
        }

        var tx = ox.Transform;
        var ty = oy.Transform;
        var depthX = Depth(tx);
        var depthY = Depth(ty);
        for (var d = depthX; d > depthY; d--) tx = tx.Parent!;
        for (var d = depthY; d > depthX; d--) ty = ty.Parent!;
        // One is under the other: the ancestor comes first.
        if (tx == ty) return depthX.CompareTo(depthY);
        while (tx.Parent != ty.Parent)
        {
            tx = tx.Parent!;
            ty = ty.Parent!;
        }
        if (tx.Parent is null)
        {
            var sx = tx.SceneObject.RootScene;
            var sy = ty.SceneObject.RootScene;
            if (sx != sy)
                return (sx is null ? -1 : _scenes.SearchIndexOf(sx)).CompareTo(sy is null ? -1 : _scenes.SearchIndexOf(sy));
        }
        return tx.OrderIndex.CompareTo(ty.OrderIndex);
    }

    private static int Depth(Transform t)
    {
        var depth = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) depth++;
        return depth;
    }
}
