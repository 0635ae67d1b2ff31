namespace Hexhammer.Game;

/// <summary>Called once per frame by the level's tick loop.</summary>
public interface ITick
{
    void Tick();
}
