using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>The window framework of a level scene.</summary>
public class UIManager
{
    private readonly IGameStateChanger _stateChanger;

    public UIManager(IGameStateChanger stateChanger, Canvas canvas, PlayerInput playerInput, GameSettings settings)
    {
        _stateChanger = stateChanger;
        Canvas = canvas;
        PlayerInput = playerInput;
        Settings = settings;
        _stateChanger.OnStateChanged += OnStateChanged;
    }

    public Canvas Canvas { get; }
    public PlayerInput PlayerInput { get; }
    public GameSettings Settings { get; }

    private void OnStateChanged(GameState state) { }

    public void Destroy() => _stateChanger.OnStateChanged -= OnStateChanged;
}
