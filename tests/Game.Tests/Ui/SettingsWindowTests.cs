/*
 * Exercises the rows of the settings window, from their set-up to the effects of a click on sound,
 * music, vibration, saves and the look of the switch. Most behaviour is checked in a complete
 * level made by UiLevel, while LoneSettings builds a bare window whose rows each test shapes
 * itself. In the lone tests the rows must exist before Build, because constructing the UIManager
 * is what sets them up. Saves are read from a SaveRecorder, which is usually cleared after set-up
 * so that the list holds just what the click wrote.
 */
using System.Numerics;
using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

public class SettingsWindowTests
{
    /// <summary>
    /// Builds the action that seeds the save file with the three switches before the level starts.
    /// The seeding does not count as a recorded save: the set-up test expects zero saves of
    /// "Settings" after using it.
    /// </summary>
    private static Action<ISaveFile> Switches(bool sounds, bool music, bool vibration) => save =>
        save.Save("Settings", new Dictionary<string, bool>
        {
            [GameSettings.SoundsKey] = sounds, [GameSettings.MusicKey] = music, [GameSettings.VibrationKey] = vibration,
        });

    /// <summary>
    /// Inactive objects are included because the settings window is hidden until it is opened.
    /// Single makes a missing or doubled key fail here instead of returning some other row's
    /// switch.
    /// </summary>
    private static Toggle Switch(UiLevel level, string key) =>
        level.Window<SettingsWindow>().SceneObject.GetComponentsInChildren<SettingsContent>(includeInactive: true).Single(r => r.Key == key).Toggle!;

    private static (Vector2 Handle, Color HandleColor, Color Track) Look(Toggle toggle) =>
        (toggle.HandleImage.SceneObject.RectTransform!.AnchoredPosition, toggle.HandleImage.Color, toggle.BackgroundImage.Color);

    // The track is the switch's button, so it shows the pointer's tints until the pointer leaves.
    private static void PointerAway(UiLevel level)
    {
        // A point with negative coordinates lies outside the screen and so over no button; the
        // frame then lets the interface react to the pointer having left.
        level.Host.Input.MovePointer(new Vector2(-10, -10));
        level.Host.RunFrame();
    }

    /// <summary>
    /// The handle rests 25 units right of centre when on and 25 left when off. The colours are read
    /// from the toggle itself, so restyling a switch does not break these tests.
    /// </summary>
    private static (Vector2, Color, Color) On(Toggle t) => (new Vector2(25, 0), t.EnabledColors.Handle, t.EnabledColors.Background);
    private static (Vector2, Color, Color) Off(Toggle t) => (new Vector2(-25, 0), t.DisabledColors.Handle, t.DisabledColors.Background);

    [Fact]
    public void At_set_up_each_row_shows_and_saves_its_saved_switch_and_changes_nothing_else()
    {
        using var level = new UiLevel(saved: Switches(true, false, true));
        level.Load();
        var rows = level.Window<SettingsWindow>().SceneObject.GetComponentsInChildren<SettingsContent>(includeInactive: true);

        Assert.Equal(["Sound", "Music", "Vibration"], rows.Select(r => r.Title.Value));
        var sounds = Switch(level, GameSettings.SoundsKey);
        var music = Switch(level, GameSettings.MusicKey);
        var vibration = Switch(level, GameSettings.VibrationKey);
        Assert.Equal(On(sounds), Look(sounds));
        Assert.Equal(Off(music), Look(music));
        Assert.Equal(On(vibration), Look(vibration));

        // Set-up writes each row's own key even though nothing was switched, while the shared
        // "Settings" dictionary is not written again.
        Assert.Equal([("OnSounds", "true"), ("OnMusic", "false"), ("OnVibration", "true")],
            level.Saves.Saved.Where(s => s.Key.StartsWith("On")));
        Assert.Equal(0, level.Saves.SavesOf("Settings"));
        Assert.Empty(level.Haptics.Requests);
        // The middle value is a mute flag, the inverse of the switch: music saved as off gives
        // Mute = true.
        Assert.Equal((true, true, true), (SoundManager.Instance!.IsSounds, SoundManager.Instance.MusicSource!.Mute, level.Haptics.IsEnabled));
    }

