using System.Numerics;
using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

/// <summary>
/// A level with its real canvas, started the way the program starts it: the core scene with the
/// splash, the level service set up with this one level, and the level scene loaded and made
/// active. The window is a portrait 1080 x 1920, so canvas units are pixels.
/// </summary>
public sealed class UiLevel : IDisposable
{
    public const string LevelName = "UiLevel";

    private readonly TestLevel _level;

    public UiLevel(Action<ISaveFile>? saved = null, Action<SceneObject>? extraCanvas = null)
    {
        Saves = new SaveRecorder(SqliteSaveFile.InMemory(new EngineLog { EchoToConsole = false }));
        _level = new TestLevel(new TestLevel.Options
        {
            Design = new LevelDesign
            {
                Name = LevelName,
                Layers = [HexShapes.Disc(3), HexShapes.Disc(3)],
                LayerColors = [Color.White, Color.Black],
            },
            BuildCore = CoreSceneBuilder.Build,
            SaveFile = Saves,
            Saved = saved,
            Screen = (1080, 1920),
            OnHost = host => host.Runtime.Platform.Haptics = Haptics,
            Configure = (_, installer) =>
                extraCanvas?.Invoke(installer.SceneObject.GetComponentInChildren<Canvas>(includeInactive: true)!.SceneObject),
        });
        Host.Runtime.Scenes.SetActiveScene(Core);
        Levels = LevelManager.Instance!;
        var splash = World.FindFirstObjectOfType<SplashScreenController>(includeInactive: true)!;
        Levels.Setup([LevelName], splash, GameScenes.CoreScene);
        // As a finished level swap leaves it: the splash would cover the level's buttons.
        splash.ScreenActive = false;
        Saves.Saved.Clear();
    }

    public HeadlessHost Host => _level.Host;
    public SaveRecorder Saves { get; }
    public HapticSpy Haptics { get; } = new();
    public GameContent Content => _level.Content;
    public Scene Core => _level.Core;
    public Scene Level => _level.Level!;
    public LevelManager Levels { get; }

    public GameInstaller Installer => _level.Installer;
    public UIManager UI => Installer.UIManager!;
    public GameManager Game => Installer.GameManager!;
    public CoinsController Wallet => Installer.CoinsController!;
    public PlayerManager Economy => Installer.PlayerManager!;
    public PlayerInput Input => Installer.PlayerInput!;
    public T Window<T>() where T : UIWindow => UI.GetWindow<T>()!;

    /// <summary>The windows whose objects are active, by type name, in registry order.</summary>
    public string[] Shown => UI.Windows.Where(w => w.SceneObject.ActiveSelf).Select(w => w.GetType().Name).ToArray();

    /// <summary>The framework's history as (active, previous) type names.</summary>
    public (string? Active, string? Previous) History => (UI.ActiveWindow?.GetType().Name, UI.PreviousWindow?.GetType().Name);

    /// <summary>The effects started on the silent sound device, by clip name.</summary>
    public List<string> SoundsStarted => ((SilentAudioDevice)Host.Runtime.Audio.Device).Started;

    /// <summary>Loads the level, runs the frame in which it wakes and enters Setup, and makes it the active scene.</summary>
    public UiLevel Load()
    {
        _level.Load(activate: true);
        return this;
    }

    /// <summary>Starts play the way the player does: the lobby's start button.</summary>
    public UiLevel Play()
    {
        Click(Window<LobbyWindow>().ButtonStartGame);
        Assert.Equal(GameState.GameLoop, Game.CurrentState);
        return this;
    }

    /// <summary>A press in one frame and the release in the next, over the middle of the button.</summary>
    public void Click(Button button) => Click(Host, button);

    public static void Click(HeadlessHost host, Button button)
    {
        var rect = UiLayout.ScreenRect(button.SceneObject.RectTransform!, host.Runtime.ScreenWidth, host.Runtime.ScreenHeight);
        host.Input.MovePointer(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2));
        host.Input.Press();
        host.RunFrame();
        host.Input.Release();
        host.RunFrame();
    }

    /// <summary>The back key, for one frame.</summary>
    public void Back()
    {
        Host.Input.TapKey("escape");
        Host.RunFrame();
    }

    /// <summary>A save of an earlier launch: attempt 2 on this start, with this economy record and balance.</summary>
    public static Action<ISaveFile> Returning(int coins, int[]? roster = null, int price = 100) => save =>
    {
        save.Save("CurrentUserGameLevelAttempt", 1);
        save.Save("CointsValueKey", coins);
        save.Save(PlayerManager.SaveKey, new PlayerManager.SaveData
        {
            Jackhammer = (roster ?? [0]).ToList(),
            Income = PlayerManager.DefaultIncome,
            PriceUp = price,
            PriceMerge = price,
            PriceBuy = price,
        });
    };

    public void Dispose() => _level.Dispose();
}
