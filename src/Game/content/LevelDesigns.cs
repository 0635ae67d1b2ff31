using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>The shapes and palettes of the level scenes, in level order.</summary>
public static class LevelDesigns
{
    /// <summary>A stepped hill: each layer a disc one ring wider than the one above.</summary>
    public static readonly LevelDesign Level1 = new()
    {
        Name = "Level1",
        Layers = [HexShapes.Disc(2), HexShapes.Disc(3), HexShapes.Disc(4), HexShapes.Disc(5)],
        LayerColors = [Color.FromHex("#7BC96F"), Color.FromHex("#E8C170"), Color.FromHex("#E3904F"), Color.FromHex("#C4584A")],
        Sky = Color.FromHex("#9CCBEB"),
    };

    /// <summary>An icy crater: rings around a hollow, closing in as they go down.</summary>
    public static readonly LevelDesign Level2 = new()
    {
        Name = "Level2",
        Layers = [HexShapes.Ring(5, 3), HexShapes.Ring(5, 2), HexShapes.Disc(5), HexShapes.Disc(5)],
        LayerColors = [Color.FromHex("#EAF6FF"), Color.FromHex("#9ED8F0"), Color.FromHex("#5FA8D9"), Color.FromHex("#6C6FC9")],
        Sky = Color.FromHex("#C9D9F2"),
    };

    /// <summary>A volcanic ridge: long parallelogram slabs stepping down.</summary>
    public static readonly LevelDesign Level3 = new()
    {
        Name = "Level3",
        Layers = [HexShapes.Parallelogram(3, 7), HexShapes.Parallelogram(5, 8), HexShapes.Parallelogram(7, 9), HexShapes.Parallelogram(8, 10), HexShapes.Parallelogram(9, 10)],
        LayerColors = [Color.FromHex("#4A4A52"), Color.FromHex("#7A4B3A"), Color.FromHex("#C2562F"), Color.FromHex("#F08A24"), Color.FromHex("#FFC94A")],
        Sky = Color.FromHex("#F4C7A1"),
    };

    public static readonly IReadOnlyList<LevelDesign> All = [Level1, Level2, Level3];
}
