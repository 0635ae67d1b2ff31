using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>The game's scene builders by name, and how the program opens them.</summary>
public static class GameScenes
{
    public const string CoreScene = CoreSettings.AssetCoreScene;

    public static void Register(SceneManager scenes, GameContent content)
    {
        scenes.Register(CoreScene, CoreSceneBuilder.BuildWithStartup);
        foreach (var design in LevelDesigns.All)
            scenes.Register(design.Name, scene => LevelBuilder.Build(scene, content, design));
        scenes.Register(ShowcaseSceneBuilder.SceneName, scene => ShowcaseSceneBuilder.Build(scene, content));
    }

    /// <summary>
    /// Opens the core scene; its start-up object takes it from there (consent, remote settings,
    /// ads, then the current level).
    /// </summary>
    public static void Open(GameRuntime runtime)
    {
        CoreStart.BeforeSceneLoad();
        var core = runtime.Scenes.LoadImmediately(CoreScene);
        runtime.Scenes.SetActiveScene(core);
        Log.Info("Showing the splash screen.");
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
}
