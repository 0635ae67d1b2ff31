using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>The window framework of a level scene.</summary>
public class UIManager
{
    private readonly IGameStateChanger _stateChanger;
    private readonly List<UIWindow> _windows = new();

    public UIManager(IGameStateChanger stateChanger, Canvas canvas, PlayerInput playerInput, GameSettings settings)
    {
        _stateChanger = stateChanger;
        Canvas = canvas;
        PlayerInput = playerInput;
        Settings = settings;
        _stateChanger.OnStateChanged += OnStateChanged;
        canvas.SceneObject.GetComponentsInChildren(includeInactive: true, _windows);
        foreach (var window in _windows) window.Setup(this);
    }

    public Canvas Canvas { get; }
    public PlayerInput PlayerInput { get; }
    public GameSettings Settings { get; }

    public T? GetWindow<T>() where T : UIWindow
    {
        foreach (var window in _windows)
            if (window is T t && Hexhammer.Engine.World.IsAlive(window)) return t;
        return null;
    }

    private void OnStateChanged(GameState state) { }

    public void Destroy() => _stateChanger.OnStateChanged -= OnStateChanged;
}
