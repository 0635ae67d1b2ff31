using System.Diagnostics;
using System.Globalization;
using Hexhammer.Engine;
using Hexhammer.Game;

namespace Hexhammer.SaveCrashChild;

/// <summary>
/// Plays the first level headless on a real save file until killed, taking whatever the in-game
/// window offers now and then, the way a player would. After every change, and before anything
/// is written to the save, it reports the game time, the balance, the income, the three prices
/// and how many purchases and merges were made: "state T coins income up merge buy purchases merges .".
/// </summary>
internal static class PlayRun
{
    public static void Run(string path, int seed, Action<string> report)
    {
        var log = new EngineLog();
        var saveFile = new ReportingSaveFile(new SqliteSaveFile(path, log));
        using var host = new HeadlessHost(saveFile: saveFile, randomSeed: seed, log: log);
        var content = new GameContent();
        var design = LevelDesigns.Level1;
        host.Runtime.Scenes.Register(GameScenes.CoreScene, _ => { });
        host.Runtime.Scenes.Register(design.Name, scene => LevelBuilder.Build(scene, content, design));
        host.Runtime.Scenes.LoadImmediately(GameScenes.CoreScene);
        var load = host.Runtime.Scenes.LoadSceneAsync(design.Name);
        host.RunFrame();
        host.Runtime.Scenes.SetActiveScene(load.Scene!);

        var installer = World.FindFirstObjectOfType<GameInstaller>()!;
        var window = installer.SceneObject.GetComponentInChildren<GameLoopWindow>(includeInactive: true)!;
        var lobby = installer.SceneObject.GetComponentInChildren<LobbyWindow>(includeInactive: true)!;
        var (wallet, economy) = (installer.CoinsController!, installer.PlayerManager!);
        var rng = new Random(seed);
        var (purchases, merges) = (0, 0);
        var last = "";

        void Report()
        {
            var state = string.Join(' ', wallet.Coins, economy.Income, economy.PriceUp, economy.PriceMerge,
                economy.PriceBuy, purchases, merges);
            if (state == last) return;
            last = state;
            report($"state {Time.UnscaledNow.ToString("F3", CultureInfo.InvariantCulture)} {state}");
        }

        // A press that the button takes is counted before the click, which saves what it bought:
        // the state reported at that save already holds it.
        static bool Press(Button button, ref int count)
        {
            if (!button.IsInteractable()) return false;
            count++;
            button.OnClick.Invoke();
            return true;
        }

        var uncounted = 0;
        saveFile.BeforeWrite = Report;
        Report();
        report("ready");
        Press(lobby.ButtonStartGame, ref uncounted);
        // The parent kills us well before this; the limit only stops an orphan.
        var lifetime = Stopwatch.StartNew();
        while (lifetime.Elapsed < TimeSpan.FromSeconds(60))
        {
            // About one press every eight seconds: payouts in between are kept by the periodic save alone.
            if (rng.Next(480) == 0)
            {
                if (!Press(window.ButtonMergeBoer, ref merges) && !Press(window.ButtonBuyBoer, ref purchases))
                    Press(window.ButtonUpIncome, ref uncounted);
                Report();
            }
            host.RunFrame();
            Report();
        }
    }
}
