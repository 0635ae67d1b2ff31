/*
 * Sets up one start of the game for a test: the constructor makes the host and registers the
 * settings and scenes, and Open then loads the core scene. Static state is reset both before the
 * host is made and after it is disposed, so no test sees what another left behind.
 */
using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

/// <summary>
/// The program's start as the real content builds it: the core scene with the splash and the
/// start-up object, tiny level scenes, and the start-up settings in the resources.
/// </summary>
public sealed class StartupFixture : IDisposable
{
    public const string LevelA = "StartLevelA";

    public StartupFixture(Func<CoreSettings>? settings = null, bool gate = false, ISaveFile? saveFile = null)
    {
        TestStatics.Reset();
        Host = new HeadlessHost(saveFile: saveFile);
        Settings = settings?.Invoke() ?? new CoreSettings { Scenes = [LevelA] };
        Resources.Register(CoreSettings.AssetName, Settings);
        // Registering only stores the builder, which runs when Open loads the scene. Gate is
        // therefore null until Open has been called.
        Host.Runtime.Scenes.Register(GameScenes.CoreScene, scene =>
        {
            CoreSceneBuilder.BuildWithStartup(scene);
            Gate = scene.RootObjects.First(o => o.Name == CoreSceneBuilder.StartupName).GetComponent<GDPRController>()!;
            Gate.GateEnabled = gate;
        });
        Host.Runtime.Scenes.Register(LevelA, scene => new SceneObject("LevelRoot", scene));
    }

    public HeadlessHost Host { get; }
    public CoreSettings Settings { get; }
    public GDPRController Gate { get; private set; } = null!;
    public ScriptedRemoteConfig Remote => (ScriptedRemoteConfig)Host.Runtime.Platform.RemoteConfig;
    public Bootstrapper? Bootstrapper => World.FindFirstObjectOfType<Bootstrapper>();
    /// <summary>
    /// Inactive objects are included because hiding the splash deactivates its object, and tests
    /// still need to reach it.
    /// </summary>
    public SplashScreenController Splash => World.FindFirstObjectOfType<SplashScreenController>(includeInactive: true)!;
    public string[] Loaded => Host.Runtime.Scenes.LoadedScenes.Select(s => s.Name).ToArray();

    /// <summary>What the program does before its first frame.</summary>
    public StartupFixture Open(bool coreStart = true)
    {
        // Has to come before the scene is loaded; leaving it out gives the start in which no level
        // is asked for.
        if (coreStart) CoreStart.BeforeSceneLoad();
        var core = Host.Runtime.Scenes.LoadImmediately(GameScenes.CoreScene);
        Host.Runtime.Scenes.SetActiveScene(core);
        return this;
    }

    public bool RunUntilDone(int maxFrames = 600) =>
        Host.RunUntil(() => Host.Analytics.Events.Contains("main_menu_loaded"), maxFrames);

    public void Dispose()
    {
        Host.Dispose();
        TestStatics.Reset();
    }
}
