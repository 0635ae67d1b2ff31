using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>Base of the level's virtual cameras.</summary>
public abstract class CamBase : Component
{
}
