using System.Numerics;
using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

/// <summary>
/// A terrain on its own: a grid with tiles placed at chosen heights, a recorded state holder and
/// a recorded camera. Tiles are coloured by layer so a test can read which ratio each one got.
/// </summary>
public sealed class TerrainFixture : IDisposable
{
    public static readonly Color[] Bands =
    [
        new(1, 0, 0), new(0, 1, 0), new(0, 0, 1), new(1, 1, 0),
    ];

    public TerrainFixture(float offsetHeight = -1f, int heightLayers = 4)
    {
        TestStatics.Reset();
        Host = new HeadlessHost();
        Scene = Host.Runtime.Scenes.CreateScene("Terrain");
        Grid = new SceneObject("Grid", Scene).AddComponent<GridManager>();
        Grid.Settings = new GridSettings { OffsetHeight = offsetHeight, HeightLayers = heightLayers };
        Grid.Setup(State, Watcher);
    }

    public HeadlessHost Host { get; }
    public Scene Scene { get; }
    public GridManager Grid { get; }
    public StateRecorder State { get; } = new();
    public RecordingWatcher Watcher { get; } = new();

    public Hex AddTile(float height)
    {
        var tile = new SceneObject($"Hex{Grid.AllHex.Count}", Grid.Transform);
        tile.Transform.Position = new Vector3(Grid.AllHex.Count, height, 0);
        tile.AddComponent<MeshRenderer>();
        var hex = tile.AddComponent<Hex>();
        hex.Mode = Hex.ModeColor.Rainbow;
        hex.Rainbow = Bands;
        Grid.AllHex.Add(hex);
        return hex;
    }

    public Hex[] AddTiles(params float[] heights) => heights.Select(AddTile).ToArray();

    public void Sort() => State.SetState(GameState.Setup);

    public int BandOf(Hex hex) => TileLook.BandOf(hex, Bands);

    public IEnumerable<LogEntry> Errors => Host.Log.Entries.Where(e => e.Level == LogLevel.Error);

    public void Dispose()
    {
        Host.Dispose();
        TestStatics.Reset();
    }
}
