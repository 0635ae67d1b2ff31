/*
 * Checks how the UIManager chooses the one window on show, remembers a single previous window and
 * turns the player input off behind settings and exit. Tests drive it through button clicks, the
 * back action, game states or direct calls on a UiLevel, then compare the shown windows with the
 * history pair of active and previous names. A ProbeWindow added to the canvas counts the hides
 * and showings that reach a window no flow opens. The later tests cover changing settings, the
 * music across level changes, and a released UIManager.
 */
using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

public class UIManagerTests
{
    private const string Lobby = nameof(LobbyWindow);
    private const string Settings = nameof(SettingsWindow);
    private const string Exit = nameof(ExitWindow);
    private const string InGame = nameof(GameLoopWindow);
    private const string Complete = nameof(GameCompleteWindow);

    /// <summary>
    /// The probe joins the canvas before the UIManager is built, so it is set up like the other
    /// windows.
    /// </summary>
    private static ProbeWindow AddProbe(SceneObject canvas) =>
        new SceneObject("Probe", canvas.Transform, isUi: true).AddComponent<ProbeWindow>();

    [Fact]
    public void A_level_walks_the_flows_with_one_window_shown_and_a_one_step_history()
    {
        ProbeWindow probe = null!;
        using var level = new UiLevel(extraCanvas: c => probe = AddProbe(c)).Load();
        var lobby = level.Window<LobbyWindow>();
        var inGame = level.Window<GameLoopWindow>();
        var settings = level.Window<SettingsWindow>();
        var exit = level.Window<ExitWindow>();

        // Runs one action and checks its full outcome. The steps build on each other: each
        // expected previous window is the one the step before left active.
        void Step(Action act, string shown, string active, string? previous, bool inputOn)
        {
            act();
            Assert.Equal([shown], level.Shown);
            Assert.Equal((active, previous), level.History);
            Assert.Equal(inputOn, level.Input.Player.enabled);
        }

        Assert.Equal(1, probe.SetupCount);
        // Showing the lobby during loading has already hidden the probe once.
        Assert.Equal(1, probe.Hides);
        Step(() => { }, Lobby, Lobby, null, true);
        Step(() => level.Click(lobby.ButtonOpenSettings), Settings, Settings, Lobby, false);
        Step(() => level.Click(settings.CloseButton), Lobby, Lobby, Settings, true);
        Step(level.Back, Exit, Exit, Lobby, false);
        Step(() => level.Click(exit.ButtonContinueGame), Lobby, Lobby, Exit, true);
        Step(() => level.Click(lobby.ButtonStartGame), InGame, InGame, Lobby, true);
        Step(() => level.Click(inGame.ButtonOpenSettings), Settings, Settings, InGame, false);
        Step(() => level.Click(settings.CloseButton), InGame, InGame, Settings, true);
        Step(level.Back, Exit, Exit, InGame, false);
        Step(() => level.Click(exit.ButtonContinueGame), InGame, InGame, Exit, true);

        // Every showing and every return hides the other windows, whether they were shown or not.
        Assert.Equal(10, probe.Hides);
        Assert.Equal(0, probe.Showings);

        Assert.Equal(1, level.Levels.CurrentLevel);
        Step(() => level.Game.SetState(GameState.GameComplete), Complete, Complete, InGame, true);
        // The level number advances on entering GameComplete, before any button is pressed.
        Assert.Equal(2, level.Levels.CurrentLevel);
        level.Host.RunFrames(30);
        Assert.False(level.Levels.IsSwapping, "no scene load starts before the next-level button");
    }

    public static TheoryData<GameState, bool> BackByState => new()
    {
        { GameState.Setup, true },
        { GameState.GameLoop, true },
        { GameState.GameComplete, false },
        { GameState.None, false },
        { GameState.Tutorial, false },
        { GameState.GameFail, false },
    };

    [Theory]
    [MemberData(nameof(BackByState))]
    public void The_back_action_opens_the_exit_window_only_in_Setup_and_GameLoop(GameState state, bool opensExit)
    {
        using var level = new UiLevel().Load();
        // A loaded level is already in Setup, so that case needs no change of state.
        if (state != GameState.Setup) level.Game.SetState(state);
        var before = level.History;

        level.Back();

        if (opensExit)
        {
            Assert.Equal([Exit], level.Shown);
            // The previous window depends on the state, the lobby in Setup and the game window in
            // GameLoop, so it is taken from the history read beforehand.
            Assert.Equal((Exit, before.Active), level.History);
            Assert.False(level.Input.Player.enabled);
        }
        else
        {
            Assert.Equal(before, level.History);
            Assert.DoesNotContain(Exit, level.Shown);
            // The input is still on, so the back action was ignored because of the state and not
            // because it was disabled.
            Assert.True(level.Input.Player.enabled);
        }
    }

