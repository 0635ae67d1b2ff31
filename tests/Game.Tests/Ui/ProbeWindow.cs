namespace Hexhammer.Game.Tests;

/// <summary>A window of its own kind that counts how often it is shown and hidden.</summary>
public sealed class ProbeWindow : UIWindow
{
    public int Showings { get; private set; }
    public int Hides { get; private set; }
    public int SetupCount { get; private set; }

    public override void Setup(UIManager uiManager)
    {
        SetupCount++;
        OnShowing += () => Showings++;
        OnHide += () => Hides++;
    }

    protected override void OnDestroyed() { }
}
