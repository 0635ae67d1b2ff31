namespace Hexhammer.Engine;

/// <summary>Plays a designer's list of feedbacks (floating texts, ...) from its object's position.</summary>
public sealed class FeedbackPlayer : Component
{
    public List<Feedback> Feedbacks { get; } = new();

    public T? Find<T>() where T : Feedback
    {
        foreach (var f in Feedbacks)
            if (f is T t) return t;
        return null;
    }

    public void PlayFeedbacks()
    {
        foreach (var feedback in Feedbacks) feedback.Play(this);
    }
}
