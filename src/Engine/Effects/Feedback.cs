namespace Hexhammer.Engine;

/// <summary>One effect of a <see cref="FeedbackPlayer"/>, played with the others.</summary>
public abstract class Feedback
{
    protected internal abstract void Play(FeedbackPlayer player);
}
