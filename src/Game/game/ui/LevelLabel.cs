using System.Globalization;
using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>Shows the current level number whenever its window is shown.</summary>
public sealed class LevelLabel : Component
{
    public Text Label { get; set; } = null!;

    /// <summary>How the number is written; {0} is the level.</summary>
    public string Format { get; set; } = "LEVEL {0}";

    protected override void OnEnable()
    {
        if (!World.IsAlive(Label)) return;
        var level = LevelManager.Instance?.CurrentLevel ?? 1;
        Label.Value = string.Format(CultureInfo.InvariantCulture, Format, level);
    }
}
