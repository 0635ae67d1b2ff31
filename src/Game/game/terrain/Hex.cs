using System.Numerics;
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

    public void Setup(int lvl, float heightRatio)
    {
        _propertyBlock = new MaterialPropertyBlock();
        _renderer = GetComponent<MeshRenderer>();
        _feedbacks = GetComponent<FeedbackPlayer>();
        _floatingText = _feedbacks?.Find<FloatingTextFeedback>();
        SetFloat(MaterialPropertyBlock.SizeCracked, 0f);
        Transform.LocalScale = Vector3.One * Scale;
        _defaultPosition = Transform.Position;
        _startHealth = Health = PotentialHealth = HealthDefault + 4 * lvl;

        switch (Mode)
        {
            case ModeColor.Rainbow:
                var band = RainbowBand(Rainbow.Length, heightRatio);
                if (band >= 0) SetColor(Rainbow[band]);
                break;
            case ModeColor.Gradient:
                if (Gradient.Length >= 2)
                {
                    var t = Math.Clamp(heightRatio, 0f, 1f);
                    var a = Gradient[0];
                    var b = Gradient[1];
                    SetColor(new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t));
                }
                else if (Gradient.Length == 1)
                {
                    SetColor(Gradient[0]);
                }
                break;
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

        Transform.DoScale(Vector3.Zero, TimeScale).SetEase(Ease.OutBack).OnComplete(DestroySelf);
        var bonus = CoinsController.SaturatingAdd(income, EngineRandom.Range(-1, 2));
        if (_floatingText is not null) _floatingText.Value = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"+${bonus}");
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

    private void SetColor(Color value)
    {
        if (_renderer is null || _propertyBlock is null) return;
        _renderer.GetPropertyBlock(_propertyBlock);
        _propertyBlock.SetColor(MaterialPropertyBlock.BaseColor, value);
        _renderer.SetPropertyBlock(_propertyBlock);
    }

    protected override void OnDestroyed() => Tweens.Kill(Transform, complete: false);
}
