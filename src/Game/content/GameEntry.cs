using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>How a host starts the game: register every scene builder, then open the first scene.</summary>
public static class GameEntry
{
    /// <summary>Registers the game's scenes and starts loading the first level. Call once, before the first frame.</summary>
    /// <param name="sceneOnly">A scene to open on its own instead of the game (look development); null for the game.</param>
    public static GameContent Start(GameRuntime runtime, string? sceneOnly = null) => Start(runtime, new GameContent(), sceneOnly);

    /// <summary>The same with the content made beforehand: it needs no runtime, so a host may make it on another thread.</summary>
    public static GameContent Start(GameRuntime runtime, GameContent content, string? sceneOnly = null)
    {
        Resources.Register(CoreSettings.AssetName, content.CoreSettings);
        GameScenes.Register(runtime.Scenes, content);
        if (sceneOnly is null) GameScenes.Open(runtime);
        else GameScenes.OpenOnly(runtime, sceneOnly);
        return content;
    }
}
