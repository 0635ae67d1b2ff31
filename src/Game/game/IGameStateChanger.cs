namespace Hexhammer.Game;

/// <summary>Reads and changes the level's state.</summary>
public interface IGameStateChanger : IGameStateEvent
{
    GameState CurrentState { get; }
    void SetState(GameState state);
}
