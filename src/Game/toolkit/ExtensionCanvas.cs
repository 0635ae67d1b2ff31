using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>Switching canvas groups on and off as a whole.</summary>
public static class ExtensionCanvas
{
    /// <summary>Shown, interactable and catching the pointer, or hidden and letting it through.</summary>
    public static void SetActive(this CanvasGroup canvasGroup, bool isActive)
    {
        canvasGroup.Alpha = isActive ? 1f : 0f;
        canvasGroup.Interactable = isActive;
        canvasGroup.BlocksRaycasts = isActive;
    }

    /// <summary>True when there is at least one group and every one is interactable.</summary>
    public static bool Interactable(this CanvasGroup[]? canvasGroups)
    {
        if (canvasGroups is null || canvasGroups.Length == 0) return false;
        foreach (var group in canvasGroups)
            if (!group.Interactable) return false;
        return true;
    }
}
