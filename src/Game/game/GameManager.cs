using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>
/// Holds the level's state. Changing it performs the state's side effect (music, analytics) and
/// then tells every subscriber, in the order they subscribed.
/// </summary>
public class GameManager : IGameStateChanger
{
    private const float MusicVolume = 0.5f;

    private readonly GameSettings _settings;

    public GameManager(GameSettings settings) => _settings = settings;

    // Field-like events swap their handler list atomically; a raise reads it once.
    public virtual event Action<GameState>? OnStateChanged;

    public virtual GameState CurrentState { get; private set; } = GameState.None;

    public virtual void SetState(GameState state)
    {
        CurrentState = state;
        switch (state)
        {
            case GameState.GameComplete:
                Platform.Analytics.LevelCompleted();
                break;
            case GameState.GameLoop:
                Platform.Analytics.GameplayStarted();
                break;
            case GameState.Setup:
                Singleton<SoundManager>.Instance?.PlayMusic(_settings.MusicClip, true, MusicVolume);
                Platform.Analytics.LevelStarted(Singleton<LevelManager>.Instance?.CurrentLevel ?? 1);
                break;
        }
        OnStateChanged?.Invoke(state);
    }

    /// <summary>Nothing to release; kept for symmetry with the other controllers.</summary>
    public void Destroy() { }
}
