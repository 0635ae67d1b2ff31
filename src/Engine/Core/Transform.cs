using System.Numerics;

namespace Hexhammer.Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent. The local-to-world matrix
/// is kept until this transform or one above it changes; other world values are derived on demand.
/// </summary>
public class Transform
{
    private static long _lastStamp;

    // A child that dies leaves a hole, closed before the list is next read: when many children
    // die in one frame (a layer of tiles breaking), the list is shifted once, not once for each.
    private readonly List<Transform> _children = new();
    private int _holes;
    private Vector3 _localPosition;
    private Vector3 _localScale = Vector3.One;
    private Quaternion _localRotation = Quaternion.Identity;
    private Matrix4x4 _localMatrix = Matrix4x4.Identity;
    private bool _localDirty;
    private Matrix4x4 _localToWorld;
    private bool _worldDirty = true;

    // Which version of the parent's child list (or the scene's root list) _siblingIndex was counted in.
    private long _childrenStamp;
    private long _siblingStamp = -1;
    private int _siblingIndex;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public string Name => SceneObject.Name;
    public Transform? Parent { get; private set; }
    public ReadOnlyItems<Transform> Children => new(ChildList);
    public int ChildCount => ChildList.Count;
    public Transform GetChild(int index) => ChildList[index];

    private List<Transform> ChildList
    {
        get
        {
            if (_holes > 0) CloseHoles();
            return _children;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            _localDirty = true;
            MarkWorldDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            _localDirty = true;
            MarkWorldDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            _localDirty = true;
            MarkWorldDirty();
        }
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null) t = t.Parent;
            return t;
        }
    }

    /// <summary>Scale, then rotation, then translation; kept until one of the three changes.</summary>
    public Matrix4x4 LocalMatrix => LocalMatrixRef;

    // The kept matrices are handed on by reference: a chain of parents copies no matrix on the way.
    private ref readonly Matrix4x4 LocalMatrixRef
    {
        get
        {
            if (_localDirty)
            {
                _localMatrix = Compose(_localScale, _localRotation, _localPosition);
                _localDirty = false;
            }
            return ref _localMatrix;
        }
    }

    // The product scale * rotation * translation written out: the rotation's rows scaled, the
    // translation in the last row.
    private static Matrix4x4 Compose(Vector3 scale, Quaternion rotation, Vector3 position)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        m.M11 *= scale.X; m.M12 *= scale.X; m.M13 *= scale.X;
        m.M21 *= scale.Y; m.M22 *= scale.Y; m.M23 *= scale.Y;
        m.M31 *= scale.Z; m.M32 *= scale.Z; m.M33 *= scale.Z;
        m.M41 = position.X; m.M42 = position.Y; m.M43 = position.Z;
        return m;
    }

    /// <summary>Local-to-world matrix in System.Numerics' row-vector layout.</summary>
    public Matrix4x4 LocalToWorld => WorldMatrix;

    /// <summary><see cref="LocalToWorld"/> as it is kept, without a copy.</summary>
    internal ref readonly Matrix4x4 WorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                _localToWorld = Parent is null ? LocalMatrixRef : LocalMatrixRef * Parent.WorldMatrix;
                _worldDirty = false;
            }
            return ref _localToWorld;
        }
    }

    // A clean transform has clean ancestors (its matrix was built from theirs), so a dirty one
    // has dirty descendants and the walk can stop there.
    private void MarkWorldDirty()
    {
        if (_worldDirty) return;
        _worldDirty = true;
        SceneObject.MarkRenderersStale();
        var children = ChildList;
        for (var i = 0; i < children.Count; i++) children[i].MarkWorldDirty();
    }

    // Under a new parent the subtree is dirty whatever it was before.
    private void ForceWorldDirty()
    {
        _worldDirty = true;
        SceneObject.MarkRenderersStale();
        var children = ChildList;
        for (var i = 0; i < children.Count; i++) children[i].ForceWorldDirty();
    }

    public Vector3 Position
    {
        get => Parent is null ? LocalPosition : Vector3.Transform(LocalPosition, Parent.LocalToWorld);
        set
        {
            if (Parent is null) { LocalPosition = value; return; }
            Matrix4x4.Invert(Parent.LocalToWorld, out var inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>Rotation as Euler angles in degrees (applied Z, then X, then Y).</summary>
    public Vector3 EulerAngles
    {
        get => MathEx.ToEuler(Rotation);
        set => Rotation = MathEx.FromEuler(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => MathEx.ToEuler(_localRotation);
        set => LocalRotation = MathEx.FromEuler(value);
    }

    public Vector3 LossyScale => Parent is null ? _localScale : _localScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    public void LookAt(Vector3 target) => Rotation = MathEx.LookRotation(target - Position, Vector3.UnitY);

    /// <summary>Moves the transform under a new parent (or to the root of its scene).</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be parented under itself.");

        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        var scene = SceneObject.Scene;
        var runtime = GameRuntime.Current;

        if (Parent is null) runtime.Scenes.RemoveRoot(SceneObject);
        else Parent.RemoveChild(this);

        if (parent is null)
        {
            Parent = null;
            runtime.Scenes.AddRoot(SceneObject, scene);
        }
        else
        {
            Parent = parent;
            parent.AddChild(this);
        }
        ForceWorldDirty();
        SceneObject.InvalidateActiveInHierarchy();

        if (worldPositionStays)
        {
            Rotation = rotation;
            Position = position;
            var parentScale = Parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(
                parentScale.X == 0 ? scale.X : scale.X / parentScale.X,
                parentScale.Y == 0 ? scale.Y : scale.Y / parentScale.Y,
                parentScale.Z == 0 ? scale.Z : scale.Z / parentScale.Z);
        }
        runtime.Live.Moved(SceneObject);
        runtime.Lifecycle.RefreshTree(SceneObject);
    }

    internal void AttachTo(Transform parent)
    {
        Parent = parent;
        parent.AddChild(this);
        ForceWorldDirty();
        SceneObject.InvalidateActiveInHierarchy();
    }

    /// <summary>The object died: it leaves its parent's list at once, the list closes up when next read.</summary>
    internal void DetachFromParent()
    {
        Parent?.RemoveChild(this, leaveHole: true);
        Parent = null;
        ForceWorldDirty();
        SceneObject.InvalidateActiveInHierarchy();
    }

    private void AddChild(Transform child)
    {
        _children.Add(child);
        _childrenStamp = NextStamp();
    }

    // A move closes up the list at once, so a caller walking the children never meets a hole.
    // Holes keep the others in place, so their last counted places stay good hints.
    private void RemoveChild(Transform child, bool leaveHole = false)
    {
        var children = leaveHole ? _children : ChildList;
        var at = ReferenceLists.IndexNear(children, child, child._siblingIndex, out var looked);
        if (at >= 0 && leaveHole)
        {
            children[at] = null!;
            _holes++;
        }
        else if (at >= 0)
        {
            children.RemoveAt(at);
        }
        _childrenStamp = NextStamp();
        // Places drift down as siblings before them leave; once they are far off, count them again.
        // A list that is seldom read is closed once its holes outnumber its children.
        if (looked > ReferenceLists.RecountAfter || (_holes > ReferenceLists.RecountAfter && _holes * 2 > _children.Count)) CloseHoles();
    }

    private void CloseHoles()
    {
        var kept = 0;
        for (var i = 0; i < _children.Count; i++)
            if (_children[i] is { } child) _children[kept++] = child;
        _children.RemoveRange(kept, _children.Count - kept);
        _holes = 0;
        _childrenStamp = NextStamp();
        for (var i = 0; i < _children.Count; i++) _children[i].SetOrderIndex(i, _childrenStamp);
    }

    /// <summary>The place among its siblings or roots when they were last counted; the list may have changed since.</summary>
    internal int LastOrderIndex => _siblingIndex;

    internal static long NextStamp() => Interlocked.Increment(ref _lastStamp);

    /// <summary>The place among its siblings (or its scene's roots), counted again only after that list changed.</summary>
    internal int OrderIndex
    {
        get
        {
            if (Parent is { } parent)
            {
                if (_siblingStamp != parent._childrenStamp)
                {
                    // Closing the holes counts the places too.
                    var siblings = parent.ChildList;
                    if (_siblingStamp != parent._childrenStamp)
                        for (var i = 0; i < siblings.Count; i++) siblings[i].SetOrderIndex(i, parent._childrenStamp);
                }
                return _siblingIndex;
            }
            var scene = SceneObject.RootScene;
            if (scene is null) return 0;
            if (_siblingStamp != scene.RootsStamp) scene.NumberRoots();
            return _siblingIndex;
        }
    }

    internal void SetOrderIndex(int index, long stamp)
    {
        _siblingIndex = index;
        _siblingStamp = stamp;
    }

    public int GetSiblingIndex() => Parent?.ChildList.IndexOf(this) ?? SceneObject.Scene.RootIndexOf(SceneObject);

    public void SetAsLastSibling()
    {
        if (Parent is null) return;
        Parent.RemoveChild(this);
        Parent.AddChild(this);
        GameRuntime.Current.Live.Moved(SceneObject);
    }

    public void SetAsFirstSibling()
    {
        if (Parent is null) return;
        Parent.RemoveChild(this);
        Parent.ChildList.Insert(0, this);
        Parent._childrenStamp = NextStamp();
        GameRuntime.Current.Live.Moved(SceneObject);
    }

    /// <summary>A direct child by name; a path "a/b" walks down.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.ChildList)
                if (child.Name == part) { next = child; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public override string ToString() => $"Transform({Name})";
}
