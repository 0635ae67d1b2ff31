using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>The layered hex terrain of a level.</summary>
public class GridManager : Component
{
    private IGameStateChanger? _stateChanger;

    public GridSettings Settings { get; set; } = new() { OffsetHeight = 0.5f, HeightLayers = 4 };

    public void Setup(IGameStateChanger stateChanger, IWatcher watcher)
    {
        _stateChanger = stateChanger;
        _ = watcher;
        _stateChanger.OnStateChanged += OnStateChanged;
    }

    private void OnStateChanged(GameState state) { }

    protected override void OnDestroyed()
    {
        if (_stateChanger is not null) _stateChanger.OnStateChanged -= OnStateChanged;
    }
}
