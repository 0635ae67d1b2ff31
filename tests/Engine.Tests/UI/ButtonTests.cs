/*
 * Checks how a button turns pointer input into clicks and how its state tints its image. Each test
 * makes a TestWorld and then a Scene, whose boxes are laid out to match the named Points. Gesture
 * plays a path of those points through the host's input, one step per frame, and the Scene's
 * counters show which button clicked. The tint tests drive the input directly, because they must
 * look at the state and colour between steps.
 */
using System.Numerics;

namespace Hexhammer.Engine.Tests;

public sealed class ButtonTests
{
    /// <summary>
    /// These depend on the boxes in Scene. "label" lies inside both the button and its child,
    /// "covered" inside both the button and the cover, and "off" outside all of them.
    /// </summary>
    private static readonly Dictionary<string, Vector2> Points = new()
    {
        ["on"] = new(50, 50),
        ["label"] = new(20, 20),
        ["covered"] = new(180, 50),
        ["off"] = new(400, 400),
        ["other"] = new(50, 250),
    };

    private sealed class Scene
    {
        public Scene()
        {
            var canvas = UiBuilder.Canvas("Canvas");
            Image = UiBuilder.Box(canvas, "Play", 0, 0, 200, 100);
            Button = Image.SceneObject.AddComponent<Button>();
            Button.OnClick.AddListener(() => Clicks++);
            UiBuilder.Box(Image, "Label", 10, 10, 40, 20);
            // Added to the canvas after the button, so it is drawn over the button's right
            // quarter, x 150 to 200. It has no Button of its own and simply takes the pointer.
            UiBuilder.Box(canvas, "Cover", 150, 0, 50, 100);
            Other = UiBuilder.Box(canvas, "Other", 0, 200, 100, 100).SceneObject.AddComponent<Button>();
            Other.OnClick.AddListener(() => OtherClicks++);
        }

        public Image Image { get; }
        public Button Button { get; }
        public Button Other { get; }
        public int Clicks { get; private set; }
        public int OtherClicks { get; private set; }
    }

    /// <summary>Moves to the first point, presses, moves along the rest, and releases at the last.</summary>
    private static void Gesture(TestWorld world, string path)
    {
        var points = path.Split('>').Select(p => Points[p]).ToList();
        world.Host.Input.MovePointer(points[0]);
        // The pointer gets a frame at its place before the press, and the press gets one before
        // any further move, so no two steps fall into the same frame.
        world.Host.RunFrame();
        world.Host.Input.Press();
        world.Host.RunFrame();
        // With "on>off>on" the pointer spends a full frame away from the button while held. A path
        // of one point skips this loop and releases where it pressed.
        foreach (var point in points.Skip(1))
        {
            world.Host.Input.MovePointer(point);
            world.Host.RunFrame();
        }
        world.Host.Input.Release();
        world.Host.RunFrame();
    }

    /// <summary>
    /// Only the press and release targets count, so leaving and coming back still clicks, while
    /// starting or ending elsewhere clicks neither button.
    /// </summary>
    [Theory]
    [InlineData("on", 1, 0)]
    [InlineData("label", 1, 0)] // the label's image belongs to the button
    [InlineData("on>off>on", 1, 0)]
    [InlineData("on>off", 0, 0)]
    [InlineData("off>on", 0, 0)]
    [InlineData("on>other", 0, 0)]
    [InlineData("other>on", 0, 0)]
    [InlineData("covered", 0, 0)]
    [InlineData("other", 0, 1)]
    public void A_click_is_a_press_and_a_release_over_the_same_uncovered_button(string path, int clicks, int otherClicks)
    {
        using var world = new TestWorld();
        var scene = new Scene();

        Gesture(world, path);

        Assert.Equal((clicks, otherClicks), (scene.Clicks, scene.OtherClicks));
    }

