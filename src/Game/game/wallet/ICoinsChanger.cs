namespace Hexhammer.Game;

/// <summary>Reads and changes the wallet.</summary>
public interface ICoinsChanger : ICoinsEvent
{
    int Coins { get; }
    void AddCoins(int amount);
    void Reduce(int amount);
    bool CheckPurchase(int amount);
}
