/*
 * Plays the tutorial on simulated time and input, checking its message, hand and fades at chosen
 * moments. A one-second delay leads into the pull step, a press moves on to aiming, a drag to
 * releasing, and letting go completes the tutorial, saves that and starts play. Other tests run
 * the aim sweep at several screen sizes and cover a tutorial that is hidden, unloaded or already
 * complete. The times given to RunSeconds add up within a test, so changing one shifts the checks
 * after it.
 */
using System.Numerics;
using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

public class TutorialWindowTests
{
    private static Vector2 HandAt(TutorialWindow t) => t.Hand.SceneObject.RectTransform!.AnchoredPosition;

    /// <summary>
    /// Half a unit of slack, because the animation is sampled at whole frames and not at its exact
    /// end.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.5f, $"expected {expected}, was {actual}");

    [Fact]
    public void The_tutorial_walks_through_pull_aim_and_release_then_saves_its_completion_and_starts_play()
    {
        using var level = new UiLevel().Load();
        var tutorial = level.Window<TutorialWindow>();
        var start = HandAt(tutorial);

        level.Game.SetState(GameState.Tutorial);
        Assert.Equal([nameof(TutorialWindow)], level.Shown);
        // The two runs bracket the one-second delay: nothing is shown at 0.98 s, and the message
        // is there at 1.03 s.
        level.Host.RunSeconds(0.98f);
        Assert.Equal("", tutorial.Message.Value);
        level.Host.RunSeconds(0.05f);
        Assert.Equal("tap to pull", tutorial.Message.Value);

        // 0.5 s of fading in, then the hand slides 80 down in 1.5 s, rests 1 s and starts over.
        level.Host.RunSeconds(0.52f);
        Assert.Equal((1f, 0.88f, 0.88f), (tutorial.Message.Color.A, tutorial.StickJoystick.Color.A, tutorial.Hand.Color.A));
        level.Host.RunSeconds(1.5f);
        AssertNear(start + new Vector2(0, 80), HandAt(tutorial));
        // The hand arrives at about 3.0 s and rests until about 4.0 s. This check falls at 3.95 s,
        // still at rest, and the next at 4.15 s, shortly after the pull has restarted.
        level.Host.RunSeconds(0.9f);
        AssertNear(start + new Vector2(0, 80), HandAt(tutorial));
        level.Host.RunSeconds(0.2f);
        Assert.True(HandAt(tutorial).Y < start.Y + 20, "the pull starts over from the top");

        // The press ends the pull step wherever the hand happens to be, which is why its X is read
        // afterwards as the centre of the sweep.
        level.Host.Input.MovePointer(new Vector2(540, 1100));
        level.Host.Input.Press();
        level.Host.RunFrame();
        Assert.Equal(("drag to aim", TutorialWindow.StepTutorial.Step02), (tutorial.Message.Value, tutorial.Step));

        // The sweep is centred on where the pull stopped, at half the window's height.
        var stoppedX = HandAt(tutorial).X;
        // The step's opening half second is skipped so that the samples hold just the sweep.
        level.Host.RunSeconds(0.5f);
        var sweep = new List<Vector2>();
        for (var i = 0; i < 140; i++)
        {
            level.Host.RunFrame();
            sweep.Add(HandAt(tutorial));
        }
        Assert.All(sweep, p => Assert.Equal(960f, p.Y));
        Assert.Equal(stoppedX - 120, sweep.Min(p => p.X), 0.5f);
        Assert.Equal(stoppedX + 120, sweep.Max(p => p.X), 0.5f);
        // The first sample within half a unit of the right end pins the pace of the sweep, which
        // its extremes alone would not.
        var right = sweep.FindIndex(p => p.X > stoppedX + 119.5f);
        Assert.InRange(right, 60, 70);

        // Moving 60 pixels sideways with the pointer still held counts as aiming and leads to the
        // last step.
        level.Host.Input.MovePointer(new Vector2(600, 1100));
        level.Host.RunFrame();
        Assert.Equal(("release", TutorialWindow.StepTutorial.Step03), (tutorial.Message.Value, tutorial.Step));
        level.Host.RunSeconds(0.52f);
        // The message drops to half alpha, the low point of its blink, while the stick and the
        // hand fade out completely.
        Assert.Equal(0.5f, tutorial.Message.Color.A, 0.02f);
        Assert.Equal((0f, 0f), (tutorial.StickJoystick.Color.A, tutorial.Hand.Color.A));
        var blink = new List<float>();
        for (var i = 0; i < 90; i++)
        {
            level.Host.RunFrame();
            blink.Add(tutorial.Message.Color.A);
        }
        Assert.Equal(0.5f, blink.Min(), 0.02f);
        Assert.Equal(1f, blink.Max(), 0.02f);

        Assert.False(tutorial.IsTutorialComplete);
        // Earlier steps may have asked for haptics, so the release is measured as a difference of
        // one.
        var haptics = level.Haptics.Requests.Count;
        level.Host.Input.Release();
        level.Host.RunFrame();

        Assert.Equal(TutorialWindow.StepTutorial.Complete, tutorial.Step);
        Assert.True(tutorial.IsTutorialComplete);
        // Comparing with a list of one entry also proves that completion is saved once and not
        // repeated.
        Assert.Equal([("TutorialComplete", "true")], level.Saves.Saved.Where(s => s.Key == "TutorialComplete"));
        Assert.Equal(GameState.GameLoop, level.Game.CurrentState);
        Assert.Equal([nameof(GameLoopWindow)], level.Shown);
        Assert.Equal(haptics + 1, level.Haptics.Requests.Count);
    }

