using System.Numerics;
using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>
/// The economy of a level: the roster of jackhammers, the buy, merge and income-upgrade prices
/// with their geometric growth, the income per tile, what is on offer, and the saved record.
/// </summary>
public partial class PlayerManager
{
    public const string SaveKey = "SaveData";
    public const int DefaultIncome = 35;
    public const int MaxLevel = 3;

    private const int _countConditionMerge = 2;
    private const float IncomeRatio = 1.3f;

    private readonly IGameStateEvent _gameStateEvent;
    private readonly GridManager _gridManager;
    private readonly ICoinsChanger _coinsChanger;
    private readonly GameLoopWindow? _loopWindow;
    private readonly float _ratioUpPrice;
    private readonly int _defaultPriceMerge;
    private readonly int _defaultPriceBuy;
    private readonly int _defaultPriceUp;
    private readonly Prefab<Jackhammer>? _jackhammerPrefab;
    private readonly List<Jackhammer> _jackhammers;
    private readonly List<(Jackhammer Survivor, int Level)> _mergesInFlight = new();
    private readonly List<Jackhammer> _picked = new();
    private readonly List<Hex> _collected = new();
    private readonly Dictionary<int, int> _levelCounts = new();
    private int _priceMerge;
    private int _priceBuy;
    private int _priceUp;
    private bool _enoughCountMerge;
    private int _numberLevelMerge;
    private bool _rosterLoaded;
    private bool _recordLoaded;
    private SaveData _saveData = new();

    public PlayerManager(IGameStateEvent gameStateEvent, UIManager uiManager, GameSettings gameSettings,
        GridManager gridManager, ICoinsChanger coinsChanger)
    {
        _jackhammers = new List<Jackhammer>();
        _gameStateEvent = gameStateEvent;
        _gridManager = gridManager;
        _coinsChanger = coinsChanger;
        _ratioUpPrice = gameSettings.RatioChangePriceUpgrade;
        _defaultPriceMerge = gameSettings.DefaultPriceBuyMerge;
        _defaultPriceBuy = gameSettings.DefaultPriceBuyJackhammer;
        _defaultPriceUp = gameSettings.DefaultPriceUpMerge;
        _loopWindow = uiManager.GetWindow<GameLoopWindow>();
        if (_loopWindow is not null) _loopWindow.PlayerManager = this;
        _jackhammerPrefab = gameSettings.JackhammerPrefab;
        _coinsChanger.OnCoinsChanged += UpdateCoins;
        _gameStateEvent.OnStateChanged += OnGameStateChange;
    }

    public event Action<bool>? OnBuyAvailable;
    public event Action<bool>? OnMergeAvailable;
    public event Action<bool>? OnUpAvailable;
    public event Action<int>? OnChangePriceUp;
    public event Action<int>? OnChangePriceMerge;
    public event Action<int>? OnChangePriceBuyJackhammer;

    /// <summary>Raised after each purchase, merge and income upgrade, once the record has changed.</summary>
    public event Action? OnRecordChanged;

    public int Income { get; private set; }
    public int PriceBuy => _priceBuy;
    public int PriceMerge => _priceMerge;
    public int PriceUp => _priceUp;
    public IReadOnlyList<Jackhammer> Roster => _jackhammers;
    public int MergeLevel => _numberLevelMerge;
    public bool CanMerge => _enoughCountMerge;

    /// <summary>Price after one purchase: × ratio in single precision, halves to even, saturating at the largest 32-bit value.</summary>
    public static int GrowPrice(int price, float ratio) => RoundSaturating((float)price * ratio);

    /// <summary>Income after one upgrade: × 1.3 in single precision, halves to even, saturating.</summary>
    public static int GrowIncome(int income) => RoundSaturating((float)income * IncomeRatio);

    private static int RoundSaturating(float value)
    {
        var rounded = MathF.Round(value, MidpointRounding.ToEven);
        if (float.IsNaN(rounded)) return 0;
        if (rounded >= 2147483648f) return int.MaxValue;
        if (rounded <= -2147483648f) return int.MinValue;
        return (int)rounded;
    }

