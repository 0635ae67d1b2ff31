using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>The splash screen in the core scene, shown while a level swaps.</summary>
public class SplashScreenController : Component
{
    /// <summary>Shows (true) or hides (false) the splash screen's object.</summary>
    public bool ScreenActive
    {
        set => SceneObject.SetActive(value);
    }
}
