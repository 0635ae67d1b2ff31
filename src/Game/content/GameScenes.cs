using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>The game's scene builders by name, and how the program opens them.</summary>
public static class GameScenes
{
    public const string CoreScene = "[Vorn]CoreScene";

    /// <summary>The level scenes in level order.</summary>
    public static IReadOnlyList<string> Levels => LevelDesigns.All.Select(d => d.Name).ToArray();

    public static void Register(SceneManager scenes, GameContent content)
    {
        scenes.Register(CoreScene, CoreSceneBuilder.Build);
        foreach (var design in LevelDesigns.All)
            scenes.Register(design.Name, scene => LevelBuilder.Build(scene, content, design));
        scenes.Register(ShowcaseSceneBuilder.SceneName, scene => ShowcaseSceneBuilder.Build(scene, content));
    }

    /// <summary>How long the splash shows at start before the first level loads.</summary>
    public static readonly TimeSpan SplashTime = TimeSpan.FromSeconds(1.2);

    /// <summary>
    /// Opens the core scene with the splash, hands the level list to the level service and,
    /// after a short branded pause, loads the current level.
    /// </summary>
    public static void Open(GameRuntime runtime)
    {
        var core = runtime.Scenes.LoadImmediately(CoreScene);
        runtime.Scenes.SetActiveScene(core);
        var splash = World.FindFirstObjectOfType<SplashScreenController>(includeInactive: true);
        var levels = LevelManager.Instance!;
        levels.Setup(Levels, splash, CoreScene);
        if (splash is not null) splash.ScreenActive = true;
        Log.Info("Showing the splash screen.");
        _ = LoadAfterSplash(runtime, levels);
    }

    /// <summary>Opens one registered scene on its own, without the level flow (look development).</summary>
    public static void OpenOnly(GameRuntime runtime, string sceneName)
    {
        if (!runtime.Scenes.HasBuilder(sceneName))
        {
            Log.Error($"There is no scene named '{sceneName}'; opening the game as usual.");
            Open(runtime);
            return;
        }
        var scene = runtime.Scenes.LoadImmediately(sceneName);
        runtime.Scenes.SetActiveScene(scene);
        Log.Info($"Showing the scene '{sceneName}' on its own.");
    }

    private static async Task LoadAfterSplash(GameRuntime runtime, LevelManager levels)
    {
        try
        {
            await Task.Delay(SplashTime, runtime.TimeProvider);
            levels.LoadingLevel();
        }
        catch (Exception ex)
        {
            Log.Error($"Unhandled error while opening the first level: {ex}");
        }
    }
}
