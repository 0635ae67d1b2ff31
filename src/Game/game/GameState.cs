/*
 * GameManager.SetState stores and broadcasts these values, acting itself on Setup, GameLoop and
 * GameComplete.
 */
namespace Hexhammer.Game;

/// <summary>The level's state.</summary>
public enum GameState
{
    None = 0,
    Setup = 1,
    Tutorial = 2,
    GameLoop = 3,
    GameFail = 4,
    GameComplete = 5,
}
