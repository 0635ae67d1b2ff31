using System.Numerics;
using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>
/// Switches the live camera with the game state (lobby: preview; play: game loop) and moves or
/// shakes the active one for the terrain.
/// </summary>
public class CamController : IWatcher
{
    private readonly IGameStateEvent _stateEvent;
    private readonly CamBase[] _camBases;
    private CamBase? _activeCam;
    private Tween _move;
    private CamBase? _moveCam;
    private Vector3 _moveTarget;

    public CamController(IGameStateEvent stateEvent, CamBase[] camBases)
    {
        _stateEvent = stateEvent;
        _camBases = camBases;
        _stateEvent.OnStateChanged += OnStateChanged;
    }

    public CamBase? ActiveCam => _activeCam;
    public IReadOnlyList<CamBase> Cameras => _camBases;

    public virtual void SetFollow<T>(Transform? follow, Transform? aim = null) where T : CamBase
    {
        foreach (var cam in _camBases)
            if (cam is T && World.IsAlive(cam)) cam.SetFollow(follow, aim);
    }

    public virtual void SetMain<T>() where T : CamBase
    {
        foreach (var cam in _camBases)
        {
            // An empty or dead slot in the designer's list would otherwise throw inside the
            // state broadcast and cost every handler after this one its Setup.
            if (!World.IsAlive(cam)) continue;
            if (cam is T)
            {
                _activeCam = cam;
                cam.SetMain();
            }
            else
            {
                cam.Hide();
            }
        }
    }

    public virtual void Shake(float intensity, float duration) => _activeCam?.ShakeCamera(intensity, duration);

    /// <summary>
    /// Moves the active camera by <paramref name="target"/>. Moves add up: one asked for while
    /// another runs goes on from that one's end, so quick layer drops still travel the whole way.
    /// </summary>
    public virtual void MoveTo(Vector3 target, float duration)
    {
        if (!World.IsAlive(_activeCam)) return;
        var transform = _activeCam!.Transform;
        var running = _move.IsActive && _moveCam == _activeCam;
        var from = running ? _moveTarget : transform.Position;
        if (running) _move.Kill();
        _moveCam = _activeCam;
        _moveTarget = from + target;
        _move = transform.DoMove(_moveTarget, duration);
    }

    private void OnStateChanged(GameState state)
    {
        switch (state)
        {
            case GameState.Setup: SetMain<PreviewSceneCam>(); break;
            case GameState.GameLoop: SetMain<GameLoopCam>(); break;
        }
    }

    public void Destroy()
    {
        if (World.IsAlive(_activeCam)) Tweens.Kill(_activeCam!.Transform, complete: false);
        _stateEvent.OnStateChanged -= OnStateChanged;
    }
}
