namespace Hexhammer.Game.Tests;

/// <summary>A kind of window that no canvas holds.</summary>
public sealed class AbsentWindow : UIWindow
{
    public override void Setup(UIManager uiManager) { }

    protected override void OnDestroyed() { }
}
