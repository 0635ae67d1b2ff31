namespace Hexhammer.Game;

/// <summary>The closer view over the current layer during play.</summary>
public class GameLoopCam : CamBase
{
}
