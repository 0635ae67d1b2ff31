using System.Numerics;
using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>The splash screen's animated mark: a hex that turns while a smaller one beats inside it.</summary>
public class SplashMark : Component
{
    public RectTransform? Outer { get; set; }
    public RectTransform? Inner { get; set; }
    public Text? Dots { get; set; }

    private float _time;

    protected override void OnEnable() => _time = 0f;

    protected override void OnUpdate()
    {
        // Unscaled: the splash keeps moving even if a level froze time.
        _time += Engine.Time.UnscaledDeltaTime;
        if (Outer is not null) Outer.LocalEulerAngles = new Vector3(0, 0, _time * 40f % 360f);
        if (Inner is not null)
        {
            var beat = 0.78f + 0.12f * MathF.Pow(MathF.Abs(MathF.Sin(_time * 3.2f)), 3f);
            Inner.LocalScale = new Vector3(beat, beat, 1f);
        }
        if (Dots is not null) Dots.Value = new string('.', 1 + (int)(_time * 2.5f) % 3);
    }
}
