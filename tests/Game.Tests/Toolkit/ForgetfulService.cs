namespace Hexhammer.Game.Tests;

/// <summary>A service whose destroy handler leaves out the base call, so quitting is never flagged.</summary>
public sealed class ForgetfulService : Singleton<ForgetfulService>
{
    protected override void OnDestroyed() { }
}
