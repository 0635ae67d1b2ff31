using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

/// <summary>
/// A headless level built the way the program builds it, windows and all, with the economy's
/// announcements recorded from before Setup. The core scene is active while the level wakes;
/// once loaded the level becomes the active scene, as the level swap leaves it. Play is started
/// and driven through the windows' buttons, which must be interactable to be pressed.
/// </summary>
public sealed class EconomyLevel : IDisposable
{
    public const string LevelName = "EconomyLevel";

    /// <summary>Big enough that no test here runs out of terrain by accident.</summary>
    public static LevelDesign DefaultDesign => new()
    {
        Name = LevelName,
        Layers = [HexShapes.Disc(3), HexShapes.Disc(3)],
        LayerColors = [Color.White, Color.Black],
    };

    private readonly TestLevel _level;

    public EconomyLevel(LevelDesign? design = null, Action<ISaveFile>? saved = null,
        Action<Scene, GameInstaller>? configure = null, ISaveFile? saveFile = null)
    {
        _level = new TestLevel(new TestLevel.Options
        {
            Design = design ?? DefaultDesign,
            SaveFile = saveFile,
            Saved = saved,
            Configure = (scene, installer) =>
            {
                Window = installer.SceneObject.GetComponentInChildren<GameLoopWindow>(includeInactive: true)!;
                Lobby = installer.SceneObject.GetComponentInChildren<LobbyWindow>(includeInactive: true)!;
                var probe = new SceneObject("EconomyProbe", scene).AddComponent<WakeProbe>();
                probe.Woke = () => Events = new EconomyEvents(installer.PlayerManager!, installer.CoinsController!);
                configure?.Invoke(scene, installer);
            },
        });
    }

    public HeadlessHost Host => _level.Host;
    public GameContent Content => _level.Content;
    public Scene Core => _level.Core;
    public Scene? Level => _level.Level;
    public GameLoopWindow Window { get; private set; } = null!;
    public LobbyWindow Lobby { get; private set; } = null!;
    public EconomyEvents Events { get; private set; } = null!;

    public GameInstaller Installer => _level.Installer;
    public PlayerManager Economy => Installer.PlayerManager!;
    public CoinsController Wallet => Installer.CoinsController!;
    public GridManager Grid => Installer.GridManager;
    public GameManager Manager => Installer.GameManager!;
    public int[] RosterLevels => Economy.Roster.Select(j => j.CurrentLevel).ToArray();

    /// <summary>Loads the level and runs the frame in which it wakes and enters Setup.</summary>
    public EconomyLevel Load()
    {
        _level.Load(activate: true);
        return this;
    }

    /// <summary>Presses the lobby's start button: play starts.</summary>
    public EconomyLevel Play()
    {
        Press(Lobby.ButtonStartGame);
        Assert.Equal(GameState.GameLoop, Manager.CurrentState);
        return this;
    }

    public void Buy() => Press(Window.ButtonBuyBoer);
    public void Merge() => Press(Window.ButtonMergeBoer);
    public void Up() => Press(Window.ButtonUpIncome);

    /// <summary>The word the in-game window shows for the last merge.</summary>
    public string MergeMessage => Window.MergeMessageText.Value;

    /// <summary>A click as the event system sends it: only to a button that takes clicks.</summary>
    public static void Press(Button button)
    {
        Assert.True(button.IsInteractable(), $"'{button.Name}' is not interactable");
        button.OnClick.Invoke();
    }

    /// <summary>Tears the level down the way the level swap does and runs the frame that carries it out.</summary>
    public void Unload() => _level.Unload();

    public PlayerManager.SaveData? SavedRecord => Host.Runtime.SaveFile.Load<PlayerManager.SaveData?>(PlayerManager.SaveKey, null);
    public int SavedCoins => Host.Runtime.SaveFile.Load("CointsValueKey", -1);

    /// <summary>A save from an earlier launch: attempt 2 on the next start, with this record and balance.</summary>
    public static Action<ISaveFile> Returning(PlayerManager.SaveData record, int coins) => save =>
    {
        save.Save("CurrentUserGameLevelAttempt", 1);
        save.Save(PlayerManager.SaveKey, record);
        save.Save("CointsValueKey", coins);
    };

    public static PlayerManager.SaveData Record(int[] levels, int income = 35, int priceUp = 100, int priceMerge = 100, int priceBuy = 100) =>
        new() { Jackhammer = levels.ToList(), Income = income, PriceUp = priceUp, PriceMerge = priceMerge, PriceBuy = priceBuy };

    public void Dispose() => _level.Dispose();
}
