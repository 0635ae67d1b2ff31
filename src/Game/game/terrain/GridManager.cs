using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>
/// The layered terrain: sorts its tiles into layers by height on Setup, hands each jackhammer a
/// random tile of the current layer and claims its damage there at once, drops a layer (moving
/// the camera one step) when the current one has nothing left, and completes the level when the
/// last layer is gone.
/// </summary>
public class GridManager : Component
{
    /// <summary>Seconds the camera takes to follow the terrain down one layer.</summary>
    public const float CameraMoveDuration = 3f;

    private readonly List<Hex> _allHex = new();
    private readonly List<List<Hex>> _hexObjects = new();
    private IGameStateChanger? _stateChanger;
    private IWatcher? _watcher;
    private int _currentLayerHex;
    private bool _completed;

    public GridSettings Settings { get; set; } = new() { OffsetHeight = -0.5f, HeightLayers = 4 };

    /// <summary>Every tile of the level, as the designer listed them.</summary>
    public List<Hex> AllHex => _allHex;

    public IReadOnlyList<IReadOnlyList<Hex>> Layers => _hexObjects;
    public int DroppedLayers => _currentLayerHex;

    /// <summary>Height of the current layer relative to the top one.</summary>
    public float Depth => Settings.OffsetHeight * _currentLayerHex;

    public void Setup(IGameStateChanger stateChanger, IWatcher watcher)
    {
        _stateChanger = stateChanger;
        _watcher = watcher;
        _stateChanger.OnStateChanged += OnGameStateChange;
    }

    private void OnGameStateChange(GameState state)
    {
        if (state == GameState.Setup) SortHex();
    }

    /// <summary>
    /// Builds the layers from the tile heights. A tile on no layer height, a zero height step or
    /// a layer divisor below one would keep the loop going for ever: those end the sort with a
    /// message, and tiles left unplaced are simply not part of the level's layers.
    /// </summary>
    // Run once per level over every tile, long before tiered compilation would have optimised it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void SortHex()
    {
        _allHex.RemoveAll(h => !World.IsAlive(h));
        _hexObjects.Clear();
        _completed = false;

        var offset = Settings.OffsetHeight;
        var divisor = Settings.HeightLayers;
        if (divisor < 1)
        {
            Log.Error($"Terrain '{Name}' has HeightLayers {divisor}; using 1 so the layer colours stay defined.");
            divisor = 1;
        }
        if (offset == 0f || float.IsNaN(offset))
        {
            Log.Error($"Terrain '{Name}' has a layer height step of {offset}; all tiles go into one layer.");
            _hexObjects.Add(new List<Hex>());
            foreach (var hex in _allHex)
            {
                hex.Setup(0, 0f);
                _hexObjects[0].Add(hex);
            }
            return;
        }

        // Each height is read once: a tile's position is worked out through its parents.
        var count = _allHex.Count;
        var heights = new float[count];
        // No layer can lie lower than the lowest tile (or higher, for an upward step). A height
        // that is not a number would void the bound for every tile, so it is left out here.
        var reach = 0f;
        for (var i = 0; i < count; i++)
        {
            var y = heights[i] = _allHex[i].Transform.Position.Y;
            if (float.IsFinite(y)) reach = MathF.Max(reach, MathF.Abs(y));
        }
        var maxLayers = (int)MathF.Min(100_000f, MathF.Ceiling(reach / MathF.Abs(offset)) + 2f);

        // Layer heights summed step by step, the way the level builder places the tiles.
        var layerHeights = new float[maxLayers];
        var height = 0f;
        for (var layer = 0; layer < maxLayers; layer++)
        {
            layerHeights[layer] = height;
            height += offset;
        }

        // The layers whose height a tile matches form one run (usually of one): found by halving
        // the steadily falling (or rising) layer heights, then stepping out from where it lands.
        var first = new int[count];
        var last = new int[count];
        var matches = new int[maxLayers + 1];
        for (var i = 0; i < count; i++)
        {
            (first[i], last[i]) = MatchingLayers(layerHeights, offset, heights[i]);
            if (first[i] > last[i]) continue;
            matches[first[i]]++;
            matches[last[i] + 1]--;
        }
        for (var layer = 1; layer < maxLayers; layer++) matches[layer] += matches[layer - 1];

        // As many layers as a pass per layer would make: passes stop once every tile was placed.
        var remaining = count;
        var layers = 0;
        while (remaining > 0 && layers < maxLayers) remaining -= matches[layers++];

        for (var layer = 0; layer < layers; layer++) _hexObjects.Add(new List<Hex>(matches[layer]));
        for (var i = 0; i < count; i++)
        {
            var to = Math.Min(last[i], layers - 1);
            for (var layer = first[i]; layer <= to; layer++) _hexObjects[layer].Add(_allHex[i]);
        }
        for (var layer = 0; layer < layers; layer++)
            foreach (var hex in _hexObjects[layer]) hex.Setup(layer, (float)layer / divisor);

        if (remaining > 0)
        {
            Log.Error($"Terrain '{Name}': {remaining} tile(s) lie on no layer height (step {offset}); they are left out of the layers.");
            // The passes that looked for them found nothing below the last real layer; left in,
            // those empty layers would walk the camera down past the terrain before completing.
            while (_hexObjects.Count > 0 && _hexObjects[^1].Count == 0) _hexObjects.RemoveAt(_hexObjects.Count - 1);
        }
    }

