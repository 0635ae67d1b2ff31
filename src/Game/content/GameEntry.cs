using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>How a host starts the game: register every scene builder, then open the first scene.</summary>
public static class GameEntry
{
    /// <summary>Registers the game's scenes and starts loading the first level. Call once, before the first frame.</summary>
    public static GameContent Start(GameRuntime runtime)
    {
        var content = new GameContent();
        GameScenes.Register(runtime.Scenes, content);
        GameScenes.Open(runtime);
        return content;
    }
}
