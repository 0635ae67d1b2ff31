namespace Hexhammer.Game;

/// <summary>The jackhammer roster and the economy.</summary>
public class PlayerManager
{
    private readonly IGameStateEvent _stateEvent;
    private readonly ICoinsChanger _coins;

    public PlayerManager(IGameStateEvent gameStateEvent, UIManager uiManager, GameSettings gameSettings,
        GridManager gridManager, ICoinsChanger coinsChanger)
    {
        _stateEvent = gameStateEvent;
        _coins = coinsChanger;
        _ = uiManager;
        _ = gameSettings;
        _ = gridManager;
        _coins.OnCoinsChanged += OnCoinsChanged;
        _stateEvent.OnStateChanged += OnStateChanged;
    }

    public void Save() { }

    private void OnCoinsChanged(int coins) { }

    private void OnStateChanged(GameState state) { }

    public void Destroy()
    {
        _coins.OnCoinsChanged -= OnCoinsChanged;
        _stateEvent.OnStateChanged -= OnStateChanged;
    }
}
