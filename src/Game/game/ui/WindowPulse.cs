using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>The pulse the windows give their main button: an endless, gentle breathing of its scale.</summary>
public static class WindowPulse
{
    public static Tween Start(Button button, float endSize, float animationTime) =>
        button.Transform.DoScale(endSize, animationTime).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

    /// <summary>Fades the button's image in; once it is fully shown the button takes clicks and starts its pulse.</summary>
    public static Tween FadeInThenStart(Button button, Image image, float fadeTime, float endSize, float animationTime) =>
        image.DoFade(1f, fadeTime).OnComplete(() =>
        {
            button.Interactable = true;
            Start(button, endSize, animationTime);
        });
}
