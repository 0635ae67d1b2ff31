namespace Hexhammer.Engine;

/// <summary>
/// Runs the game without a window: a fixed frame step, scripted input, an in-memory save file
/// unless one is given, recorded analytics. Every delay and tween is exact, so tests never sleep.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrameStep = 1f / 60f;

    public HeadlessHost(float frameStep = DefaultFrameStep, ISaveFile? saveFile = null, int randomSeed = 12345, EngineLog? log = null)
    {
        FrameStep = frameStep;
        Input = new ScriptedInput();
        Analytics = new RecordingAnalytics();
        var engineLog = log ?? new EngineLog { EchoToConsole = false };
        Runtime = new GameRuntime(new GameRuntimeOptions
        {
            Log = engineLog,
            SaveFile = saveFile ?? SqliteSaveFile.InMemory(engineLog),
            Input = Input,
            Platform = new PlatformServices { Analytics = Analytics },
            RandomSeed = randomSeed,
        });
    }

    public GameRuntime Runtime { get; }
    public ScriptedInput Input { get; }
    public RecordingAnalytics Analytics { get; }
    public float FrameStep { get; set; }
    public EngineLog Log => Runtime.Log;
    public long Frame => Runtime.Time.FrameCount;

    public void RunFrame() => Runtime.RunFrame(FrameStep);

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++) RunFrame();
    }

    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameStep - 1e-4f));

    /// <summary>Runs frames until the condition holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            RunFrame();
        }
        return condition();
    }

    public void Dispose() => Runtime.Dispose();
}
