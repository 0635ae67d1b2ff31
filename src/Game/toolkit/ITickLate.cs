namespace Hexhammer.Game;

/// <summary>Called after the frame's updates by the level's tick loop.</summary>
public interface ITickLate
{
    void TickLate();
}
