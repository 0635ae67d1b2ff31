using System.Numerics;

namespace Hexhammer.Engine;

/// <summary>
/// Shows its <see cref="Value"/> floating up from the player's position and fading out. The
/// text objects are shared and reused, so steady play makes none.
/// </summary>
public sealed class FloatingTextFeedback : Feedback
{
    private static List<FloatingTextMotion> Idle => GameRuntime.Current.Registry<FloatingTextPool>().Idle;

    public string Value { get; set; } = "";
    public Color Color { get; set; } = Color.White;
    public float FontSize { get; set; } = 64f;
    public Vector3 Offset { get; set; } = new(0, 0.6f, 0);
    public float RiseHeight { get; set; } = 1.2f;
    public float Lifetime { get; set; } = 0.9f;

    protected internal override void Play(FeedbackPlayer player)
    {
        FloatingTextMotion? motion = null;
        var idle = Idle;
        while (idle.Count > 0 && motion is null)
        {
            var candidate = idle[^1];
            idle.RemoveAt(idle.Count - 1);
            // A text left behind by an unloaded level is dead; one from another level still alive is fine to borrow.
            if (World.IsAlive(candidate)) motion = candidate;
        }
        // Not parented to the player: the text outlives a tile that shrinks away under it.
        motion ??= NewMotion(player.SceneObject.Scene);
        motion.Begin(this, player.Transform.Position + Offset);
    }

    /// <summary>
    /// Makes <paramref name="count"/> idle texts in <paramref name="scene"/> ahead of need, so the
    /// frame that shows many texts at once makes none. They go with the scene; idle texts of
    /// scenes already gone are let go here, as they would otherwise stay listed under the new ones.
    /// </summary>
    public static void PreMake(int count, Scene scene)
    {
        Idle.RemoveAll(static motion => !World.IsAlive(motion));
        for (var i = 0; i < count; i++)
        {
            var motion = NewMotion(scene);
            motion.SceneObject.SetActive(false);
            Return(motion);
        }
    }

    private static FloatingTextMotion NewMotion(Scene scene)
    {
        var obj = new SceneObject("FloatingText", scene);
        obj.AddComponent<WorldText>();
        return obj.AddComponent<FloatingTextMotion>();
    }

    internal static void Return(FloatingTextMotion motion) => Idle.Add(motion);
}
