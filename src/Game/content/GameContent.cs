using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>The designer assets shared by every level scene; they outlive the scenes.</summary>
public sealed class GameContent
{
    public GameContent(SoundLibrary? sounds = null)
    {
        Sounds = sounds ?? new SoundLibrary();
        GameSettings = new GameSettings { MusicClip = Sounds.LevelMusic };
        CoinsAsset = new CoinsAsset();
        TileMesh = MeshBuilder.HexPrism(HexRadius, TileHeight, "HexTile");
        TileMaterial = new Material("Tile", Material.TileShader);
        TileBreakEffect = EffectTemplates.TileBreak();
    }

    /// <summary>Corner radius of a tile.</summary>
    public const float HexRadius = 0.5f;

    /// <summary>Height of a tile, which is also the height step between layers.</summary>
    public const float TileHeight = 0.5f;

    public SoundLibrary Sounds { get; }
    public GameSettings GameSettings { get; }
    public CoinsAsset CoinsAsset { get; }
    public Mesh TileMesh { get; }
    public Material TileMaterial { get; }

    /// <summary>Stone chips bursting from a destroyed tile.</summary>
    public Prefab TileBreakEffect { get; }
}
