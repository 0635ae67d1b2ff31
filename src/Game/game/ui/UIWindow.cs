using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>
/// A window under the level's main canvas. Show activates its object and then raises
/// <see cref="OnShowing"/>; Hide deactivates it and then raises <see cref="OnHide"/>.
/// </summary>
public abstract class UIWindow : Component
{
    public event Action? OnShowing;
    public event Action? OnHide;

    /// <summary>Run once per level scene by the window framework.</summary>
    public virtual void Setup(UIManager uiManager) { }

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
