using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>
/// A window under the level's main canvas. Show activates its object and then raises
/// <see cref="OnShowing"/>; Hide deactivates it and then raises <see cref="OnHide"/>.
/// </summary>
public abstract class UIWindow : Component
{
    // Only the window itself listens to its own showing and hiding.
    protected event Action? OnShowing;
    protected event Action? OnHide;

    /// <summary>Run once per level scene by the window framework.</summary>
    public abstract void Setup(UIManager uiManager);

    /// <summary>Undoes the window's subscriptions, listeners and tweens.</summary>
    protected abstract override void OnDestroyed();

    public void Show()
    {
        SceneObject.SetActive(true);
        OnShowing?.Invoke();
    }

    public void Hide()
    {
        SceneObject.SetActive(false);
        OnHide?.Invoke();
    }
}