    [Fact]
    public void While_a_modal_window_is_open_the_back_action_is_off_and_it_works_again_after_closing()
    {
        using var level = new UiLevel().Load();

        level.Click(level.Window<LobbyWindow>().ButtonOpenSettings);
        // The input is off behind the settings window, so this press must not open the exit window
        // over it.
        level.Back();
        Assert.Equal([Settings], level.Shown);
        Assert.Equal((Settings, Lobby), level.History);

        level.Click(level.Window<SettingsWindow>().CloseButton);
        level.Back();
        // The second press comes with the exit window already open. Had it been handled, the
        // history would read exit and exit instead of exit and lobby.
        level.Back();
        Assert.Equal([Exit], level.Shown);
        Assert.Equal((Exit, Lobby), level.History);
    }

    [Fact]
    public void Going_back_alternates_between_two_windows_and_reshowing_the_active_one_makes_it_its_own_previous()
    {
        ProbeWindow probe = null!;
        using var level = new UiLevel(extraCanvas: c => probe = AddProbe(c)).Load();
        var ui = level.UI;

        ui.OpenSettings();
        // Going back swaps the pair: (Settings, Lobby) becomes (Lobby, Settings), so repeated
        // calls alternate and never reach further back.
        ui.ShowPreviousWindow();
        Assert.Equal([Lobby], level.Shown);
        ui.ShowPreviousWindow();
        Assert.Equal([Settings], level.Shown);
        ui.ShowPreviousWindow();
        Assert.Equal([Lobby], level.Shown);
        Assert.Equal((Lobby, Settings), level.History);

        ui.OpenSettings();
        // The first call gives (Settings, Lobby), the second moves the active window into the
        // previous place and the lobby is lost. Going back then shows the settings window again.
        ui.OpenSettings();
        Assert.Equal((Settings, Settings), level.History);
        ui.ShowPreviousWindow();
        Assert.Equal([Settings], level.Shown);
        Assert.Equal(0, probe.Showings);
    }

    [Fact]
    public void Going_back_with_no_window_to_go_back_to_keeps_the_shown_one_turns_the_input_on_and_warns()
    {
        using var level = new UiLevel().Load();
        Assert.Equal((Lobby, null), level.History);
        // Switched off first, so that finding it on afterwards proves the call itself turned it
        // on.
        level.Input.Disable();

        level.UI.ShowPreviousWindow();

        Assert.Equal([Lobby], level.Shown);
        Assert.Equal((Lobby, null), level.History);
        Assert.True(level.Input.Player.Back.Enabled);
        Assert.Contains(level.Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("no window to go back to"));
    }

    [Fact]
    public void A_destroyed_window_is_neither_kept_as_the_previous_one_nor_gone_back_to()
    {
        using var level = new UiLevel().Load();
        World.Destroy(level.Window<LobbyWindow>().SceneObject);
        level.Host.RunFrame();

        // The dead lobby was active: the settings window opens with no previous window.
        level.UI.OpenSettings();
        Assert.Equal((Settings, null), level.History);
        level.UI.ShowPreviousWindow();
        Assert.Equal([Settings], level.Shown);

        // And a dead previous window is not shown again.
        level.UI.OpenSettings();
        Assert.Equal((Settings, Settings), level.History);
        World.Destroy(level.Window<SettingsWindow>().SceneObject);
        level.Host.RunFrame();
        level.UI.ShowPreviousWindow();
        // A failed return leaves the history untouched, although both entries now name a destroyed
        // window.
        Assert.Equal((Settings, Settings), level.History);
        Assert.Contains(level.Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("no window to go back to"));
    }

    [Fact]
    public void A_state_whose_window_the_canvas_lacks_hides_every_window_and_keeps_the_history()
    {
        // A canvas without the tutorial window.
        using var level = new UiLevel(extraCanvas: c =>
            c.GetComponentInChildren<TutorialWindow>(includeInactive: true)!.Transform.SetParent(null)).Load();
        Assert.Null(level.UI.GetWindow<TutorialWindow>());

        level.Game.SetState(GameState.Tutorial);

        // The lobby is hidden although nothing replaces it, and it stays the active entry in the
        // history.
        Assert.Empty(level.Shown);
        Assert.Equal((Lobby, null), level.History);
    }