    [Fact]
    public void Switching_vibration_on_plays_a_haptic_first_then_saves_both_ways_and_only_then_moves_the_handle()
    {
        using var level = new UiLevel(saved: Switches(true, true, false)).Load();
        var vibration = Switch(level, GameSettings.VibrationKey);
        level.Click(level.Window<LobbyWindow>().ButtonOpenSettings);
        level.Saves.Saved.Clear();
        var handleAtHaptic = default((Vector2, Color));
        // The callback runs during the haptic request, so it captures the handle as it was at that
        // moment. The track colour is left out because the pressed button tints it.
        level.Haptics.OnRequest = () => handleAtHaptic = (Look(vibration).Handle, Look(vibration).HandleColor);

        level.Click(vibration.Button);
        PointerAway(level);

        Assert.Equal([(HapticPreset.LightImpact, false)], level.Haptics.Requests);
        // Still at -25 in the disabled colour: the haptic came before the handle moved.
        Assert.Equal((new Vector2(-25, 0), vibration.DisabledColors.Handle), handleAtHaptic);
        Assert.True(level.Haptics.IsEnabled);
        // The order matters as well as the content: the switches are stored first, then the row
        // saves its own key.
        Assert.Equal(["Settings", "OnVibration"], level.Saves.Saved.Select(s => s.Key));
        Assert.Equal(On(vibration), Look(vibration));
    }

    [Fact]
    public void Two_clicks_return_a_switch_to_where_it_was_and_each_saves_the_switches_and_the_row()
    {
        // With nothing seeded the music switch starts on, so the first click mutes and the second
        // restores.
        using var level = new UiLevel().Load();
        var music = Switch(level, GameSettings.MusicKey);
        level.Click(level.Window<LobbyWindow>().ButtonOpenSettings);
        level.Saves.Saved.Clear();

        level.Click(music.Button);
        PointerAway(level);
        Assert.True(SoundManager.Instance!.MusicSource!.Mute);
        Assert.Equal(Off(music), Look(music));
        level.Click(music.Button);
        PointerAway(level);

        Assert.False(SoundManager.Instance.MusicSource.Mute);
        Assert.Equal(On(music), Look(music));
        Assert.Equal(["Settings", "OnMusic", "Settings", "OnMusic"], level.Saves.Saved.Select(s => s.Key));
        // Read back through the save file, this shows that the stored dictionary ends with the
        // music on, not just the live objects.
        Assert.True(level.Host.Runtime.SaveFile.Load("Settings", new Dictionary<string, bool>())[GameSettings.MusicKey]);
    }

    /// <summary>A settings window on a canvas of its own, with the rows the test makes, set up by a framework.</summary>
    private sealed class LoneSettings : IDisposable
    {
        public LoneSettings(Action<SceneObject> rows)
        {
            // Static state such as SoundManager.Instance outlives a test, so it is reset before
            // the host is made and again after it is disposed.
            TestStatics.Reset();
            // Property initialisers run before the constructor body, so Saves already exists when
            // it is handed to the host.
            Host = new HeadlessHost(saveFile: Saves);
            var canvas = new SceneObject("Canvas", Host.Runtime.Scenes.CreateScene("Settings"), isUi: true).AddComponent<Canvas>();
            var windowObject = UiKit.Fill(canvas.SceneObject, "SettingsWindow");
            Window = windowObject.AddComponent<SettingsWindow>();
            Window.CloseButton = UiKit.CaptionButton(windowObject, "Close", "CLOSE", 540, 1700, 400, 150, UiKit.Gold, UiKit.Navy, 60);
            // The test's rows go in before Build, because a row added after the UIManager is
            // constructed would miss its set-up.
            rows(windowObject);
            Settings.LoadSettings();
            Canvas = canvas;
        }

        public SaveRecorder Saves { get; } = new(SqliteSaveFile.InMemory(new EngineLog { EchoToConsole = false }));
        public HeadlessHost Host { get; }
        public SettingsWindow Window { get; }
        public Canvas Canvas { get; }
        public GameSettings Settings { get; } = new();
        public PlayerInput Input { get; } = new();

