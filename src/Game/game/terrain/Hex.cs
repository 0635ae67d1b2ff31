using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>One terrain tile.</summary>
public class Hex : Component
{
}
