namespace Hexhammer.Game;

/// <summary>The wallet of a level scene.</summary>
public class CoinsController : ICoinsChanger
{
    private readonly IGameStateEvent _stateEvent;

    public CoinsController(IGameStateEvent stateEvent, UIManager uiManager)
    {
        _stateEvent = stateEvent;
        _ = uiManager;
        _stateEvent.OnStateChanged += OnStateChanged;
    }

    public event Action<int>? OnCoinsChanged;
    public event Action<int>? OnCoinsAddValue;

    public int Coins { get; private set; }

    public void AddCoins(int amount)
    {
        _ = OnCoinsChanged;
        _ = OnCoinsAddValue;
    }

    public void Reduce(int amount) { }

    public bool CheckPurchase(int amount) => Coins >= amount;

    public void Save() { }

    private void OnStateChanged(GameState state) { }

    public void Destroy() => _stateEvent.OnStateChanged -= OnStateChanged;
}
