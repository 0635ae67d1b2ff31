using System.Numerics;

namespace Hexhammer.Engine;

/// <summary>
/// Shows its <see cref="Value"/> floating up from the player's position and fading out. The
/// text objects are kept and reused, so steady play makes none.
/// </summary>
public sealed class FloatingTextFeedback : Feedback
{
    private readonly List<FloatingTextMotion> _idle = new();

    public string Value { get; set; } = "";
    public Color Color { get; set; } = Color.White;
    public float FontSize { get; set; } = 64f;
    public Vector3 Offset { get; set; } = new(0, 0.6f, 0);
    public float RiseHeight { get; set; } = 1.2f;
    public float Lifetime { get; set; } = 0.9f;

    protected internal override void Play(FeedbackPlayer player)
    {
        FloatingTextMotion? motion = null;
        while (_idle.Count > 0 && motion is null)
        {
            var candidate = _idle[^1];
            _idle.RemoveAt(_idle.Count - 1);
            if (World.IsAlive(candidate)) motion = candidate;
        }
        if (motion is null)
        {
            // Not parented to the player: the text outlives a tile that shrinks away under it.
            var obj = new SceneObject("FloatingText", player.SceneObject.Scene);
            obj.AddComponent<WorldText>();
            motion = obj.AddComponent<FloatingTextMotion>();
        }
        motion.Begin(this, player.Transform.Position + Offset);
    }

    internal void Return(FloatingTextMotion motion) => _idle.Add(motion);
}
