/*
 * Sums frames and unscaled time each update, then writes their quotient to the label and restarts
 * both.
 */
using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>A small frame-rate readout, averaged over half a second.</summary>
public class FpsCounter : Component
{
    private float _elapsed;
    private int _frames;

    public Text? Label { get; set; }

    protected override void OnUpdate()
    {
        _elapsed += Engine.Time.UnscaledDeltaTime;
        _frames++;
        // While no label is set both sums keep growing, so the first text afterwards averages the
        // whole wait.
        if (_elapsed < 0.5f || Label is null) return;
        Label.Value = $"{_frames / _elapsed:0} FPS";
        _elapsed = 0f;
        _frames = 0;
    }
}