    [Fact]
    public void GetWindow_finds_each_window_of_the_canvas_and_none_for_a_kind_it_does_not_hold()
    {
        using var level = new UiLevel().Load();
        var ui = level.UI;

        Assert.Null(ui.GetWindow<AbsentWindow>());
        // The comparison covers the order of the windows as well as their kinds, so rearranging
        // the canvas breaks it.
        Assert.Equal(
            [nameof(GameLoopWindow), nameof(LobbyWindow), nameof(TutorialWindow), nameof(FailWindow), nameof(GameCompleteWindow),
             nameof(SettingsWindow), nameof(ExitWindow)],
            ui.Windows.Select(w => w.GetType().Name));
        Assert.Same(ui.Windows[0], ui.GetWindow<GameLoopWindow>());
        // Asking for a kind that is not there returns null without a warning.
        Assert.DoesNotContain(level.Host.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// Each case starts from sounds on, music on and vibration off, so the last three columns
    /// differ from that just where the key applies. The music column is a mute flag, hence true
    /// when the switch goes off. The last case is an unknown key, which is stored and saved but has
    /// no effect on sound or vibration.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, bool, bool> Changes => new()
    {
        // key, value, haptic asked for, vibration after, sounds after, music muted after
        { GameSettings.VibrationKey, true, true, true, true, false },
        { GameSettings.VibrationKey, false, false, false, true, false },
        { GameSettings.SoundsKey, false, false, false, false, false },
        { GameSettings.MusicKey, false, false, false, true, true },
        { "OnSomethingElse", false, false, false, true, false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void ChangeSetting_stores_applies_and_saves_the_switches_once(string key, bool value, bool haptic, bool vibration, bool sounds, bool musicMuted)
    {
        // Vibration starts off, so a haptic played for switching it on comes before the switch.
        using var level = new UiLevel(saved: s => s.Save("Settings", new Dictionary<string, bool>
        {
            [GameSettings.SoundsKey] = true, [GameSettings.MusicKey] = true, [GameSettings.VibrationKey] = false,
        })).Load();
        // Drops what set-up saved, so the single "Settings" entry expected below comes from
        // ChangeSetting. A row would add its own key, but no row is clicked here.
        level.Saves.Saved.Clear();

        level.UI.ChangeSetting(key, value);

        Assert.Equal(haptic ? [(HapticPreset.LightImpact, false)] : [], level.Haptics.Requests);
        Assert.Equal(vibration, level.Haptics.IsEnabled);
        Assert.Equal(sounds, SoundManager.Instance!.IsSounds);
        Assert.Equal(musicMuted, SoundManager.Instance.MusicSource!.Mute);
        Assert.Equal(value, level.Installer.GameSettings.Values[key]);
        Assert.Equal(["Settings"], level.Saves.Saved.Select(s => s.Key));
        Assert.Equal(value, level.Host.Runtime.SaveFile.Load("Settings", new Dictionary<string, bool>())[key]);
    }

    [Fact]
    public void A_switch_the_settings_do_not_hold_fails_the_lookup()
    {
        using var level = new UiLevel().Load();
        // Reading is stricter than writing: ChangeSetting accepts an unknown key and stores it,
        // while looking up one that was never stored throws.
        Assert.Throws<KeyNotFoundException>(() => level.UI.GetSettingsValue("OnSomethingElse"));
        Assert.True(level.UI.GetSettingsValue(GameSettings.MusicKey));
    }

    /// <summary>
    /// Attribute arguments must be constants, so the command is passed by name and turned into a
    /// call in the test.
    /// </summary>
    [Theory]
    [InlineData(nameof(UIManager.NextLevel))]
    [InlineData(nameof(UIManager.RestartLevel))]
    public void Leaving_the_level_stops_its_music_and_the_new_level_scene_starts_it_again(string command)
    {
        using var level = new UiLevel().Load();
        var music = SoundManager.Instance!.MusicSource!;
        Assert.True(music.IsPlaying);
        // The same music source is checked before and after the swap, so its start count must rise
        // from 1 to 2 and not begin again.
        Assert.Equal(1, music.StartCount);

        if (command == nameof(UIManager.NextLevel)) level.UI.NextLevel();
        else level.UI.RestartLevel();

        // The swap is under way and the music silent as soon as the call returns, before another
        // frame is run.
        Assert.True(level.Levels.IsSwapping);
        Assert.False(music.IsPlaying);
        // The limit of 600 turns a load that never finishes into a failed assertion instead of an
        // endless wait.
        Assert.True(level.Host.RunUntil(() => !level.Levels.IsSwapping, 600));
        Assert.True(music.IsPlaying);
        Assert.Equal(2, music.StartCount);
    }

    [Fact]
    public void Released_the_framework_follows_neither_the_state_nor_the_back_action()
    {
        using var level = new UiLevel().Load();
        // The game state and the input live on after this, so both are used below to show that the
        // UIManager no longer listens to them.
        level.UI.Destroy();

        level.Back();
        level.Game.SetState(GameState.GameLoop);

        Assert.Equal([Lobby], level.Shown);
        Assert.Equal((Lobby, null), level.History);
        Assert.True(level.Input.Player.enabled, "releasing leaves the input as it was");
    }
}
