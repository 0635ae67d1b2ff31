/*
 * Each late update picks the winning virtual camera, takes its pose, blends from the previous view
 * if the winner changed, adds the winner's noise and writes the result to this object's transform
 * and camera. PickLive stamps cameras with a rising counter when their priority or enable count
 * changes, and the stamp settles ties. The blend fields hold a snapshot of the view taken at the
 * moment of the switch.
 */
using System.Numerics;

namespace Hexhammer.Engine;

/// <summary>
/// Sits on the real camera and shows the live virtual camera of highest priority (a tie goes to
/// the one made live last). When another camera takes over, the view blends to it smoothly.
/// </summary>
public sealed class CameraBrain : Component
{
    private readonly List<VirtualCamera> _cameras = new();
    private VirtualCamera? _current;
    private Vector3 _blendFromPosition;
    private Quaternion _blendFromRotation = Quaternion.Identity;
    private float _blendFromFov;
    private float _blendElapsed;
    private bool _blending;
    // What each camera looked like when last stamped: a new priority or a return from being
    // disabled makes it the latest made live.
    private readonly Dictionary<VirtualCamera, (int Priority, int Enables)> _knownPriorities = new();
    /// <summary>
    /// Collects dead keys first, so the dictionary is not changed while it is being enumerated.
    /// </summary>
    private readonly List<VirtualCamera> _forgotten = new();
    private long _stamp;

    /// <summary>Seconds a change of camera takes.</summary>
    public float BlendTime { get; set; } = 1.2f;

    public VirtualCamera? Current => _current;
    public bool IsBlending => _blending;

    protected internal override void OnLateUpdate()
    {
        var best = PickLive();
        var camera = GetComponent<Camera>();
        // With no live camera the view stays where it is, and _current is kept, so the same camera
        // coming back starts no blend.
        if (best is null) return;

        if (best != _current)
        {
            // The first camera ever shown has nothing to blend from and cuts in at once, as does
            // any switch with a BlendTime of 0.
            if (_current is not null && BlendTime > 0f)
            {
                // Starting from the pose on screen, not the old camera's, lets a switch in
                // mid-blend go on without a jump.
                _blendFromPosition = Transform.Position;
                _blendFromRotation = Transform.Rotation;
                _blendFromFov = camera?.FieldOfView ?? best.FieldOfView;
                _blendElapsed = 0f;
                _blending = true;
            }
            _current = best;
        }

        // The pose is read anew each frame, so a blend heads for a target that may itself be
        // moving.
        var (position, rotation) = best.Pose();
        var fov = best.FieldOfView;
        if (_blending)
        {
            _blendElapsed += Time.DeltaTime;
            var t = Math.Clamp(_blendElapsed / BlendTime, 0f, 1f);
            // Slow at both ends: 0.3 s into a 1.2 s blend, t is 0.25 and eased about 0.16.
            var eased = t * t * (3f - 2f * t);
            position = Vector3.Lerp(_blendFromPosition, position, eased);
            rotation = Quaternion.Slerp(_blendFromRotation, rotation, eased);
            fov = MathEx.LerpUnclamped(_blendFromFov, fov, eased);
            if (t >= 1f) _blending = false;
        }

        var noise = best.Noise;
        if (noise is { IsActiveAndEnabled: true })
        {
            var (offset, tilt) = noise.Sample(GameRuntime.Current.Time.Time);
            // The offset is turned into the camera's own axes, and noise is added after blending
            // so that easing does not dampen it.
            position += Vector3.Transform(offset, rotation);
            rotation = Quaternion.Normalize(rotation * tilt);
        }

        Transform.Position = position;
        Transform.Rotation = rotation;
        if (camera is not null) camera.FieldOfView = fov;
    }

    private VirtualCamera? PickLive()
    {
        _cameras.Clear();
        _cameras.AddRange(GameRuntime.Current.Registry<VirtualCameraList>().Items);
        VirtualCamera? best = null;
        foreach (var cam in _cameras)
        {
            if (!cam.IsActiveAndEnabled) continue;
            var seen = (cam.Priority, cam.Enables);
            if (!_knownPriorities.TryGetValue(cam, out var known) || known != seen)
            {
                _knownPriorities[cam] = seen;
                // With equal priorities stamped 1 and 2 the second wins; re-enabling the first
                // stamps it 3 and it takes over.
                cam.ActivationStamp = ++_stamp;
            }
            if (best is null || cam.Priority > best.Priority ||
                (cam.Priority == best.Priority && cam.ActivationStamp > best.ActivationStamp))
                best = cam;
        }
        // Only dead cameras are dropped; a disabled one keeps its entry, so its enable count can
        // still be compared later.
        if (_knownPriorities.Count > 64)
        {
            _forgotten.Clear();
            foreach (var known in _knownPriorities.Keys)
                if (!World.IsAlive(known)) _forgotten.Add(known);
            foreach (var dead in _forgotten) _knownPriorities.Remove(dead);
            _forgotten.Clear();
        }
        return best;
    }
}
