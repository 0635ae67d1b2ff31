namespace Hexhammer.Engine.Tests;

public sealed class TextTests
{
    [Fact]
    public void A_number_changed_many_times_in_a_frame_is_formatted_once_and_drawn_as_the_last_one()
    {
        using var world = new TestWorld();
        var canvas = UiBuilder.Canvas("Canvas");
        var text = UiBuilder.Box(canvas, "Balance", 0, 0, 200, 50).SceneObject.AddComponent<Text>();
        var formatted = new List<int>();
        Func<int, string> format = n =>
        {
            formatted.Add(n);
            return $"#{n}";
        };

        for (var n = 1; n <= 50; n++) text.SetNumber(n, format);
        var drawn = world.Runtime.CollectRenderFrame().UiItems.Where(i => i.Kind == UiItemKind.Text).Select(i => i.Text).ToList();
        world.Runtime.CollectRenderFrame();

        Assert.Equal(["#50"], drawn);
        Assert.Equal([50], formatted);
        Assert.Equal("#50", text.Value);

        // A text set afterwards replaces a number still waiting to be formatted.
        text.SetNumber(7, format);
        text.Value = "plain";
        Assert.Equal("plain", text.Value);
        Assert.Equal([50], formatted);
    }
}
