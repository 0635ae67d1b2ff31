/*
 * Begin takes the text and look from a feedback and shows the object; OnUpdate then reads that
 * feedback every frame until the age reaches its lifetime, and hands the object back to the idle
 * list.
 */
using System.Numerics;

namespace Hexhammer.Engine;

/// <summary>Moves a floating text up and fades it, then parks it for reuse.</summary>
public sealed class FloatingTextMotion : Component
{
    private FloatingTextFeedback? _owner;
    private WorldText? _text;
    private Vector3 _start;
    private float _age;

    internal void Begin(FloatingTextFeedback owner, Vector3 start)
    {
        _owner = owner;
        _text ??= GetComponent<WorldText>();
        _start = start;
        _age = 0f;
        Transform.Position = start;
        if (_text is not null)
        {
            _text.Value = owner.Value;
            _text.Color = owner.Color;
            _text.FontSize = owner.FontSize;
        }
        SceneObject.SetActive(true);
    }

    protected internal override void OnUpdate()
    {
        if (_owner is null || _text is null) return;
        _age += Time.DeltaTime;
        var t = Math.Clamp(_age / _owner.Lifetime, 0f, 1f);
        // Rises fast, then slows: at t = 0.5 it is already 0.75 of the way up.
        var rise = 1f - (1f - t) * (1f - t);
        Transform.Position = _start + new Vector3(0, _owner.RiseHeight * rise, 0);
        // Full alpha until t = 0.6, then a linear fade: half is left at 0.8.
        _text.Color = _owner.Color.WithAlpha(_owner.Color.A * (t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f));
        if (t < 1f) return;
        SceneObject.SetActive(false);
        FloatingTextFeedback.Return(this);
    }
}
