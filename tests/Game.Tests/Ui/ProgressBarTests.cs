/*
 * Checks that a progress bar clamps the value it is given to 0 to 1 and writes it straight to its
 * line image, with NaN ending as an empty bar.
 */
using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

public class ProgressBarTests
{
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NegativeInfinity, 0f)]
    public void ChangeValue_fills_the_line_at_once_within_0_and_1(float value, float fill)
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("Bar", host.Runtime.Scenes.CreateScene("Bars"), isUi: true);
        var bar = obj.AddComponent<ProgressBar>();
        bar.ProgressLine = obj.AddComponent<Image>();

        // No frame is run before the check, so a fill that eased in over time would fail here.
        bar.ChangeValue(value);

        Assert.Equal(fill, bar.ProgressLine.FillAmount);
    }
}
