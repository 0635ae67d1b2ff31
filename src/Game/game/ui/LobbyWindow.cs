namespace Hexhammer.Game;

/// <summary>The lobby: the balance and the start prompt.</summary>
public class LobbyWindow : UIWindow
{
    public ICoinsChanger? CoinsChanger { get; set; }
}
