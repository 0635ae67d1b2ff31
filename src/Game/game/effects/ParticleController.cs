using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>A one-shot pooled effect: plays whenever its object is activated and goes back to the pool when its system stops.</summary>
public class ParticleController : Component
{
    private ParticleSystem? _particleSystem;

    protected override void OnWake()
    {
        _particleSystem = GetComponent<ParticleSystem>();
        if (_particleSystem is null)
        {
            Log.Error($"Effect '{Name}' has no particle system.");
            return;
        }
        _particleSystem.StopAction = ParticleStopAction.Callback;
        _particleSystem.Stopped += OnParticleSystemStopped;
    }

    protected override void OnEnable() => _particleSystem?.Play();

    private void OnParticleSystemStopped(ParticleSystem _) => PoolManager.SetPool(SceneObject);

    protected override void OnDestroyed()
    {
        if (_particleSystem is not null) _particleSystem.Stopped -= OnParticleSystemStopped;
    }
}
