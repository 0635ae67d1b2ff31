using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

/// <summary>
/// A small headless level with the core scene active and the level scene loaded on top of it,
/// the way the real program starts.
/// </summary>
public sealed class LevelFixture : IDisposable
{
    public const string LevelName = "TestLevel";

    private readonly TestLevel _level;

    public LevelFixture(Action<Scene>? extraBuild = null, Action<GameInstaller>? configure = null, ISaveFile? saveFile = null)
    {
        _level = new TestLevel(new TestLevel.Options
        {
            Design = new LevelDesign
            {
                Name = LevelName,
                Layers = [HexShapes.Disc(1), HexShapes.Disc(2)],
                LayerColors = [Color.White, Color.Black],
            },
            SaveFile = saveFile,
            Configure = (scene, installer) =>
            {
                extraBuild?.Invoke(scene);
                configure?.Invoke(installer);
            },
        });
    }

    /// <summary>The synthesized clips are the same for every test; make them once.</summary>
    public static SoundLibrary SharedSounds => TestLevel.SharedSounds;

    public HeadlessHost Host => _level.Host;
    public GameContent Content => _level.Content;
    public Scene Core => _level.Core;
    public Scene? Level => _level.Level;
    public GameInstaller Installer => _level.Installer;

    /// <summary>Loads the level and runs the frame in which it wakes and starts.</summary>
    public LevelFixture Load()
    {
        _level.Load(activate: false);
        return this;
    }

    public void Dispose() => _level.Dispose();
}
