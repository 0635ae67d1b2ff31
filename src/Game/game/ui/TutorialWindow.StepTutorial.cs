/*
 * Tells OnUpdate which gesture moves the tutorial on; at Complete, none does.
 */
namespace Hexhammer.Game;

public partial class TutorialWindow
{
    /// <summary>Where the walk-through stands.</summary>
    public enum StepTutorial
    {
        Step01 = 0,
        Step02 = 1,
        Step03 = 2,
        Complete = 3,
    }
}
