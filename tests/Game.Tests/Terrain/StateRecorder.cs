namespace Hexhammer.Game.Tests;

/// <summary>A state holder that broadcasts like the real one and remembers every change asked of it.</summary>
public sealed class StateRecorder : IGameStateChanger
{
    public event Action<GameState>? OnStateChanged;

    public GameState CurrentState { get; private set; }

    public List<GameState> Changes { get; } = new();

    public int HandlerCount => OnStateChanged?.GetInvocationList().Length ?? 0;

    public void SetState(GameState state)
    {
        CurrentState = state;
        Changes.Add(state);
        OnStateChanged?.Invoke(state);
    }
}
