using Hexhammer.Engine;
using Hexhammer.Game;

namespace Hexhammer.Bench;

/// <summary>
/// A large level on the headless host, built the way the program builds one: the core scene
/// active while the level wakes and enters Setup, then the level made the active scene.
/// </summary>
public sealed class BenchLevel : IDisposable
{
    public const string CoreScene = GameScenes.CoreScene;

    public BenchLevel(LevelDesign design)
    {
        Design = design;
        Host = new HeadlessHost();
        Content = new GameContent();
        Host.Runtime.Scenes.Register(CoreScene, _ => { });
        Host.Runtime.Scenes.Register(design.Name, scene => LevelBuilder.Build(scene, Content, design));
        Core = Host.Runtime.Scenes.LoadImmediately(CoreScene);
    }

    public LevelDesign Design { get; }
    public HeadlessHost Host { get; }
    public GameContent Content { get; }
    public Scene Core { get; }
    public Scene Level { get; private set; } = null!;
    public GameInstaller Installer { get; private set; } = null!;

    /// <summary>Runs the frame in which the level is built, wakes and enters Setup.</summary>
    public void Load()
    {
        var op = Host.Runtime.Scenes.LoadSceneAsync(Design.Name);
        Host.RunFrame();
        if (op.Scene is null) throw new InvalidOperationException($"The level did not load: {LastError()}");
        Level = op.Scene;
        Host.Runtime.Scenes.SetActiveScene(Level);
        Installer = Level.RootObjects.Select(o => o.GetComponent<GameInstaller>()).First(i => i is not null)!;
    }

    public string LastError() => Host.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).LastOrDefault() ?? "(nothing logged)";

    public void Dispose() => Host.Dispose();
}
