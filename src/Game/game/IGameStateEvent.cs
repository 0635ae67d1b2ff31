namespace Hexhammer.Game;

/// <summary>Listens to the level's state changes.</summary>
public interface IGameStateEvent
{
    event Action<GameState>? OnStateChanged;
}
