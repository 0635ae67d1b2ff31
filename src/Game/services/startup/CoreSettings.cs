using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>The start-up settings asset, loaded by the name "CoreSettings".</summary>
public class CoreSettings
{
    public const string AssetName = "CoreSettings";
    /// <summary>The core scene's name; whatever names the core scene takes it from here.</summary>
    public const string AssetCoreScene = "[Vorn]CoreScene";

    // Set by the designer; read-only for the game.
    public TargetFrameRate FrameRate { get; init; } = TargetFrameRate.Frame_Rate_30;
    public bool FpsCounterEnabled { get; init; }
    public Prefab? FpsCounter { get; init; }
    public List<string> Scenes { get; init; } = new();

    /// <summary>Marked by the start before the first scene loads; never stored.</summary>
    public bool IsCoreStart { get; set; }

    public int TargetFrameRateValue => FrameRate == TargetFrameRate.Frame_Rate_30 ? 30 : 60;
    public string CoreScene => AssetCoreScene;
}
