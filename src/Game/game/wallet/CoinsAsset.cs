using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>The coin feedback asset: the coins icon pulse and the level's coin tally.</summary>
public class CoinsAsset : ITick
{
    private IGameStateChanger? _stateChanger;

    public void Setup(IUpdater updater, IGameStateChanger stateChanger, RectTransform target, ICoinsChanger coinsChanger, Canvas canvas)
    {
        _ = target;
        _ = coinsChanger;
        _ = canvas;
        updater.AddTo(this);
        _stateChanger = stateChanger;
        _stateChanger.OnStateChanged += OnStateChanged;
    }

    public void Tick() { }

    private void OnStateChanged(GameState state)
    {
        if (state is GameState.GameFail or GameState.GameComplete && _stateChanger is not null)
            _stateChanger.OnStateChanged -= OnStateChanged;
    }
}
