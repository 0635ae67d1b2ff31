using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>
/// The window framework of a level scene: sets up every window under the canvas once, shows one
/// window per game state, keeps a one-step history for the two modal windows (settings, exit),
/// turns the back action into the exit window and hands the windows their commands.
/// </summary>
public class UIManager
{
    private readonly Canvas _canvas;
    private readonly PlayerInput _playerInput;
    private readonly GameSettings _setting;
    private readonly IGameStateChanger _stateChanger;
    private UIWindow? _previousWindow;
    private UIWindow? _activeWindow;
    private readonly UIWindow[] _windows;

    public UIManager(IGameStateChanger stateChanger, Canvas canvas, PlayerInput playerInput, GameSettings setting)
    {
        // Stored first: the settings window reads the switches while it is set up.
        _stateChanger = stateChanger;
        _canvas = canvas;
        _playerInput = playerInput;
        _setting = setting;
        _stateChanger.OnStateChanged += OnGameStateChange;
        _playerInput.Player.Back.Performed += ButtonBack;
        _playerInput.Enable();
        _windows = _canvas.SceneObject.GetComponentsInChildren<UIWindow>(includeInactive: true).ToArray();
        SetupWindows();
    }

    /// <summary>The window shown last.</summary>
    internal UIWindow? ActiveWindow => _activeWindow;

    /// <summary>The window that was active before <see cref="ActiveWindow"/>.</summary>
    internal UIWindow? PreviousWindow => _previousWindow;

    internal IReadOnlyList<UIWindow> Windows => _windows;

    public T? GetWindow<T>() where T : UIWindow
    {
        foreach (var window in _windows)
            if (window is T found) return found;
        return null;
    }

    public void ShowPreviousWindow()
    {
        _playerInput.Enable();
        if (!World.IsAlive(_previousWindow))
        {
            // The modal windows only open over a shown window, so this is a wiring fault.
            Log.Warning($"There is no window to go back to; '{_activeWindow?.Name}' stays shown.");
            return;
        }
        foreach (var window in _windows) window.Hide();
        (_activeWindow, _previousWindow) = (_previousWindow, _activeWindow);
        _activeWindow!.Show();
    }

    public void ButtonStart()
    {
        HapticManager.Instance?.PlayLightHaptic();
        _stateChanger.SetState(GameState.GameLoop);
    }

    public void RestartLevel()
    {
        SoundManager.Instance?.StopMusic();
        LevelManager.Instance?.RestartCurrentLevel();
    }

    /// <summary>Loads the current level, already advanced when the level was completed; the load runs on its own.</summary>
    public void NextLevel()
    {
        SoundManager.Instance?.StopMusic();
        LevelManager.Instance?.LoadingLevel();
    }

    public void OpenSettings()
    {
        _playerInput.Disable();
        ShowMenu<SettingsWindow>();
    }

    /// <summary>The player's switch; a key the switches do not hold fails like any dictionary lookup.</summary>
    public bool GetSettingsValue(string key) => _setting.Values[key];

    public void ChangeSetting(string key, bool value)
    {
        _setting.Values[key] = value;
        switch (key)
        {
            case GameSettings.SoundsKey:
                if (SoundManager.Instance is { } sounds) sounds.IsSounds = value;
                break;
            case GameSettings.VibrationKey:
                // Asked for while the old switch still holds: going from off to on, the haptics layer
                // is still off and drops the tap, so switching vibration on is not felt.
                var haptics = HapticManager.Instance;
                if (value) haptics?.PlayLightHaptic();
                if (haptics is not null) haptics.IsVibration = value;
                break;
            case GameSettings.MusicKey:
                if (SoundManager.Instance is { } music) music.IsMusic = value;
                break;
        }
        _setting.SaveSettings();
    }

    public void Destroy()
    {
        _stateChanger.OnStateChanged -= OnGameStateChange;
        _playerInput.Player.Back.Performed -= ButtonBack;
    }

    private void ShowMenu<T>() where T : UIWindow
    {
        foreach (var window in _windows)
        {
            if (window is T)
            {
                if (World.IsAlive(_activeWindow)) _previousWindow = _activeWindow;
                _activeWindow = window;
                window.Show();
            }
            else
            {
                window.Hide();
            }
        }
    }

    private void SetupWindows()
    {
        foreach (var window in _windows) window.Setup(this);
    }

    private void OnGameStateChange(GameState state)
    {
        switch (state)
        {
            case GameState.Setup:
                ShowMenu<LobbyWindow>();
                break;
            case GameState.Tutorial:
                ShowMenu<TutorialWindow>();
                break;
            case GameState.GameLoop:
                GetWindow<LobbyWindow>()!.Unsubscribe();
                ShowMenu<GameLoopWindow>();
                break;
            case GameState.GameFail:
                ShowMenu<FailWindow>();
                break;
            case GameState.GameComplete:
                // Advanced first: the level-complete window reads the counter when it shows.
                var levels = LevelManager.Instance;
                levels?.CompleteCurrentLevel(false);
                Log.Info($"Level {(levels?.CurrentLevel ?? 2) - 1} complete.");
                ShowMenu<GameCompleteWindow>();
                break;
        }
    }

    private void ButtonBack(InputActionContext context)
    {
        if (_stateChanger.CurrentState is not (GameState.GameLoop or GameState.Setup)) return;
        _playerInput.Disable();
        ShowMenu<ExitWindow>();
    }
}
