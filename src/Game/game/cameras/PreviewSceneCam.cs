namespace Hexhammer.Game;

/// <summary>The lobby's wide view of the whole terrain.</summary>
public class PreviewSceneCam : CamBase
{
}
