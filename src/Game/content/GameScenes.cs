using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>The game's scene builders by name.</summary>
public static class GameScenes
{
    public const string CoreScene = "[Vorn]CoreScene";
    public const string Level1 = "Level1";

    public static void Register(SceneManager scenes)
    {
        scenes.Register(CoreScene, _ => { });
        scenes.Register(Level1, LevelBuilder.BuildLevel1);
    }

    public static void Open(GameRuntime runtime)
    {
        var core = runtime.Scenes.LoadImmediately(CoreScene);
        runtime.Scenes.SetActiveScene(core);
        var load = runtime.Scenes.LoadSceneAsync(Level1);
        load.Task.ContinueWith(_ =>
        {
            if (load.Scene is not null) runtime.Scenes.SetActiveScene(load.Scene);
        }, TaskScheduler.FromCurrentSynchronizationContext());
    }
}
