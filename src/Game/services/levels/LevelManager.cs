using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>
/// The player's progress through the levels (level, attempts, plays; each change saved at once)
/// and the swap of level scenes on top of the core scene, behind the splash screen.
/// </summary>
public class LevelManager : Singleton<LevelManager>
{
    private const string _currentUserGameLevelSaveKey = "CurrentUserGameLevel";
    private const string _currentUserGameLevelAttemptSaveKey = "CurrentUserGameLevelAttempt";
    private const string _currentUserLevelCountKey = "CurrentUserLevelCount";

    private readonly List<string> _scenes = new();
    private string _currentScene = "";
    private string _initialScene = "";
    private SplashScreenController? _splashScreen;
    private bool _isSwapping;

    public int CurrentLevel { get; private set; }
    public int CurrentLevelAttempt { get; private set; }
    public int LevelCount { get; private set; }

    /// <summary>True from the start of a swap until its last step (or its failure).</summary>
    public bool IsSwapping => _isSwapping;

    public IReadOnlyList<string> Scenes => _scenes;

    protected override void OnWake()
    {
        base.OnWake();
        CurrentLevel = SaveFile.Load(_currentUserGameLevelSaveKey, 1);
        if (CurrentLevel < 1)
        {
            Log.Warning($"Saved level {CurrentLevel} is below 1; playing level 1.");
            CurrentLevel = 1;
        }
        CurrentLevelAttempt = Next(SaveFile.Load(_currentUserGameLevelAttemptSaveKey, 0));
        LevelCount = Next(SaveFile.Load(_currentUserLevelCountKey, 0));
        using (SaveFile.BeginBatch())
        {
            SaveFile.Save(_currentUserGameLevelAttemptSaveKey, CurrentLevelAttempt);
            SaveFile.Save(_currentUserLevelCountKey, LevelCount);
        }
    }

    // The counters stop at the largest 32-bit value instead of wrapping negative.
    private static int Next(int count) => count == int.MaxValue ? count : count + 1;

    public void Setup(IEnumerable<string> scenes, SplashScreenController? splashScreen, string initialScene)
    {
        _splashScreen = splashScreen;
        _initialScene = initialScene;
        _scenes.AddRange(scenes);
    }

    /// <summary>
    /// Starts the swap to the scene of the current level. A call while a swap runs is refused:
    /// two swaps at once would unload and load scenes under each other.
    /// </summary>
    public void LoadingLevel()
    {
        if (_isSwapping)
        {
            Log.Warning("A level is already loading; the second request is ignored.");
            return;
        }
        if (_scenes.Count == 0)
        {
            Log.Error("No level scenes are set up; nothing to load.");
            return;
        }
        _isSwapping = true;
        _ = SwapAsync();
    }

    public void RestartCurrentLevel()
    {
        CurrentLevelAttempt = Next(CurrentLevelAttempt);
        LevelCount = Next(LevelCount);
        using (SaveFile.BeginBatch())
        {
            SaveFile.Save(_currentUserGameLevelAttemptSaveKey, CurrentLevelAttempt);
            SaveFile.Save(_currentUserLevelCountKey, LevelCount);
        }
        LoadingLevel();
    }

    public void CompleteCurrentLevel(bool loadNextLevel = false)
    {
        CurrentLevel = Next(CurrentLevel);
        CurrentLevelAttempt = 1;
        LevelCount = Next(LevelCount);
        using (SaveFile.BeginBatch())
        {
            SaveFile.Save(_currentUserGameLevelSaveKey, CurrentLevel);
            SaveFile.Save(_currentUserGameLevelAttemptSaveKey, CurrentLevelAttempt);
            SaveFile.Save(_currentUserLevelCountKey, LevelCount);
        }
        if (loadNextLevel) LoadingLevel();
    }

    private string GetScene() => _scenes[(CurrentLevel - 1) % _scenes.Count];

    private async Task SwapAsync()
    {
        try
        {
            var scenes = GameRuntime.Current.Scenes;
            PoolManager.ClearPool();
            if (_splashScreen is null) throw new InvalidOperationException("The level swap has no splash screen.");
            _splashScreen.ScreenActive = true;
            _currentScene = scenes.ActiveScene?.Name ?? "";
            var core = scenes.GetSceneByName(_initialScene)
                ?? throw new InvalidOperationException($"The core scene '{_initialScene}' is not loaded.");
            scenes.SetActiveScene(core);

            if (_currentScene != _initialScene)
            {
                var unload = scenes.UnloadSceneAsync(_currentScene);
                while (!unload.IsDone) await Task.Yield();
                if (unload.Task.IsFaulted) throw unload.Task.Exception!.InnerException!;
            }

            _currentScene = GetScene();
            Log.Info($"Loading level {CurrentLevel}: scene '{_currentScene}'.");
            var load = scenes.LoadSceneAsync(_currentScene);
            while (!load.IsDone) await Task.Yield();
            if (load.Task.IsFaulted) throw load.Task.Exception!.InnerException!;

            var level = scenes.GetSceneByName(_currentScene)
                ?? throw new InvalidOperationException($"The level scene '{_currentScene}' did not load.");
            // No forced full collection here: it held the swap up by a few milliseconds (tens on a
            // level of thousands of tiles) and left the resident memory where it was; steady play
            // allocates next to nothing, so the load's leftovers cost no collection mid-play either.
            // At start the level is built while the splash's minimum time runs, and shows when it is up.
            while (_splashScreen.HoldLeft > TimeSpan.Zero) await Task.Yield();
            scenes.SetActiveScene(level);
            _splashScreen.ScreenActive = false;
            Log.Info($"Level '{_currentScene}' is active.");
        }
        catch (Exception ex)
        {
            Log.Error($"Unhandled error in the level swap: {ex}");
            Application.ReportFatalError();
            if (_splashScreen is { } splash && World.IsAlive(splash)) splash.ShowLoadingError();
        }
        finally
        {
            _isSwapping = false;
        }
    }
}
