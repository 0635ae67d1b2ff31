/*
 * Checks the canvas group extensions: SetActive, which drives alpha and both input flags together,
 * and Interactable, which folds an array of groups into one answer. Each test gets its own
 * CoreFixture, since groups are components on scene objects.
 */
using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

public sealed class ExtensionCanvasTests : IDisposable
{
    private readonly CoreFixture _game = new();

    public void Dispose() => _game.Dispose();

    private static CanvasGroup Group(bool interactable)
    {
        var group = new SceneObject("Group", (Transform?)null, isUi: true).AddComponent<CanvasGroup>();
        group.Interactable = interactable;
        return group;
    }

    [Fact]
    public void SetActiveShowsOrHidesTheGroupAndSwitchesBothFlags()
    {
        var group = Group(true);

        group.SetActive(false);
        Assert.Equal((0f, false, false), (group.Alpha, group.Interactable, group.BlocksRaycasts));

        // Starting from neither 0 nor 1 shows that SetActive(true) writes full alpha itself.
        group.Alpha = 0.4f;
        group.SetActive(true);
        Assert.Equal((1f, true, true), (group.Alpha, group.Interactable, group.BlocksRaycasts));
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(new bool[0], false)]
    [InlineData(new[] { true }, true)]
    [InlineData(new[] { true, true }, true)]
    [InlineData(new[] { true, false }, false)]
    [InlineData(new[] { false, true }, false)]
    public void InteractableNeedsAtLeastOneGroupAndEveryGroupInteractable(bool[]? flags, bool interactable)
    {
        // Null flags stay a null array, so the extension is then called on null and has to answer
        // false without throwing.
        var groups = flags?.Select(Group).ToArray();

        Assert.Equal(interactable, groups.Interactable());
    }

    [Fact]
    public void InteractableAnswersAtTheFirstGroupThatIsNot()
    {
        // A missing group after the first closed one is never reached.
        CanvasGroup[] groups = [Group(false), null!];

        Assert.False(groups.Interactable());
    }
}
