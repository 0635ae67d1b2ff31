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
        NumberFormat format = (n, into) =>
        {
            formatted.Add(n);
            return into.TryWrite($"#{n}", out var written) ? written : -1;
        };

        for (var n = 1; n <= 50; n++) text.SetNumber(n, format);
        var drawn = world.Runtime.CollectRenderFrame().UiItems.Where(i => i.Kind == UiItemKind.Text).Select(i => i.Text.ToString()).ToList();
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

    [Fact]
    public void A_number_longer_than_the_texts_buffer_is_drawn_whole_and_read_back_as_drawn()
    {
        using var world = new TestWorld();
        var canvas = UiBuilder.Canvas("Canvas");
        var text = UiBuilder.Box(canvas, "Score", 0, 0, 400, 50).SceneObject.AddComponent<Text>();
        // Sixty characters: the formatter is asked again with more room until they fit.
        NumberFormat wide = (n, into) => into.TryWrite($"{new string('x', 50)}{n:D10}", out var written) ? written : -1;
        string Drawn() => world.Runtime.CollectRenderFrame().UiItems.Single(i => i.Kind == UiItemKind.Text).Text.ToString();

        text.SetNumber(42, wide);
        Assert.Equal(new string('x', 50) + "0000000042", Drawn());
        text.SetNumber(7, wide);
        Assert.Equal(new string('x', 50) + "0000000007", Drawn());
        Assert.Equal(new string('x', 50) + "0000000007", text.Value);
        // Read as a string, it is still drawn; a number set again takes over.
        Assert.Equal(text.Value, Drawn());
        text.SetNumber(8, wide);
        Assert.Equal(new string('x', 50) + "0000000008", Drawn());
        Assert.Empty(world.Errors);

        // One that never fits is given up on, said once, and not drawn.
        text.SetNumber(9, (_, _) => -1);
        Assert.DoesNotContain(world.Runtime.CollectRenderFrame().UiItems, i => i.Kind == UiItemKind.Text);
        Assert.Equal("", text.Value);
        Assert.Single(world.Errors);
    }
}
