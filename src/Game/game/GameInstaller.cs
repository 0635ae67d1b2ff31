using System.Collections;
using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>
/// The root of a level scene: builds the level's controllers when it wakes, enters Setup when it
/// starts, runs the three tick sets, triggers interstitials during play, saves on focus loss and
/// releases everything when the scene goes.
/// </summary>
public class GameInstaller : Component, IUpdater, ICoroutineRunner
{
    public const string PoolContainerName = "ContainerPoolObjects";

    /// <summary>How long changed progress may wait for a save, so a crash or a kill costs at most this much play.</summary>
    public const float ProgressSaveInterval = 5f;

    private const int JackhammersPreparedPerFrame = 4;

    private readonly HashSet<ITick> _ticks = new();
    private readonly HashSet<ITickFixed> _ticksFixed = new();
    private readonly HashSet<ITickLate> _ticksLate = new();

    // Reused snapshots: a tick may add or remove members, and steady play allocates nothing.
    private readonly List<ITick> _tickPass = new();
    private readonly List<ITickFixed> _tickFixedPass = new();
    private readonly List<ITickLate> _tickLatePass = new();

    private Canvas? _mainCanvas;
    private RectTransform? _iconCoins;
    private PlayerInput? _playerInput;
    private GameManager? _gameManager;
    private UIManager? _uiManager;
    private CoinsController? _coinsController;
    private CamController? _camController;
    private PlayerManager? _playerManager;
    private bool _progressChanged;
    private float _sinceProgressChange;
    private Transform? _poolContainer;
    private int _poolsReadyFor;

    // Set by the level designer.
    public GameSettings GameSettings { get; set; } = null!;
    public CoinsAsset CoinsAsset { get; set; } = null!;
    public GridManager GridManager { get; set; } = null!;
    public CamBase[] CamBases { get; set; } = [];
    public PreLaunchItem[] PreLaunchPrefabs { get; set; } = [];
    /// <summary>Idle coin texts made for each jackhammer that joins, as <see cref="PreLaunchItem.PerJackhammer"/> does for copies.</summary>
    public int FloatingTextsPerJackhammer { get; set; }

    public GameManager? GameManager => _gameManager;
    public UIManager? UIManager => _uiManager;
    public CoinsController? CoinsController => _coinsController;
    public CamController? CamController => _camController;
    public PlayerManager? PlayerManager => _playerManager;
    public PlayerInput? PlayerInput => _playerInput;
    public Canvas? MainCanvas => _mainCanvas;
    public RectTransform? IconCoins => _iconCoins;

    public int TickCount => _ticks.Count;
    public int TickFixedCount => _ticksFixed.Count;
    public int TickLateCount => _ticksLate.Count;

    protected override void OnWake()
    {
        if (!HasDesignerReferences()) return;

        GameSettings.LoadSettings();

        _mainCanvas = SceneObject.GetComponentInChildren<Canvas>();
        if (_mainCanvas is null)
        {
            Log.Error($"Level root '{Name}' has no active Canvas under it; the level cannot be built.");
            return;
        }
        _iconCoins = _mainCanvas.SceneObject.GetComponentInChildren<CoinsIconScaled>(includeInactive: true)?.SceneObject.RectTransform;
        if (_iconCoins is null)
        {
            Log.Error($"The canvas '{_mainCanvas.Name}' has no coins icon (CoinsIconScaled with a RectTransform); the level cannot be built.");
            return;
        }

        // The container stays with this level scene: the pool is cleared at every swap anyway.
        var container = new SceneObject(PoolContainerName, SceneObject.Scene);
        _poolContainer = container.Transform;
        PoolManager.ClearPool();
        foreach (var item in PreLaunchPrefabs)
            PoolManager.PoolPreLaunch(item.Prefab, item.Amount, container.Transform);

        SoundManager.Instance?.Setup(GameSettings.Values);
        HapticManager.Instance?.Setup(GameSettings.Values);

        _playerInput = new PlayerInput();
        _gameManager = new GameManager(GameSettings);
        _uiManager = new UIManager(_gameManager, _mainCanvas, _playerInput, GameSettings);
        _coinsController = new CoinsController(_gameManager, _uiManager);
        _camController = new CamController(_gameManager, CamBases);
        _playerManager = new PlayerManager(_gameManager, _uiManager, GameSettings, GridManager, _coinsController);
        _coinsController.OnCoinsChanged += OnCoinsChanged;
        _playerManager.OnRecordChanged += SaveProgress;
        GridManager.Setup(_gameManager, _camController);
        CoinsAsset.Setup(this, _gameManager, _iconCoins, _coinsController, _mainCanvas);
    }

    private bool HasDesignerReferences()
    {
        var missing = new List<string>();
        if (GameSettings is null) missing.Add(nameof(GameSettings));
        if (CoinsAsset is null) missing.Add(nameof(CoinsAsset));
        if (!World.IsAlive(GridManager)) missing.Add(nameof(GridManager));
        if (missing.Count == 0) return true;
        Log.Error($"Level root '{Name}' is missing {string.Join(", ", missing)}; the level cannot be built.");
        return false;
    }

