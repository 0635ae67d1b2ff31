namespace Hexhammer.Engine;

/// <summary>A tween or a callback placed at a time on a sequence's timeline.</summary>
internal struct SequenceItem
{
    public double Start;
    public TweenCore? Tween;
    public Action? Callback;

    /// <summary>Reached its end (or fired) in the current loop.</summary>
    public bool Done;
}
