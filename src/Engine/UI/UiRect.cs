namespace Hexhammer.Engine;

/// <summary>A rectangle with its origin at the top left, y growing downwards.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public bool Contains(float px, float py) => px >= X && px <= Right && py >= Y && py <= Bottom;
}