    [Theory]
    [InlineData(1080, 1920, 960f)]
    [InlineData(540, 960, 960f)] // canvas scale 0.5: a canvas unit is half a pixel
    [InlineData(1280, 720, 960f)] // a wide window: the height sets the scale, 0.375
    [InlineData(1080, 2400, 1200f)] // taller than the layout: more canvas shows below it
    public void The_aim_sweep_runs_at_half_the_visible_height_in_canvas_units_at_any_canvas_scale(int width, int height, float sweepY)
    {
        // Load is held back until the screen size is set, so that the level is laid out for that
        // size.
        using var level = new UiLevel();
        level.Host.Runtime.ScreenWidth = width;
        level.Host.Runtime.ScreenHeight = height;
        level.Load();
        var tutorial = level.Window<TutorialWindow>();

        level.Game.SetState(GameState.Tutorial);
        // One second of delay and half a second of fading have passed, so the press lands early in
        // the first pull.
        level.Host.RunSeconds(1.6f);
        level.Host.Input.MovePointer(new Vector2(width / 2f, height / 2f));
        level.Host.Input.Press();
        level.Host.RunFrame();
        Assert.Equal(TutorialWindow.StepTutorial.Step02, tutorial.Step);
        var stoppedX = HandAt(tutorial).X;
        level.Host.RunSeconds(0.52f);

        var sweep = new List<Vector2>();
        for (var i = 0; i < 140; i++)
        {
            level.Host.RunFrame();
            sweep.Add(HandAt(tutorial));
        }
        // The expected Y is the window height divided by the canvas scale, then halved: 720 /
        // 0.375 / 2 = 960, and 2400 / 1 / 2 = 1200.
        Assert.All(sweep, p => Assert.Equal(sweepY, p.Y, 0.01f));
        Assert.Equal(stoppedX - 120, sweep.Min(p => p.X), 0.5f);
        Assert.Equal(stoppedX + 120, sweep.Max(p => p.X), 0.5f);
        // On screen that is the middle of the window.
        var hand = tutorial.Hand.SceneObject.RectTransform!;
        var rect = UiLayout.ScreenRect(hand, width, height);
        // The hand is placed by its pivot, so the pivot's share of the height is added to the top
        // of the rectangle before comparing with the middle of the screen.
        Assert.Equal(height / 2f, rect.Y + hand.Pivot.Y * rect.Height, 0.5f);
    }

    [Fact]
    public void The_delayed_start_runs_a_second_after_showing_even_on_a_window_hidden_since()
    {
        using var level = new UiLevel().Load();
        var tutorial = level.Window<TutorialWindow>();

        level.Game.SetState(GameState.Tutorial);
        // Hidden at 0.5 s and checked at 1.05 s, so the delay runs out while the window is
        // inactive.
        level.Host.RunSeconds(0.5f);
        level.Game.SetState(GameState.Setup);
        level.Host.RunSeconds(0.55f);

        Assert.False(tutorial.SceneObject.ActiveSelf);
        Assert.Equal("tap to pull", tutorial.Message.Value);
        Assert.Equal(TutorialWindow.StepTutorial.Step01, tutorial.Step);
    }

    [Fact]
    public void A_tutorial_unloaded_with_its_level_before_the_delay_runs_out_does_nothing_more()
    {
        using var level = new UiLevel().Load();
        var tutorial = level.Window<TutorialWindow>();
        var message = tutorial.Message;
        // The message outlives the window, so a late step would still show on it.
        message.Transform.SetParent(null);

        level.Game.SetState(GameState.Tutorial);
        level.Host.RunSeconds(0.5f);
        level.Host.Runtime.Scenes.SetActiveScene(level.Core);
        level.Host.Runtime.Scenes.UnloadSceneAsync(level.Level);
        // Two seconds in total since the showing, well past the delay, so a start that had
        // survived the unload would have run by now.
        level.Host.RunSeconds(1.5f);

        Assert.False(World.IsAlive(tutorial));
        Assert.NotEqual("tap to pull", message.Value);
        // A late step that failed on the destroyed window and was logged would show up here.
        Assert.DoesNotContain(level.Host.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void In_play_the_tutorial_is_never_shown_and_nothing_is_saved_for_it()
    {
        using var level = new UiLevel(saved: s => s.Save("TutorialComplete", true)).Load().Play();
        level.Host.RunSeconds(1.5f);

        Assert.True(level.Window<TutorialWindow>().IsTutorialComplete);
        Assert.False(level.Window<TutorialWindow>().SceneObject.ActiveSelf);
        // Completion was seeded as true, and loading it must not cause it to be written back.
        Assert.Equal(0, level.Saves.SavesOf("TutorialComplete"));
    }
}
