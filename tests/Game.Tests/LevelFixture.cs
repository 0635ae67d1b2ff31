using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

/// <summary>
/// A headless game with the core scene active and one level scene loaded on top of it, the way
/// the real program starts. Statics (services, pool) are reset so each test starts clean.
/// </summary>
public sealed class LevelFixture : IDisposable
{
    public const string LevelName = "TestLevel";

    public LevelFixture(Action<Scene>? extraBuild = null, Action<GameInstaller>? configure = null, ISaveFile? saveFile = null)
    {
        TestStatics.Reset();
        Host = new HeadlessHost(saveFile: saveFile);
        Content = new GameContent(SharedSounds);
        var design = new LevelDesign
        {
            Name = LevelName,
            Layers = [HexShapes.Disc(1), HexShapes.Disc(2)],
            LayerColors = [Color.White, Color.Black],
        };
        Host.Runtime.Scenes.Register(GameScenes.CoreScene, _ => { });
        Host.Runtime.Scenes.Register(LevelName, scene =>
        {
            LevelBuilder.Build(scene, Content, design);
            extraBuild?.Invoke(scene);
            var root = scene.RootObjects.First(o => o.GetComponent<GameInstaller>() is not null);
            configure?.Invoke(root.GetComponent<GameInstaller>()!);
        });
        Core = Host.Runtime.Scenes.LoadImmediately(GameScenes.CoreScene);
    }

    /// <summary>The synthesized clips are the same for every test; make them once.</summary>
    public static readonly SoundLibrary SharedSounds = new();

    public HeadlessHost Host { get; }
    public GameContent Content { get; }
    public Scene Core { get; }
    public Scene? Level { get; private set; }
    public GameInstaller Installer => Level!.RootObjects.Select(o => o.GetComponent<GameInstaller>()).First(i => i is not null)!;

    /// <summary>Loads the level and runs the frame in which it wakes and starts.</summary>
    public LevelFixture Load()
    {
        var op = Host.Runtime.Scenes.LoadSceneAsync(LevelName);
        Host.RunFrame();
        Assert.True(op.IsDone);
        Level = op.Scene;
        return this;
    }

    public void Dispose()
    {
        Host.Dispose();
        TestStatics.Reset();
    }
}