    /// <summary>The first and last layer whose height matches <paramref name="y"/>; first above last for none.</summary>
    private static (int First, int Last) MatchingLayers(float[] layerHeights, float offset, float y)
    {
        // Heights that are not finite match no layer.
        if (!float.IsFinite(y)) return (0, -1);
        // The first layer at or past the height, in the direction of the step.
        int lo = 0, hi = layerHeights.Length;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            var past = offset < 0f ? layerHeights[mid] <= y : layerHeights[mid] >= y;
            if (past) hi = mid;
            else lo = mid + 1;
        }
        // The heights that match lie around the tile's, so the run reaches this point from one
        // side or both: the layers before it that match, then those from it on.
        var firstMatch = lo;
        while (firstMatch > 0 && MathEx.Approximately(y, layerHeights[firstMatch - 1])) firstMatch--;
        var lastMatch = lo - 1;
        while (lastMatch + 1 < layerHeights.Length && MathEx.Approximately(y, layerHeights[lastMatch + 1])) lastMatch++;
        return (firstMatch, lastMatch);
    }

    /// <summary>A random tile of the current layer with the requester's damage claimed on it; none when the terrain is used up.</summary>
    public Hex? GetFreeHex(int damage)
    {
        // A terrain with nothing left to claim (also one whose tiles all missed the layers) is done.
        if (_hexObjects.Count == 0)
        {
            Complete();
            return null;
        }
        if (_hexObjects[0].Count == 0)
        {
            _currentLayerHex++;
            _hexObjects.RemoveAt(0);
            if (_hexObjects.Count == 0)
            {
                Complete();
                return null;
            }
            _watcher?.MoveTo(new Vector3(0, Settings.OffsetHeight, 0), CameraMoveDuration);
            // A gap in the heights leaves an empty layer: nothing to hand out from it this time;
            // the next request drops it like any other used-up layer.
            if (_hexObjects[0].Count == 0) return null;
        }
        var current = _hexObjects[0];
        var picked = EngineRandom.Range(0, current.Count);
        var hex = current[picked];
        hex.PotentialHealth -= damage;
        if (hex.PotentialHealth <= 0) current.RemoveAt(FirstIndexOf(current, hex, picked));
        return hex;
    }

    // A tile handed back can be listed twice; the first listing goes, as a removal by value would
    // take it, found by reference and no further than the pick (a layer holds thousands of tiles).
    private static int FirstIndexOf(List<Hex> layer, Hex hex, int picked)
    {
        var tiles = CollectionsMarshal.AsSpan(layer);
        for (var i = 0; i < picked; i++)
            if (ReferenceEquals(tiles[i], hex)) return i;
        return picked;
    }

    private void Complete()
    {
        if (_completed) return;
        _completed = true;
        _stateChanger?.SetState(GameState.GameComplete);
    }

    /// <summary>True when no layer holds a tile (destroyed tiles still listed count as tiles).</summary>
    public bool CheckEmpty()
    {
        foreach (var layer in _hexObjects)
            if (layer.Count > 0) return false;
        return true;
    }

    /// <summary>Offers tiles again in the current layer; with no layer left they have nowhere to go.</summary>
    public void AddHex(List<Hex> hexs)
    {
        if (hexs.Count == 0) return;
        if (_hexObjects.Count == 0)
        {
            Log.Info($"{hexs.Count} tile(s) handed back after the terrain was used up; nothing to offer them in.");
            return;
        }
        _hexObjects[0].AddRange(hexs);
    }

    protected override void OnDestroyed()
    {
        if (_stateChanger is not null) _stateChanger.OnStateChanged -= OnGameStateChange;
    }
}