    [Fact]
    public void A_button_that_is_not_interactable_or_under_a_group_that_is_not_does_not_click()
    {
        using var world = new TestWorld();
        var scene = new Scene();

        scene.Button.Interactable = false;
        Gesture(world, "on");
        Assert.Equal(0, scene.Clicks);

        scene.Button.Interactable = true;
        var group = scene.Image.SceneObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        Gesture(world, "on");
        Assert.Equal(0, scene.Clicks);

        // Unlocking both gives the first click, which shows that the zeros above came from the
        // locks and not from a gesture that missed.
        group.Interactable = true;
        Gesture(world, "on");
        Assert.Equal(1, scene.Clicks);

        // Locked between the press and the release.
        world.Host.Input.MovePointer(Points["on"]);
        world.Host.Input.Press();
        world.Host.RunFrame();
        // The press was accepted, so the count stays at 1 only if interactability is looked at
        // again on release.
        scene.Button.Interactable = false;
        world.Host.Input.Release();
        world.Host.RunFrame();
        Assert.Equal(1, scene.Clicks);
    }

    [Fact]
    public void A_failing_click_listener_is_logged_and_the_next_listener_still_runs()
    {
        using var world = new TestWorld();
        var scene = new Scene();
        var after = 0;
        // Listeners run in the order added: the Scene's counter, this one, then the one that must
        // survive the exception.
        scene.Button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        scene.Button.OnClick.AddListener(() => after++);

        Gesture(world, "on");

        Assert.Equal((1, 1), (scene.Clicks, after));
        Assert.Contains(world.Errors, e => e.Contains("boom"));
    }

    [Fact]
    public void The_state_tints_the_image_on_top_of_its_own_colour()
    {
        using var world = new TestWorld();
        var scene = new Scene();
        var own = new Color(1f, 0.5f, 0.25f);
        scene.Image.Color = own;
        // The tint scales red, green and blue and leaves alpha alone. At 0.96 a green of 0.5
        // becomes 0.48.
        Color Tinted(float f) => new(own.R * f, own.G * f, own.B * f, own.A);

        world.Host.Input.MovePointer(Points["off"]);
        world.Host.RunFrame();
        Assert.Equal((ButtonState.Normal, own), (scene.Button.State, scene.Image.Color));

        world.Host.Input.MovePointer(Points["on"]);
        world.Host.RunFrame();
        Assert.Equal((ButtonState.Highlighted, Tinted(0.96f)), (scene.Button.State, scene.Image.Color));

        world.Host.Input.Press();
        // Several frames in one state show that the tint starts from the own colour each time;
        // applied to its own result it would reach 0.78^3, about 0.47, in red.
        world.Host.RunFrames(3);
        Assert.Equal((ButtonState.Pressed, Tinted(0.78f)), (scene.Button.State, scene.Image.Color));

        // The button is still held here, yet off the image it goes back to Normal and the untinted
        // colour.
        world.Host.Input.MovePointer(Points["off"]);
        world.Host.RunFrame();
        Assert.Equal((ButtonState.Normal, own), (scene.Button.State, scene.Image.Color));

        world.Host.Input.Release();
        scene.Button.Interactable = false;
        world.Host.RunFrames(3);
        Assert.Equal((ButtonState.Disabled, Tinted(0.78f)), (scene.Button.State, scene.Image.Color));
    }

    [Fact]
    public void A_fade_of_the_image_keeps_its_own_hue_and_switching_the_button_off_gives_it_back()
    {
        using var world = new TestWorld();
        var scene = new Scene();
        scene.Image.Color = new Color(1f, 0.5f, 0.25f);
        scene.Button.Interactable = false;
        world.Host.RunFrame();

        // Something else fades the alpha every frame; the tint must not pile up on the hue.
        for (var i = 1; i <= 5; i++)
        {
            // This reads the tinted colour and writes it back with a new alpha, so the button must
            // recognise its own tint in it. Otherwise red would sink from 0.78 to about 0.61 after
            // one pass.
            scene.Image.Color = scene.Image.Color.WithAlpha(i / 5f);
            world.Host.RunFrame();
        }
        Assert.Equal(new Color(0.78f, 0.39f, 0.195f, 1f), scene.Image.Color);

        // A colour with a different hue becomes the new own colour, and the next frame tints it:
        // green 1 gives 0.78.
        scene.Image.Color = new Color(0f, 1f, 0f);
        world.Host.RunFrame();
        Assert.Equal(new Color(0f, 0.78f, 0f), scene.Image.Color);

        // No frame runs before the check, so disabling the component must restore the own colour
        // immediately.
        scene.Button.Enabled = false;
        Assert.Equal(new Color(0f, 1f, 0f), scene.Image.Color);
    }
}
