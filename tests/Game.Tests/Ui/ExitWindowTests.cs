/*
 * Drives the exit window in a loaded UiLevel: Back opens it, Click presses its buttons, and
 * running the host advances the tweens. The tests follow the continue button's pulse across two
 * showings, the way out through the application, and the backdrop that shields the window behind.
 */
using System.Numerics;
using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

public class ExitWindowTests
{
    [Fact]
    public void Continue_stops_the_pulse_where_it_stands_and_the_next_showing_pulses_on_from_there()
    {
        using var level = new UiLevel().Load();
        var exit = level.Window<ExitWindow>();
        var button = exit.ButtonContinueGame.Transform;

        level.Back();
        level.Host.RunSeconds(0.3f);
        level.Click(exit.ButtonContinueGame);
        var stopped = button.LocalScale.X;
        // The pulse runs between scale 1 and 1.1. A value strictly inside shows that the click
        // froze it midway and did not reset it to either end.
        Assert.InRange(stopped, 1.01f, 1.09f);
        level.Host.RunSeconds(0.5f);
        Assert.Equal(stopped, button.LocalScale.X);

        level.Back();
        level.Host.RunFrame();
        // One frame after reopening, the scale has barely moved on from where it stopped; a
        // restart from 1 would fall below this range.
        Assert.InRange(button.LocalScale.X, stopped, stopped + 0.01f);
        level.Host.RunSeconds(0.7f);
        Assert.Equal(1.1f, button.LocalScale.X, 0.002f);
    }

    [Fact]
    public void Exit_locks_both_buttons_and_quits_through_the_application()
    {
        using var level = new UiLevel().Load().Play();
        var exit = level.Window<ExitWindow>();
        level.Back();
        level.Host.RunSeconds(0.2f);
        // Merely showing the window must not ask to quit; only the click does.
        Assert.False(level.Host.Runtime.QuitRequested);

        level.Click(exit.ButtonExitGame);

        Assert.True(level.Host.Runtime.QuitRequested);
        Assert.False(exit.ButtonExitGame.Interactable);
        Assert.False(exit.ButtonContinueGame.Interactable);
        Assert.False(Tweens.IsTweening(exit.ButtonContinueGame.Transform));
        Assert.Equal([nameof(ExitWindow)], level.Shown);
    }

    [Fact]
    public void The_backdrop_takes_the_clicks_meant_for_the_window_behind()
    {
        using var level = new UiLevel().Load().Play();
        var inGame = level.Window<GameLoopWindow>();
        level.Back();
        var roster = level.Economy.Roster.Count;

        // The in-game window is hidden while the exit window shows; put it back behind the veil.
        inGame.SceneObject.SetActive(true);
        level.Click(inGame.ButtonBuyBoer);

        Assert.Equal(roster, level.Economy.Roster.Count);
        // A scale still at one shows that the button behind did not even play its click punch.
        Assert.Equal(Vector3.One, inGame.ButtonBuyBoer.Transform.LocalScale);
    }
}
