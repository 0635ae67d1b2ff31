namespace Hexhammer.Game;

/// <summary>Called at each fixed step by the level's tick loop.</summary>
public interface ITickFixed
{
    void TickFixed();
}
