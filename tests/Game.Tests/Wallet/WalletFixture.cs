using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

/// <summary>
/// A wallet the way a level builds it: a canvas with the in-game and lobby windows, the window
/// framework, a recorded state holder, and a save file prepared for the given attempt.
/// </summary>
public sealed class WalletFixture : IDisposable
{
    public const string CoinsKey = "CointsValueKey";
    public const string AttemptKey = "CurrentUserGameLevelAttempt";

    private readonly PlayerInput _input = new();

    public WalletFixture(int attempt = 1, int? saved = null, bool withWindows = true)
    {
        TestStatics.Reset();
        Save = new RecordingSaveFile(SqliteSaveFile.InMemory(new EngineLog { EchoToConsole = false }));
        // The level service counts this launch as one more attempt when it wakes.
        if (attempt > 1) Save.Save(AttemptKey, attempt - 1);
        if (saved is int coins) Save.Save(CoinsKey, coins);
        Host = new HeadlessHost(saveFile: Save);
        Scene = Host.Runtime.Scenes.CreateScene("Level");
        var root = new SceneObject("Root", Scene);
        var canvas = withWindows
            ? LevelUiBuilder.Build(root, new GameContent(LevelFixture.SharedSounds))
            : new SceneObject("Canvas", root.Transform, isUi: true).AddComponent<Canvas>();
        GameLoopWindow = canvas.SceneObject.GetComponentInChildren<GameLoopWindow>(includeInactive: true);
        LobbyWindow = canvas.SceneObject.GetComponentInChildren<LobbyWindow>(includeInactive: true);
        Settings = new GameSettings();
        Settings.LoadSettings();
        UI = new UIManager(State, canvas, _input, Settings);
        Wallet = new CoinsController(State, UI);
        Wallet.OnCoinsChanged += c => Events.Add($"changed:{c}");
        Wallet.OnCoinsAddValue += v => Events.Add($"added:{v}");
    }

    public HeadlessHost Host { get; }
    public RecordingSaveFile Save { get; }
    public Scene Scene { get; }
    public GameLoopWindow? GameLoopWindow { get; }
    public LobbyWindow? LobbyWindow { get; }
    public GameSettings Settings { get; }
    public StateRecorder State { get; } = new();
    public UIManager UI { get; }
    public CoinsController Wallet { get; }

    /// <summary>Who listens to the balance, in the order the wallet will call them.</summary>
    public Type[] BalanceListeners()
    {
        var field = typeof(CoinsController).GetField(nameof(CoinsController.OnCoinsChanged),
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        var handlers = ((Delegate?)field.GetValue(Wallet))?.GetInvocationList() ?? [];
        return handlers.Select(h => h.Target?.GetType()).OfType<Type>().Where(t => t.Namespace == typeof(CoinsController).Namespace).ToArray();
    }

    /// <summary>Both notifications of the wallet, in the order they were raised.</summary>
    public List<string> Events { get; } = new();

    public void Dispose()
    {
        _input.Dispose();
        Host.Dispose();
        TestStatics.Reset();
    }
}
