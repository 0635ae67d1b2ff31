using System.Numerics;
using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>Camera control for the game: which camera is live, following, shaking, moving.</summary>
public interface IWatcher
{
    void SetFollow<T>(Transform? follow, Transform? aim = null) where T : CamBase;
    void SetMain<T>() where T : CamBase;
    void Shake(float intensity, float duration);
    void MoveTo(Vector3 target, float duration);
}
