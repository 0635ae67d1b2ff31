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
    }

    /// <summary>Opens the core scene, hands the level list to the level service and loads the current level.</summary>
    public static void Open(GameRuntime runtime)
    {
        var core = runtime.Scenes.LoadImmediately(CoreScene);
        runtime.Scenes.SetActiveScene(core);
        var splash = World.FindFirstObjectOfType<SplashScreenController>(includeInactive: true);
        var levels = LevelManager.Instance!;
        levels.Setup(Levels, splash, CoreScene);
        levels.LoadingLevel();
    }
}
