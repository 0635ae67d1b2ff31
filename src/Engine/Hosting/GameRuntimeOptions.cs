namespace Hexhammer.Engine;

/// <summary>What a host gives the runtime.</summary>
public sealed class GameRuntimeOptions
{
    public EngineLog? Log { get; init; }
    public ISaveFile? SaveFile { get; init; }
    public IInputSource? Input { get; init; }
    public PlatformServices? Platform { get; init; }

    /// <summary>Where the player's files are; none on a headless host.</summary>
    public DataPaths? DataPaths { get; init; }
    public int? RandomSeed { get; init; }
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;
}
