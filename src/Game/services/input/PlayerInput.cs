namespace Hexhammer.Game;

/// <summary>The player's input actions.</summary>
public class PlayerInput
{
}
