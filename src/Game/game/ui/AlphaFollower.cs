using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>
/// Keeps a label as transparent as the image behind it, so a button whose image the window
/// fades in appears whole, label included.
/// </summary>
public sealed class AlphaFollower : Component
{
    public Image Source { get; set; } = null!;
    public Text Target { get; set; } = null!;

    protected override void OnEnable() => Follow();

    protected override void OnLateUpdate() => Follow();

    private void Follow()
    {
        if (!World.IsAlive(Source) || !World.IsAlive(Target)) return;
        var alpha = Source.Color.A;
        if (Target.Color.A != alpha) Target.Color = Target.Color.SetAlpha(alpha);
    }
}
