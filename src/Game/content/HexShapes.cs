namespace Hexhammer.Game;

/// <summary>Cell sets for terrain layers, in axial coordinates centred on the origin.</summary>
public static class HexShapes
{
    public static (int Q, int R)[] Disc(int radius) => HexGrid.Disc(radius).ToArray();

    /// <summary>A disc of <paramref name="outer"/> without the disc of <paramref name="hole"/>.</summary>
    public static (int Q, int R)[] Ring(int outer, int hole) =>
        HexGrid.Disc(outer).Where(c => HexGrid.Distance(c.Q, c.R) > hole).ToArray();

    /// <summary>A slab <paramref name="width"/> cells across and <paramref name="length"/> rows deep.</summary>
    public static (int Q, int R)[] Parallelogram(int width, int length)
    {
        var cells = new List<(int, int)>();
        for (var r = 0; r < length; r++)
        for (var q = 0; q < width; q++)
            cells.Add((q - width / 2 - (r - length / 2) / 2, r - length / 2));
        return cells.ToArray();
    }
}
