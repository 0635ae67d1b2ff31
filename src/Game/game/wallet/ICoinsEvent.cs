namespace Hexhammer.Game;

/// <summary>The wallet's notifications: the new balance, and the amount just added.</summary>
public interface ICoinsEvent
{
    event Action<int>? OnCoinsChanged;
    event Action<int>? OnCoinsAddValue;
}
