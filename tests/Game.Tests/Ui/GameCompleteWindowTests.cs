/*
 * Follows one completed level from the state change to the loaded next scene, stepping through the
 * timed fade-ins and clicking at moments when the button must and must not react.
 */
using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

public class GameCompleteWindowTests
{
    [Fact]
    public void The_completed_level_fades_in_and_only_a_click_after_3_3_seconds_loads_the_next_level_once()
    {
        // Level 4 is played; completing it moves the counter to 5.
        using var level = new UiLevel(saved: s => s.Save("CurrentUserGameLevel", 4)).Load().Play();
        var window = level.Window<GameCompleteWindow>();
        var button = window.ButtonNextLevel;
        var image = button.GetComponent<Image>()!;
        var oldScene = level.Level;

        level.Game.SetState(GameState.GameComplete);
        Assert.Equal("Lvl 4 COMPLETE", window.LevelTMP.Value);
        // The counter has already moved on to 5, while the text names the level just completed, 4.
        Assert.Equal(5, level.Levels.CurrentLevel);
        Assert.Equal((0f, 0f, false), (window.LevelTMP.Color.A, image.Color.A, button.Interactable));

        level.Click(button);
        // Time adds up across these steps: at 1.4 s the text is still hidden, at 3.0 s fully
        // shown, at 3.15 s a click is still ignored, and at 3.3 s the button is unlocked.
        level.Host.RunSeconds(1.4f);
        Assert.Equal(0f, window.LevelTMP.Color.A);
        level.Host.RunSeconds(1.6f);
        Assert.Equal(1f, window.LevelTMP.Color.A, 0.01f);
        level.Host.RunSeconds(0.15f);
        level.Click(button);
        Assert.False(level.Levels.IsSwapping, "clicks before the button is unlocked do nothing");

        level.Host.RunSeconds(0.15f);
        Assert.True(button.Interactable);
        Assert.True(Tweens.IsTweening(button.Transform), "the unlocked button pulses");
        level.Click(button);
        Assert.True(level.Levels.IsSwapping);
        Assert.False(button.Interactable);
        // The first click locked the button, so this one must not ask for a second load, which the
        // search for "already loading" in the log confirms.
        level.Click(button);

        Assert.True(level.Host.RunUntil(() => !level.Levels.IsSwapping, 600));
        var next = level.Host.Runtime.Scenes.ActiveScene!;
        // The next level's scene has the expected level name, so only comparing the objects shows
        // that it was loaded anew.
        Assert.NotSame(oldScene, next);
        Assert.Equal(UiLevel.LevelName, next.Name);
        Assert.Equal(5, level.Levels.CurrentLevel);
        Assert.DoesNotContain(level.Host.Log.Entries, e => e.Message.Contains("already loading"));
        Assert.False(World.IsAlive(button));
        Assert.DoesNotContain(level.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
