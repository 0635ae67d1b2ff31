/*
 * Turns payouts into wallet coins with a visible effect on the icon. Setup must run first: it
 * supplies the icon, wallet and canvas, zeroes the tally, and registers for frame ticks and game
 * state changes. AddCoinsToList then puts images in flight, and Tick moves them until each
 * arrives, goes back to the pool and pays through AddCoin, which other code may also call
 * directly. When the game is failed or completed, images still in flight are pooled without
 * paying.
 */
using System.Numerics;
using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>
/// The channel every payout takes to the wallet: pulses the coins icon (capped), adds the coins
/// and keeps the level's tally. Coin images put in flight travel to the icon and pay 3 each.
/// </summary>
public class CoinsAsset : ITick
{
    private const int CoinsPerImage = 3;
    private const float ArriveDistance = 50f;
    private const float RelaxRate = 5f;

    private readonly List<RectTransform> _images = new();
    private Canvas? _canvas;
    private RectTransform? _target;
    private ICoinsChanger? _coinsChanger;
    private IGameStateChanger? _stateChanger;

    /// <summary>Added to each axis of the icon's scale per payout.</summary>
    public float ValueAddScale { get; init; } = 0.08f;

    /// <summary>The longest the icon's scale vector may become.</summary>
    public float MaxScale { get; init; } = 2.6f;

    /// <summary>Approach rate of flying coin images, per second.</summary>
    public float SpeedMove { get; init; } = 5f;

    public int LevelCoinsReward { get; private set; }
    public int MultiplierCoins { get; set; }
    public int ImagesInFlight => _images.Count;

    public void Setup(IUpdater updater, IGameStateChanger stateChanger, RectTransform target, ICoinsChanger coinsChanger, Canvas canvas)
    {
        _stateChanger = stateChanger;
        LevelCoinsReward = 0;
        MultiplierCoins = 0;
        _coinsChanger = coinsChanger;
        _target = target;
        _canvas = canvas;
        _images.Clear();
        updater.AddTo(this);
        _stateChanger.OnStateChanged += OnGameStateChange;
    }

    public void AddCoin(int value)
    {
        // Only the pulse depends on the icon; the coins below are added without one.
        if (_target is not null)
        {
            var scale = _target.LocalScale + new Vector3(ValueAddScale);
            // The cap limits the vector's length, not each axis: with equal axes, 2.6 allows about
            // 1.5 per axis.
            if (scale.LengthSquared() > MaxScale * MaxScale) scale = Vector3.Normalize(scale) * MaxScale;
            _target.LocalScale = scale;
        }
        _coinsChanger?.AddCoins(value);
        LevelCoinsReward = CoinsController.SaturatingAdd(LevelCoinsReward, value);
    }

    public void AddCoinsToList(SceneObject obj)
    {
        if (_canvas is null || obj.RectTransform is null) return;
        // Keeping the world position stops the image from jumping when its parent changes.
        obj.Transform.SetParent(_canvas.Transform, worldPositionStays: true);
        _images.Add(obj.RectTransform);
    }

    public void Tick()
    {
        if (_target is null || !World.IsAlive(_target.SceneObject)) return;
        var dt = Engine.Time.DeltaTime;
        var s = _target.LocalScale;
        var k = dt * RelaxRate;
        // Eases each axis back towards 1: at 0.02 s, k is 0.1 and 1.5 becomes 1.45.
        _target.LocalScale = new Vector3(s.X + (1 - s.X) * k, s.Y + (1 - s.Y) * k, s.Z + (1 - s.Z) * k);

        for (var i = 0; i < _images.Count; i++)
        {
            var image = _images[i];
            // The clamp makes a long frame land on the icon instead of overshooting it.
            var t = Math.Clamp(dt * SpeedMove, 0f, 1f);
            var p = image.Position;
            var q = _target.Position;
            image.Position = p + (q - p) * t;
            var here = image.Position;
            var there = _target.Position;
            var dx = here.X - there.X;
            var dy = here.Y - there.Y;
            // Each step covers only a share of the remaining way, so arrival needs a radius. Depth
            // is ignored.
            if (dx * dx + dy * dy >= ArriveDistance * ArriveDistance) continue;
            _images.RemoveAt(i);
            PoolManager.SetPool(image.SceneObject);
            AddCoin(CoinsPerImage);
            // The removal shifted the next image into this index, so stepping back keeps it from
            // being skipped.
            i--;
        }
    }

    private void OnGameStateChange(GameState state)
    {
        if (state is GameState.GameFail or GameState.GameComplete) Clear();
    }

    private void Clear()
    {
        while (_images.Count > 0)
        {
            var image = _images[0];
            _images.RemoveAt(0);
            PoolManager.SetPool(image.SceneObject);
        }
        // Another Setup is needed to hear state changes again; the icon and wallet stay set, so
        // AddCoin still pays.
        if (_stateChanger is not null) _stateChanger.OnStateChanged -= OnGameStateChange;
    }
}