    private void OnGameStateChange(GameState state)
    {
        switch (state)
        {
            case GameState.GameLoop: LoadJackhammer(); break;
            case GameState.Setup: Setup(); break;
        }
    }

    private void Setup()
    {
        if (_loopWindow is not null)
        {
            _loopWindow.OnClickButtonBuyBoer += AddBoer;
            _loopWindow.OnClickMergeBoer += MergeBoer;
            _loopWindow.OnClickUpIncome += UpIncome;
        }
        var defaults = DefaultRecord();
        // Without the level service the wallet starts afresh, so the economy does too.
        var fresh = (LevelManager.Instance?.CurrentLevelAttempt ?? 1) == 1;
        var record = fresh ? defaults : SaveFile.Load(SaveKey, defaults) ?? defaults;
        _saveData = record.Repaired(defaults);
        _recordLoaded = true;
        _priceUp = _saveData.PriceUp;
        _priceMerge = _saveData.PriceMerge;
        _priceBuy = _saveData.PriceBuy;
        Income = _saveData.Income;
        OnChangePriceUp?.Invoke(_priceUp);
        OnChangePriceMerge?.Invoke(_priceMerge);
        OnChangePriceBuyJackhammer?.Invoke(_priceBuy);
        CheckUp();
    }

    private SaveData DefaultRecord() => new()
    {
        Jackhammer = [0],
        Income = DefaultIncome,
        PriceUp = _defaultPriceUp,
        PriceMerge = _defaultPriceMerge,
        PriceBuy = _defaultPriceBuy,
    };

    private void LoadJackhammer()
    {
        // The state may be entered again; the saved roster joins only once.
        if (_rosterLoaded) return;
        if (_jackhammerPrefab is null)
        {
            Log.Error("The level's settings have no jackhammer template; nothing can drill.");
            return;
        }
        _rosterLoaded = true;
        foreach (var level in _saveData.Jackhammer.ToArray())
            AddBoer(PoolManager.GetPool(_jackhammerPrefab, Vector3.Zero), level);
    }

    /// <summary>Puts a jackhammer to work at a level; with none given, buys one first.</summary>
    public void AddBoer(Jackhammer? jackhammer, int lvl)
    {
        var bought = false;
        if (jackhammer is null)
        {
            if (_jackhammerPrefab is null) return;
            _coinsChanger.Reduce(_priceBuy);
            _priceBuy = GrowPrice(_priceBuy, _ratioUpPrice);
            OnChangePriceBuyJackhammer?.Invoke(_priceBuy);
            jackhammer = PoolManager.GetPool(_jackhammerPrefab, Vector3.Zero);
            bought = true;
        }
        for (var i = _mergesInFlight.Count - 1; i >= 0; i--)
            if (_mergesInFlight[i].Survivor == jackhammer) _mergesInFlight.RemoveAt(i);
        jackhammer.Setup(this, _gridManager, lvl);
        _jackhammers.Add(jackhammer);
        _enoughCountMerge = FindMerge();
        CheckBuy();
        CheckMerge();
        if (bought) OnRecordChanged?.Invoke();
    }

    private bool FindMerge()
    {
        _numberLevelMerge = -1;
        _levelCounts.Clear();
        foreach (var j in _jackhammers)
        {
            var level = j.CurrentLevel;
            if (_levelCounts.TryGetValue(level, out var count)) _levelCounts[level] = count + 1;
            else if (level <= 2) _levelCounts[level] = 1;
        }
        foreach (var (level, count) in _levelCounts)
            if (count >= _countConditionMerge && level > _numberLevelMerge) _numberLevelMerge = level;
        return _numberLevelMerge >= 0;
    }

    private void UpdateCoins(int value)
    {
        CheckMerge();
        CheckBuy();
        CheckUp();
    }

