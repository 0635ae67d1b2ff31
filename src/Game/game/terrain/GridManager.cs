using System.Numerics;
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

        // No layer can lie lower than the lowest tile (or higher, for an upward step). A height
        // that is not a number would void the bound for every tile, so it is left out here.
        var reach = 0f;
        foreach (var hex in _allHex)
        {
            var y = MathF.Abs(hex.Transform.Position.Y);
            if (float.IsFinite(y)) reach = MathF.Max(reach, y);
        }
        var maxLayers = (int)MathF.Min(100_000f, MathF.Ceiling(reach / MathF.Abs(offset)) + 2f);

        var remaining = _allHex.Count;
        var layer = 0;
        var height = 0f;
        while (remaining > 0 && layer < maxLayers)
        {
            var current = new List<Hex>();
            _hexObjects.Add(current);
            foreach (var hex in _allHex)
            {
                if (!MathEx.Approximately(hex.Transform.Position.Y, height)) continue;
                hex.Setup(layer, (float)layer / divisor);
                current.Add(hex);
                remaining--;
            }
            layer++;
            height += offset;
        }
        if (remaining > 0)
        {
            Log.Error($"Terrain '{Name}': {remaining} tile(s) lie on no layer height (step {offset}); they are left out of the layers.");
            // The passes that looked for them found nothing below the last real layer; left in,
            // those empty layers would walk the camera down past the terrain before completing.
            while (_hexObjects.Count > 0 && _hexObjects[^1].Count == 0) _hexObjects.RemoveAt(_hexObjects.Count - 1);
        }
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
        var hex = current.GetRandomItem();
        hex.PotentialHealth -= damage;
        if (hex.PotentialHealth <= 0) current.Remove(hex);
        return hex;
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
