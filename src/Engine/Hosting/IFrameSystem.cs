namespace Hexhammer.Engine;

/// <summary>An engine system advanced once per frame after the task step (tweens, effects).</summary>
public interface IFrameSystem
{
    void Advance(GameTime time);
}
