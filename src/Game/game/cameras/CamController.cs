using System.Numerics;
using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>Chooses the live camera by game state and moves or shakes it.</summary>
public class CamController : IWatcher
{
    private readonly IGameStateEvent _stateEvent;
    private readonly CamBase[] _camBases;

    public CamController(IGameStateEvent stateEvent, CamBase[] camBases)
    {
        _stateEvent = stateEvent;
        _camBases = camBases;
        _stateEvent.OnStateChanged += OnStateChanged;
    }

    public IReadOnlyList<CamBase> Cameras => _camBases;

    public void SetFollow<T>(Transform follow, Transform aim) where T : CamBase { }
    public void SetMain<T>() where T : CamBase { }
    public void Shake(float intensity, float duration) { }
    public void MoveTo(Vector3 offset, float duration) { }

    private void OnStateChanged(GameState state) { }

    public void Destroy() => _stateEvent.OnStateChanged -= OnStateChanged;
}