    protected override void OnStart()
    {
        _gameManager?.SetState(GameState.Setup);
        // The balance just loaded is what is saved already.
        _progressChanged = false;
    }

    protected override void OnUpdate()
    {
        PrepareForRoster();
        _tickPass.Clear();
        _tickPass.AddRange(_ticks);
        foreach (var tick in _tickPass) Guarded(tick, static t => t.Tick());
        _tickPass.Clear();


        if (_gameManager is { CurrentState: GameState.GameLoop })
        {
            var ads = AdsController.Instance;
            if (ads is not null && ads.CurrentTime < 0f) ads.ShowInterstitialAds();
        }
    }

    // A landing breaks at most one tile, so what landings set off is made per jackhammer as the
    // roster grows, never by the landing that needs it. A few jackhammers' share a frame, so a
    // large saved roster joining at once costs no long frame; a jump takes longer than the catch-up.
    private void PrepareForRoster()
    {
        var count = _playerManager?.Roster.Count ?? 0;
        if (count <= _poolsReadyFor || _poolContainer is null) return;
        var joined = Math.Min(count - _poolsReadyFor, JackhammersPreparedPerFrame);
        _poolsReadyFor += joined;
        foreach (var item in PreLaunchPrefabs)
            if (item.PerJackhammer > 0) PoolManager.PoolPreLaunch(item.Prefab, item.PerJackhammer * joined, _poolContainer);
        if (FloatingTextsPerJackhammer > 0) FloatingTextFeedback.PreMake(FloatingTextsPerJackhammer * joined, SceneObject.Scene);
    }

    protected override void OnFixedUpdate()
    {
        _tickFixedPass.Clear();
        _tickFixedPass.AddRange(_ticksFixed);
        foreach (var tick in _tickFixedPass) Guarded(tick, static t => t.TickFixed());
        _tickFixedPass.Clear();
    }

    protected override void OnLateUpdate()
    {
        _tickLatePass.Clear();
        _tickLatePass.AddRange(_ticksLate);
        foreach (var tick in _tickLatePass) Guarded(tick, static t => t.TickLate());
        _tickLatePass.Clear();

        // After the frame's payouts, so a save holds the balance as the frame leaves it.
        if (_progressChanged)
        {
            _sinceProgressChange += Time.UnscaledDeltaTime;
            if (_sinceProgressChange >= ProgressSaveInterval) SaveProgress();
        }
    }

    // One failing tick must not end the pass for the others, nor skip the interstitial trigger.
    private static void Guarded<T>(T tick, Action<T> call)
    {
        try
        {
            call(tick);
        }
        catch (Exception ex)
        {
            Log.Error($"Unhandled error in the tick of {tick!.GetType().Name}: {ex}");
        }
    }

    protected override void OnFocusChanged(bool hasFocus)
    {
        if (hasFocus) return;
        SaveProgress();
    }

    private void OnCoinsChanged(int _)
    {
        if (_progressChanged) return;
        _progressChanged = true;
        _sinceProgressChange = 0f;
    }

    /// <summary>
    /// Saves the wallet, then the economy record, together: a crash between the two would keep
    /// the coins paid for a jackhammer but not the jackhammer.
    /// </summary>
    private void SaveProgress()
    {
        _progressChanged = false;
        using (SaveFile.BeginBatch())
        {
            _coinsController?.Save();
            _playerManager?.Save();
        }
    }

    protected override void OnDestroyed()
    {
        if (_coinsController is not null) _coinsController.OnCoinsChanged -= OnCoinsChanged;
        if (_playerManager is not null) _playerManager.OnRecordChanged -= SaveProgress;
        // Everything the releases save lands in one transaction. One failing release (say, a
        // camera that died first) must not cost the saves after it.
        using (SaveFile.BeginBatch())
        {
            Release(_uiManager, static x => x.Destroy());
            Release(_camController, static x => x.Destroy());
            Release(_coinsController, static x => x.Destroy());
            Release(_playerManager, static x => x.Destroy());
        }
        RemoveFrom(CoinsAsset);
        // The input goes with its level, so an old level's actions are not evaluated any more.
        Release(_playerInput, static x => x.Dispose());
    }

    private void Release<T>(T? controller, Action<T> release) where T : class
    {
        if (controller is null) return;
        try
        {
            release(controller);
        }
        catch (Exception ex)
        {
            Log.Error($"Releasing {typeof(T).Name} failed: {ex}");
        }
    }

    public virtual void AddTo(object? tick)
    {
        switch (tick)
        {
            case ITick t: _ticks.Add(t); break;
            case ITickFixed t: _ticksFixed.Add(t); break;
            case ITickLate t: _ticksLate.Add(t); break;
        }
    }

    public virtual void RemoveFrom(object? tick)
    {
        switch (tick)
        {
            case ITick t: _ticks.Remove(t); break;
            case ITickFixed t: _ticksFixed.Remove(t); break;
            case ITickLate t: _ticksLate.Remove(t); break;
        }
    }

    Coroutine ICoroutineRunner.StartCoroutine(IEnumerator routine) => StartCoroutine(routine);

    void ICoroutineRunner.StopCoroutine(Coroutine routine) => StopCoroutine(routine);
}