    private void CheckBuy() => OnBuyAvailable?.Invoke(_coinsChanger.Coins > _priceBuy);
    private void CheckUp() => OnUpAvailable?.Invoke(_coinsChanger.Coins > _priceUp);
    private void CheckMerge() => OnMergeAvailable?.Invoke(_enoughCountMerge && _coinsChanger.Coins > _priceMerge);

    private void UpIncome()
    {
        _coinsChanger.Reduce(_priceUp);
        _priceUp = GrowPrice(_priceUp, _ratioUpPrice);
        OnChangePriceUp?.Invoke(_priceUp);
        Income = GrowIncome(Income);
        CheckUp();
        OnRecordChanged?.Invoke();
    }

    /// <summary>Merges the two earliest jackhammers of the merge level; does nothing when no pair is there.</summary>
    public void MergeBoer()
    {
        if (!_enoughCountMerge || _jackhammers.Count(j => j.CurrentLevel == _numberLevelMerge) < _countConditionMerge)
        {
            Log.Info("Merge asked for with no pair of one level; nothing to merge.");
            return;
        }
        _enoughCountMerge = false;
        OnMergeAvailable?.Invoke(false);
        _coinsChanger.Reduce(_priceMerge);
        _priceMerge = GrowPrice(_priceMerge, _ratioUpPrice);
        OnChangePriceMerge?.Invoke(_priceMerge);

        _picked.Clear();
        for (var i = 0; i < _jackhammers.Count && _picked.Count < _countConditionMerge;)
        {
            if (_jackhammers[i].CurrentLevel == _numberLevelMerge)
            {
                _picked.Add(_jackhammers[i]);
                _jackhammers.RemoveAt(i);
            }
            else
            {
                i++;
            }
        }

        _collected.Clear();
        var depth = _gridManager.Depth;
        for (var k = 0; k < _picked.Count; k++)
        {
            var jackhammer = _picked[k];
            jackhammer.KillTween();
            var hex = jackhammer.WithdrawCurrentHex();
            if (World.IsAlive(hex) && !_collected.Contains(hex!)) _collected.Add(hex!);
            jackhammer.Upgrade(destroy: k > 0, depth);
        }
        var survivor = _picked[0];
        _mergesInFlight.Add((survivor, survivor.CurrentLevel + 1));
        _loopWindow?.MergeMessage(survivor.CurrentLevel);
        _gridManager.AddHex(new List<Hex>(_collected));
        OnRecordChanged?.Invoke();
    }

    /// <summary>True once the record has been loaded on Setup.</summary>
    public bool IsLoaded => _recordLoaded;

    /// <summary>
    /// Writes the record. Before play starts the roster is still only the saved levels, and a
    /// merge under way has its result counted, so no jackhammer of the player is ever dropped.
    /// Before the record has been loaded there is nothing to write: a blank record must never
    /// overwrite the saved one.
    /// </summary>
    public void Save()
    {
        if (!_recordLoaded) return;
        // The record is brought up to date in place and written as it stands: a save during
        // play makes no new record or list. Before the roster is loaded it is the loaded one.
        if (_rosterLoaded)
        {
            var levels = _saveData.Jackhammer;
            levels.Clear();
            foreach (var j in _jackhammers) levels.Add(j.CurrentLevel);
            foreach (var (_, level) in _mergesInFlight) levels.Add(Math.Min(level, MaxLevel));
        }
        _saveData.Income = Income;
        _saveData.PriceUp = _priceUp;
        _saveData.PriceMerge = _priceMerge;
        _saveData.PriceBuy = _priceBuy;
        SaveFile.Save(SaveKey, _saveData);
    }

    public void Destroy()
    {
        Save();
        _coinsChanger.OnCoinsChanged -= UpdateCoins;
        if (_loopWindow is not null)
        {
            _loopWindow.OnClickUpIncome -= UpIncome;
            _loopWindow.OnClickButtonBuyBoer -= AddBoer;
            _loopWindow.OnClickMergeBoer -= MergeBoer;
        }
        _gameStateEvent.OnStateChanged -= OnGameStateChange;
    }
}
