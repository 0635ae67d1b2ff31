using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>
/// Names a virtual camera's role and drives it: live (priority 1) or hidden (0), follow and aim
/// targets, and a shake through the noise stage's amplitude gain that a timer switches off.
/// </summary>
public abstract class CamBase : Component
{
    private VirtualCamera? _virtualCam;
    private CameraNoise? _camBasicMultiChannelPerlin;
    private float _shakerTimer;

    public VirtualCamera? VirtualCamera => _virtualCam;
    public float ShakerTimer => _shakerTimer;

    protected override void OnWake()
    {
        _virtualCam = GetComponent<VirtualCamera>();
        _camBasicMultiChannelPerlin = _virtualCam?.Noise;
        if (_virtualCam is null) Log.Error($"Camera '{Name}' has no virtual camera on its object.");
    }

    protected override void OnUpdate()
    {
        if (_shakerTimer <= 0f) return;
        _shakerTimer -= Engine.Time.DeltaTime;
        if (_shakerTimer <= 0f && _camBasicMultiChannelPerlin is not null)
            _camBasicMultiChannelPerlin.AmplitudeGain = 0f;
    }

    public void SetMain()
    {
        if (_virtualCam is not null) _virtualCam.Priority = 1;
    }

    public void Hide()
    {
        if (_virtualCam is not null) _virtualCam.Priority = 0;
    }

    public void SetFollow(Transform? follow, Transform? aim)
    {
        if (_virtualCam is null) return;
        _virtualCam.Follow = follow;
        _virtualCam.LookAt = aim;
    }

    public void ShakeCamera(float intensity, float duration)
    {
        if (_camBasicMultiChannelPerlin is not null) _camBasicMultiChannelPerlin.AmplitudeGain = intensity;
        _shakerTimer = duration;
    }
}
