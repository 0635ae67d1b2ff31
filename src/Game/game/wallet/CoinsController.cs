using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>
/// The wallet of a level scene: loaded on Setup (500 on a fresh start), added to by payouts,
/// reduced by purchases (never below zero), announced on every change and saved on focus loss
/// and teardown.
/// </summary>
public class CoinsController : ICoinsChanger
{
    private const string _coinsValueKey = "CointsValueKey";
    private const int FreshCoins = 500;

    private readonly IGameStateEvent _stateEvent;
    private bool _loaded;

    public CoinsController(IGameStateEvent stateEvent, UIManager uiManager)
    {
        var loopWindow = uiManager.GetWindow<GameLoopWindow>();
        if (loopWindow is not null) loopWindow.CoinsChanger = this;
        else Log.Warning("The level has no in-game window to show the balance.");
        var lobby = uiManager.GetWindow<LobbyWindow>();
        if (lobby is not null) lobby.CoinsChanger = this;
        else Log.Warning("The level has no lobby window to show the balance.");
        _stateEvent = stateEvent;
        _stateEvent.OnStateChanged += OnGameStateChange;
    }

    public virtual event Action<int>? OnCoinsChanged;
    public virtual event Action<int>? OnCoinsAddValue;

    public virtual int Coins { get; private set; }

    /// <summary>Adds a payout; the balance saturates at the largest 32-bit value instead of wrapping negative.</summary>
    public virtual void AddCoins(int value)
    {
        Coins = SaturatingAdd(Coins, value);
        OnCoinsChanged?.Invoke(Coins);
        OnCoinsAddValue?.Invoke(value);
    }

    public virtual void Reduce(int value)
    {
        var left = (long)Coins - value;
        Coins = left < 0 ? 0 : (int)Math.Min(left, int.MaxValue);
        OnCoinsChanged?.Invoke(Coins);
    }

    public virtual bool CheckPurchase(int value) => Coins >= value;

    /// <summary>True once the balance has been loaded; before that there is nothing of the player's to save.</summary>
    public bool IsLoaded => _loaded;

    /// <summary>
    /// Saves the balance. Before the load has run the wallet holds nothing of the player's, so
    /// it writes nothing: a blank 0 must never overwrite the saved balance.
    /// </summary>
    public void Save()
    {
        if (_loaded) SaveFile.Save(_coinsValueKey, Coins);
    }

    public void Destroy()
    {
        _stateEvent.OnStateChanged -= OnGameStateChange;
        Save();
    }

    private void OnGameStateChange(GameState state)
    {
        if (state == GameState.Setup) Load();
    }

    private void Load()
    {
        var attempt = LevelManager.Instance?.CurrentLevelAttempt ?? 1;
        var amount = attempt == 1 ? FreshCoins : SaveFile.Load(_coinsValueKey, FreshCoins);
        if (amount < 0)
        {
            Log.Warning($"Saved balance {amount} is negative; starting with 0.");
            amount = 0;
        }
        Coins = SaturatingAdd(Coins, amount);
        _loaded = true;
        OnCoinsChanged?.Invoke(Coins);
    }

    internal static int SaturatingAdd(int a, int b)
    {
        var sum = (long)a + b;
        return (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
    }
}
