namespace Hexhammer.Engine;

/// <summary>The running game's <see cref="EventSystem"/>, for code that has no runtime at hand.</summary>
public static class UiEvents
{
    public static EventSystem Current => GameRuntime.Current.EventSystem;

    /// <summary>Whether the pointer is over a UI element that takes raycasts.</summary>
    public static bool IsPointerOverGameObject() => Current.IsPointerOverGameObject();

    public static bool IsPointerOverGameObject(int pointerId) => Current.IsPointerOverGameObject(pointerId);
}
