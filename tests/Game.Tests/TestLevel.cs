using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

/// <summary>
/// One headless level scene built the way the program builds it, on a core scene that is active
/// while the level wakes, with the options a test needs. The test fixtures are views over it.
/// Statics (services, pool) are reset so each test starts clean.
/// </summary>
public sealed class TestLevel : IDisposable
{
    public sealed record Options
    {
        public required LevelDesign Design { get; init; }

        /// <summary>The core scene's builder: empty unless the test needs the splash and the level service.</summary>
        public Action<Scene> BuildCore { get; init; } = _ => { };

        /// <summary>The save file; an in-memory one when none is given.</summary>
        public ISaveFile? SaveFile { get; init; }

        /// <summary>What an earlier launch left in the save file.</summary>
        public Action<ISaveFile>? Saved { get; init; }

        /// <summary>Window size; the headless host's own when none is given.</summary>
        public (int Width, int Height)? Screen { get; init; }

        /// <summary>Runs on the host before any scene is built (platform stand-ins).</summary>
        public Action<HeadlessHost>? OnHost { get; init; }

        /// <summary>Runs on the built level scene before it wakes.</summary>
        public Action<Scene, GameInstaller>? Configure { get; init; }
    }

    /// <summary>The synthesized clips are the same for every test; make them once.</summary>
    public static readonly SoundLibrary SharedSounds = new();

    private readonly string _levelName;

    public TestLevel(Options options)
    {
        TestStatics.Reset();
        _levelName = options.Design.Name;
        Host = new HeadlessHost(saveFile: options.SaveFile);
        if (options.Screen is { } screen) (Host.Runtime.ScreenWidth, Host.Runtime.ScreenHeight) = screen;
        options.OnHost?.Invoke(Host);
        options.Saved?.Invoke(Host.Runtime.SaveFile);
        Content = new GameContent(SharedSounds);
        var scenes = Host.Runtime.Scenes;
        scenes.Register(GameScenes.CoreScene, options.BuildCore);
        scenes.Register(_levelName, scene =>
        {
            LevelBuilder.Build(scene, Content, options.Design);
            options.Configure?.Invoke(scene, InstallerOf(scene));
        });
        Core = scenes.LoadImmediately(GameScenes.CoreScene);
    }

    public HeadlessHost Host { get; }
    public GameContent Content { get; }
    public Scene Core { get; }
    public Scene? Level { get; private set; }
    public GameInstaller Installer => InstallerOf(Level!);

    /// <summary>Loads the level and runs the frame in which it wakes and enters Setup; <paramref name="activate"/> then makes it the active scene, as the level swap does.</summary>
    public void Load(bool activate)
    {
        var op = Host.Runtime.Scenes.LoadSceneAsync(_levelName);
        Host.RunFrame();
        Assert.True(op.IsDone);
        Assert.True(op.Scene is not null, string.Join("\n", Host.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message)));
        Level = op.Scene;
        if (activate) Host.Runtime.Scenes.SetActiveScene(Level!);
    }

    /// <summary>Tears the level down the way the level swap does and runs the frame that carries it out.</summary>
    public void Unload()
    {
        Host.Runtime.Scenes.SetActiveScene(Core);
        var op = Host.Runtime.Scenes.UnloadSceneAsync(Level!);
        Host.RunFrame();
        Assert.True(op.IsDone);
    }

    public static GameInstaller InstallerOf(Scene scene) =>
        scene.RootObjects.Select(o => o.GetComponent<GameInstaller>()).First(i => i is not null)!;

    public void Dispose()
    {
        Host.Dispose();
        TestStatics.Reset();
    }
}
