using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

/// <summary>
/// The plain form of the layer sort: one pass over all heights per layer, layer heights summed
/// step by step, until every tile was placed or the layer bound is reached. Tells which layers
/// each height lands in, so the terrain's own sort can be held against it on awkward heights.
/// </summary>
public static class PassPerLayerSort
{
    /// <summary>The layers as lists of tile indices, and how many placements were still missing at the end.</summary>
    public static (List<List<int>> Layers, int Remaining) Sort(float[] heights, float step)
    {
        var reach = 0f;
        foreach (var y in heights)
            if (float.IsFinite(MathF.Abs(y))) reach = MathF.Max(reach, MathF.Abs(y));
        var maxLayers = (int)MathF.Min(100_000f, MathF.Ceiling(reach / MathF.Abs(step)) + 2f);

        var layers = new List<List<int>>();
        var remaining = heights.Length;
        var height = 0f;
        for (var layer = 0; remaining > 0 && layer < maxLayers; layer++, height += step)
        {
            var current = new List<int>();
            layers.Add(current);
            for (var i = 0; i < heights.Length; i++)
            {
                if (!MathEx.Approximately(heights[i], height)) continue;
                current.Add(i);
                remaining--;
            }
        }
        if (remaining > 0)
            while (layers.Count > 0 && layers[^1].Count == 0) layers.RemoveAt(layers.Count - 1);
        return (layers, remaining);
    }
}
