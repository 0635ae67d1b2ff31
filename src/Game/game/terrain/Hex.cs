using System.Numerics;
using System.Runtime.CompilerServices;
using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>
/// One terrain tile: health from its layer, colour from its height ratio. Hits push it down and
/// crack it in three stages; the destroying hit shrinks it away and pays coins.
/// </summary>
public class Hex : Component
{
    public enum ModeColor
    {
        Default = 0,
        Gradient = 1,
        Rainbow = 2,
    }

    private Vector3 _defaultPosition;
    private int _startHealth;
    private MaterialPropertyBlock? _propertyBlock;
    private FeedbackPlayer? _feedbacks;
    private MeshRenderer? _renderer;
    private FloatingTextFeedback? _floatingText;

    // Made once: a method group handed to the shrink would be a new delegate for every broken tile.
    private readonly Action _destroySelf;

    public Hex() => _destroySelf = DestroySelf;

    // Set by the level designer.
    public int HealthDefault { get; set; } = 4;
    public float Scale { get; set; } = 1f;
    public Prefab? PrefabEffectDestroy { get; set; }
    public float TimeScale { get; set; } = 0.8f;
    public float DownOffset { get; set; } = 0.1f;
    public float DurationPush { get; set; } = 0.6f;
    public CoinsAsset? CoinsAsset { get; set; }
    public ModeColor Mode { get; set; }
    public Color[] Gradient { get; set; } = [];
    public Color[] Rainbow { get; set; } = [];

    public int Health { get; private set; }
    public int PotentialHealth { get; set; }
    public int StartHealth => _startHealth;
    public float SizeCracked => _renderer?.EffectiveCracked ?? 0f;

    // Called for every tile of a level in one frame, long before tiered compilation would have optimised it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Setup(int lvl, float heightRatio)
    {
        _propertyBlock ??= new MaterialPropertyBlock();
        _renderer = GetComponent<MeshRenderer>();
        _feedbacks = GetComponent<FeedbackPlayer>();
        _floatingText = _feedbacks?.Find<FloatingTextFeedback>();
        Transform.LocalScale = Vector3.One * Scale;
        _defaultPosition = Transform.Position;
        _startHealth = Health = PotentialHealth = HealthDefault + 4 * lvl;

        // The crack reset and the colour go to the renderer together, in one copy each way.
        if (_renderer is null) return;
        _renderer.GetPropertyBlock(_propertyBlock);
        _propertyBlock.SetFloat(MaterialPropertyBlock.SizeCracked, 0f);
        if (ColorAt(heightRatio) is { } color) _propertyBlock.SetColor(MaterialPropertyBlock.BaseColor, color);
        _renderer.SetPropertyBlock(_propertyBlock);
    }

    private Color? ColorAt(float heightRatio)
    {
        switch (Mode)
        {
            case ModeColor.Rainbow:
                var band = RainbowBand(Rainbow.Length, heightRatio);
                return band >= 0 ? Rainbow[band] : null;
            case ModeColor.Gradient:
                if (Gradient.Length >= 2)
                {
                    var t = Math.Clamp(heightRatio, 0f, 1f);
                    var a = Gradient[0];
                    var b = Gradient[1];
                    return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
                }
                return Gradient.Length == 1 ? Gradient[0] : null;
            default:
                return null;
        }
    }

    /// <summary>The rainbow band for a height ratio: the first whose threshold (band × 1/n, summed in single precision) reaches it; -1 for none.</summary>
    internal static int RainbowBand(int count, float heightRatio)
    {
        if (count == 0) return -1;
        var step = 1f / count;
        var sum = 0f;
        var i = 0;
        while (sum < heightRatio)
        {
            i++;
            sum += step;
            if (i >= count) return -1;
        }
        return i;
    }

    public void Hit(int damage, int income)
    {
        // A re-offered tile can be reached once more during its shrink; it pays only once.
        if (Health <= 0) return;
        Health -= damage;
        if (Health > 0)
        {
            Tweens.Kill(Transform, complete: false);
            Transform.Position = _defaultPosition;
            Transform.DoPunchPosition(new Vector3(0, -1, 0) * DownOffset, DurationPush, 8, 1f).SetEase(Ease.OutQuad);
            if (_startHealth != 0)
            {
                var ratio = (float)Health / _startHealth;
                if (ratio > 0.6f) SetFloat(MaterialPropertyBlock.SizeCracked, 0.33f);
                else if (ratio > 0.3f) SetFloat(MaterialPropertyBlock.SizeCracked, 0.66f);
                else if (ratio > 0f) SetFloat(MaterialPropertyBlock.SizeCracked, 1.0f);
            }
            return;
        }

        Transform.DoScale(Vector3.Zero, TimeScale).SetEase(Ease.OutBack).OnComplete(_destroySelf);
        var bonus = CoinsController.SaturatingAdd(income, EngineRandom.Range(-1, 2));
        if (_floatingText is not null) _floatingText.Value = bonus.FormatPayout();
        CoinsAsset?.AddCoin(bonus);
        _feedbacks?.PlayFeedbacks();
        if (PrefabEffectDestroy is not null) PoolManager.GetPool(PrefabEffectDestroy, Transform.Position);
    }

    private void DestroySelf() => World.Destroy(SceneObject);

    private void SetFloat(string name, float value)
    {
        if (_renderer is null || _propertyBlock is null) return;
        _renderer.GetPropertyBlock(_propertyBlock);
        _propertyBlock.SetFloat(name, value);
        _renderer.SetPropertyBlock(_propertyBlock);
    }

    protected override void OnDestroyed() => Tweens.Kill(Transform, complete: false);
}
