namespace Hexhammer.Engine.Tests;

/// <summary>A frame system that only runs the action it is given.</summary>
public sealed class FrameSystemProbe(Action<GameTime> advance) : IFrameSystem
{
    public void Advance(GameTime time) => advance(time);
}
