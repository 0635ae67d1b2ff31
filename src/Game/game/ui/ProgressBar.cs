using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>Shows a fraction as the fill of an image; the designer binds <see cref="ChangeValue"/> where it is wanted.</summary>
public class ProgressBar : Component
{
    // Set by the level designer.
    public Image ProgressLine { get; set; } = null!;

    /// <summary>Sets the fill at once, kept within 0 to 1; a value that is not a number shows as empty.</summary>
    public void ChangeValue(float value) => ProgressLine.FillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}
