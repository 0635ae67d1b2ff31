using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>A jackhammer that hops from tile to tile and drills.</summary>
public class Jackhammer : Component
{
}
