using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

/// <summary>A feedback that writes into a shared log when it is played.</summary>
public sealed class RecordingFeedback(List<string> log) : Feedback
{
    protected override void Play(FeedbackPlayer player) => log.Add("feedbacks");
}
