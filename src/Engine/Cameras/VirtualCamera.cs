namespace Hexhammer.Engine;

/// <summary>
/// A camera pose the brain can show: the live one with the highest priority wins. Optional
/// follow (keeps the offset it had from the target when it was first seen) and aim targets.
/// </summary>
public sealed class VirtualCamera : Component
{
    private Transform? _follow;
    private System.Numerics.Vector3 _followOffset;

    public int Priority { get; set; }
    public float FieldOfView { get; set; } = 50f;

    /// <summary>When this camera last became live or got its priority; later wins a tie.</summary>
    internal long ActivationStamp { get; set; }

    public Transform? Follow
    {
        get => _follow;
        set
        {
            _follow = value;
            if (value is not null) _followOffset = Transform.Position - value.Position;
        }
    }

    public Transform? LookAt { get; set; }

    /// <summary>The noise stage on the same object, if any; its amplitude gain shakes the view.</summary>
    public CameraNoise? Noise => GetComponent<CameraNoise>();

    /// <summary>How often the camera has been enabled; coming back counts as being made live again.</summary>
    internal int Enables { get; private set; }

    protected internal override void OnEnable()
    {
        Enables++;
        GameRuntime.Current.Registry<VirtualCameraList>().Items.Add(this);
    }

    protected internal override void OnDisable() => GameRuntime.Current.Registry<VirtualCameraList>().Items.Remove(this);

    /// <summary>Where the camera wants to be this frame.</summary>
    internal (System.Numerics.Vector3 Position, System.Numerics.Quaternion Rotation) Pose()
    {
        if (_follow is not null && World.IsAlive(_follow.SceneObject))
            Transform.Position = _follow.Position + _followOffset;
        if (LookAt is not null && World.IsAlive(LookAt.SceneObject))
            Transform.LookAt(LookAt.Position);
        return (Transform.Position, Transform.Rotation);
    }
}
