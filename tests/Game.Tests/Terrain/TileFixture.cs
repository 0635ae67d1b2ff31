using System.Numerics;
using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

/// <summary>
/// A loaded level (wallet, coin feedback, pool) with extra tiles made by the test and set up by
/// hand. Every tile shares one log that its wallet payouts, feedbacks and destroy effects write to.
/// </summary>
public sealed class TileFixture : IDisposable
{
    public TileFixture()
    {
        Level = new LevelFixture().Load();
        Effect = new Prefab("TestTileBreak", root => root.AddComponent<EnableRecorder>().Log = Log);
        var container = new SceneObject("TestPool", Level.Level!);
        PoolManager.PoolPreLaunch(Effect, 1, container.Transform);
        PooledEffect = container.Transform.GetChild(0).SceneObject;
        Log.Clear();
    }

    public LevelFixture Level { get; }
    public HeadlessHost Host => Level.Host;
    public CoinsController Wallet => Level.Installer.CoinsController!;
    public CoinsAsset CoinsAsset => Level.Content.CoinsAsset;
    public Prefab Effect { get; }
    public SceneObject PooledEffect { get; }
    public List<string> Log { get; } = new();

    public Hex MakeTile(int healthDefault = 4, Vector3? position = null, Action<Hex>? design = null)
    {
        var tile = new SceneObject("TestHex", Level.Level!);
        tile.Transform.Position = position ?? new Vector3(3, 0, 2);
        tile.AddComponent<MeshRenderer>();
        var feedbacks = tile.AddComponent<FeedbackPlayer>();
        feedbacks.Feedbacks.Add(new FloatingTextFeedback());
        feedbacks.Feedbacks.Add(new RecordingFeedback(Log));
        var hex = tile.AddComponent<Hex>();
        hex.HealthDefault = healthDefault;
        hex.CoinsAsset = CoinsAsset;
        hex.PrefabEffectDestroy = Effect;
        design?.Invoke(hex);
        return hex;
    }

    public static FloatingTextFeedback TextOf(Hex hex) => hex.GetComponent<FeedbackPlayer>()!.Find<FloatingTextFeedback>()!;

    public void Dispose() => Level.Dispose();
}
