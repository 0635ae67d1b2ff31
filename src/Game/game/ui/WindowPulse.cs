using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>The pulse the windows give their main button: an endless, gentle breathing of its scale.</summary>
public static class WindowPulse
{
    public static Tween Start(Button button, float endSize, float animationTime) =>
        button.Transform.DoScale(endSize, animationTime).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
}
