using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>
/// Keeps one picture or text as transparent as another: a button's caption follows the image
/// the window fades in, a ribbon follows the message it sits behind.
/// </summary>
public sealed class AlphaFollower : Component
{
    /// <summary>The image or text whose alpha is followed.</summary>
    public Component Source { get; set; } = null!;

    /// <summary>The image or text that follows it.</summary>
    public Component Target { get; set; } = null!;

    /// <summary>The target's alpha as a share of the source's.</summary>
    public float Factor { get; set; } = 1f;

    protected override void OnEnable() => Follow();

    protected override void OnLateUpdate() => Follow();

    private void Follow()
    {
        if (!World.IsAlive(Source) || !World.IsAlive(Target)) return;
        var alpha = Math.Clamp(AlphaOf(Source), 0f, 1f) * Factor;
        switch (Target)
        {
            case Image image when image.Color.A != alpha:
                image.Color = image.Color.SetAlpha(alpha);
                break;
            case Text text when text.Color.A != alpha:
                text.Color = text.Color.SetAlpha(alpha);
                break;
        }
    }

    private static float AlphaOf(Component c) => c switch
    {
        Image image => image.Color.A,
        Text text => text.Color.A,
        _ => 1f,
    };
}