        /// <summary>
        /// Kept out of the constructor so that a test can arrange the rows first and catch an
        /// exception thrown while they are set up.
        /// </summary>
        public UIManager Build() => new(new GameManager(Settings), Canvas, Input, Settings);

        public void Dispose()
        {
            Input.Dispose();
            Host.Dispose();
            TestStatics.Reset();
        }
    }

    /// <summary>
    /// The title is the key without its first two characters, so "OnHelp" gives "Help"; a key
    /// shorter than two characters would throw.
    /// </summary>
    private static SettingsContent Row(SceneObject window, string key, float y) =>
        LevelUiBuilder.SettingsRow(window, key + "Row", y, key, key.Substring(2), "?", new UiSprite(ImageShape.Circle, UiKit.Blue));

    [Fact]
    public void A_button_row_reports_its_key_and_changes_and_saves_nothing()
    {
        SettingsContent row = null!;
        using var lone = new LoneSettings(w =>
        {
            row = Row(w, "OnHelp", 300);
            // The button is taken from the toggle before the toggle is cleared, which leaves a
            // clickable row without a switch.
            row.Button = row.Toggle!.Button;
            row.Toggle = null;
        });
        lone.Build();
        var clicked = new List<string>();
        row.OnClick += clicked.Add;
        lone.Saves.Saved.Clear();

        UiLevel.Click(lone.Host, row.Button!);

        Assert.Equal(["OnHelp"], clicked);
        Assert.Empty(lone.Saves.Saved);
        Assert.False(lone.Settings.Values.ContainsKey("OnHelp"));
        Assert.Equal("Help", row.Title.Value);
    }

    [Fact]
    public void A_row_with_neither_switch_nor_button_fails_its_set_up_and_the_rows_after_it_stay_unset()
    {
        SettingsContent before = null!, broken = null!, after = null!;
        using var lone = new LoneSettings(w =>
        {
            before = Row(w, GameSettings.SoundsKey, 300);
            broken = Row(w, "OnBroken", 480);
            broken.Toggle = null;
            after = Row(w, GameSettings.MusicKey, 660);
        });

        // The failure of a single row escapes the UIManager constructor, so no UIManager is
        // returned at all.
        var failure = Assert.Throws<InvalidOperationException>(lone.Build);

        Assert.Equal("No button assigned", failure.Message);
        // Rows are set up in the order they were made, and the title is set before the button is
        // looked for. So the broken row already reads "Broken" while the row after it still has an
        // empty title.
        Assert.Equal(("Sounds", "Broken", ""), (before.Title.Value, broken.Title.Value, after.Title.Value));
        Assert.Equal([GameSettings.SoundsKey], lone.Saves.Saved.Select(s => s.Key).Where(k => k.StartsWith("On")));
        var handle = after.Toggle!.HandleImage.SceneObject.RectTransform!;
        UiLevel.Click(lone.Host, after.Toggle.Button);
        // Zero is where the handle sits before set-up; a row that had been set up would show it at
        // 25 or -25.
        Assert.Equal(Vector2.Zero, handle.AnchoredPosition);
        Assert.Equal(0, lone.Saves.SavesOf(GameSettings.MusicKey));
    }

    [Fact]
    public void A_row_that_is_inactive_at_set_up_is_left_out()
    {
        SettingsContent hidden = null!;
        using var lone = new LoneSettings(w =>
        {
            Row(w, GameSettings.SoundsKey, 300);
            hidden = Row(w, GameSettings.MusicKey, 480);
            hidden.SceneObject.SetActive(false);
        });
        var ui = lone.Build();

        // Activating the row after Build does not make up for the set-up it missed, so the click
        // below finds no handler that would save or move anything.
        hidden.SceneObject.SetActive(true);
        UiLevel.Click(lone.Host, hidden.Toggle!.Button);

        Assert.Equal("", hidden.Title.Value);
        Assert.Equal(0, lone.Saves.SavesOf(GameSettings.MusicKey));
        // The music switch keeps its starting value of true, so the click did not reach the
        // settings either.
        Assert.True(ui.GetSettingsValue(GameSettings.MusicKey));
        Assert.Equal(Vector2.Zero, hidden.Toggle.HandleImage.SceneObject.RectTransform!.AnchoredPosition);
    }
}
