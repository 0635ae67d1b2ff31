using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>
/// Names a virtual camera's role and drives it: live (priority 1) or hidden (0), follow and aim
/// targets, and a shake through the noise stage's amplitude gain that a timer switches off.
/// </summary>
public abstract class CamBase : Component
{
    // Frame times taken off in single precision leave a hair of the duration over (1 s less
    // 60 frames of 1/60 s is about 1e-7, not 0), which would hold the shake one frame too long.
    private const float TimerSlack = 1e-5f;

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
        if (_shakerTimer <= TimerSlack && _camBasicMultiChannelPerlin is not null)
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
