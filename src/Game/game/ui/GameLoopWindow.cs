namespace Hexhammer.Game;

/// <summary>The in-game window: balance, prices and the buy, merge and upgrade buttons.</summary>
public class GameLoopWindow : UIWindow
{
    public event Action? OnClickButtonBuyBoer;
    public event Action? OnClickMergeBoer;
    public event Action? OnClickUpIncome;

    public ICoinsChanger? CoinsChanger { get; set; }
    public PlayerManager? PlayerManager { get; set; }

    public void MergeMessage(int num) { }

    internal void ClickBuy() => OnClickButtonBuyBoer?.Invoke();
    internal void ClickMerge() => OnClickMergeBoer?.Invoke();
    internal void ClickUp() => OnClickUpIncome?.Invoke();
}
