using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>Marks the coins icon of the main canvas; the coin feedback pulses it and flies coins to it.</summary>
public sealed class CoinsIconScaled : Component
{
}
