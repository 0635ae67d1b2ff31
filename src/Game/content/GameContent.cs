using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>The designer assets shared by every level scene; they outlive the scenes.</summary>
public sealed class GameContent
{
    public GameContent(SoundLibrary? sounds = null)
    {
        Sounds = sounds ?? new SoundLibrary();
        CoinsAsset = new CoinsAsset();
        // A tile's position is the middle of its top face, where jackhammers land.
        // A hair wider than the grid spacing: neighbours overlap instead of leaving a seam that
        // shows the sky wherever the view runs down the line between two tiles.
        TileMesh = MeshBuilder.HexPrism(HexRadius * TileOverlap, TileHeight, "HexTile", baseY: -TileHeight);
        TileMaterial = new Material("Tile", Material.TileShader);
        TileBreakEffect = EffectTemplates.TileBreak();
        HitEffect = EffectTemplates.Hit();
        UpgradeEffect = EffectTemplates.Upgrade();
        LitMaterial = new Material("Lit", Material.LitShader);
        // Unit primitives: a cylinder of radius 1 and height 1 standing on y = 0, a unit box.
        Cylinder = MeshBuilder.Cylinder(1f, 1f, 14, "UnitCylinder");
        Box = MeshBuilder.Box(System.Numerics.Vector3.One, "UnitBox");
        JackhammerPrefab = JackhammerTemplate.Create(this);
        GameSettings = new GameSettings { MusicClip = Sounds.LevelMusic, JackhammerPrefab = JackhammerPrefab };
        CoreSettings = new CoreSettings
        {
            FrameRate = TargetFrameRate.Frame_Rate_60,
            FpsCounterEnabled = false,
            FpsCounter = FpsCounterTemplate.Create(),
            Scenes = LevelDesigns.All.Select(d => d.Name).ToList(),
        };
    }

    /// <summary>The start-up settings: frame rate, level scenes in order, the frame-rate readout.</summary>
    public CoreSettings CoreSettings { get; }

    /// <summary>Corner radius of a tile's place on the grid.</summary>
    public const float HexRadius = 0.5f;

    /// <summary>How much wider a tile is drawn than its place, so neighbours meet without a gap.</summary>
    public const float TileOverlap = 1.004f;

    /// <summary>Height of a tile, which is also the height step between layers.</summary>
    public const float TileHeight = 0.5f;

    public SoundLibrary Sounds { get; }
    public GameSettings GameSettings { get; }
    public CoinsAsset CoinsAsset { get; }
    public Mesh TileMesh { get; }
    public Material TileMaterial { get; }

    /// <summary>Stone chips bursting from a destroyed tile.</summary>
    public Prefab TileBreakEffect { get; }
    public Prefab HitEffect { get; }
    public Prefab UpgradeEffect { get; }
    public Prefab<Jackhammer> JackhammerPrefab { get; }
    public Material LitMaterial { get; }
    public Mesh Cylinder { get; }
    public Mesh Box { get; }
}
