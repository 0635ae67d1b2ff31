/*
 * Pins down what GameManager.SetState does and in which order: it stores the new state, performs
 * that state's own work such as music and analytics, then calls the subscribed handlers. The
 * smaller tests create a manager directly under a headless host, whose analytics record the events
 * sent. The last two load a UiLevel, because they need the level's music and its saved level
 * counter.
 */
using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

public class GameManagerTests
{
    [Fact]
    public void State_is_None_until_the_first_change()
    {
        using var host = new HeadlessHost();
        Assert.Equal(GameState.None, new GameManager(new GameSettings()).CurrentState);
    }

    /// <summary>
    /// The handler notes the current state and the number of events sent so far. For Setup it sees
    /// 1 and then 2, so the event precedes the handlers, and setting the same state again is not
    /// filtered out. States with a null expectation send nothing but still reach the handlers.
    /// </summary>
    [Theory]
    [InlineData(GameState.Setup, "level_started:1")]
    [InlineData(GameState.GameLoop, "gameplay_started")]
    [InlineData(GameState.GameComplete, "level_completed")]
    [InlineData(GameState.Tutorial, null)]
    [InlineData(GameState.GameFail, null)]
    [InlineData(GameState.None, null)]
    public void Each_state_sends_its_event_before_any_handler_runs_and_again_when_repeated(GameState state, string? expected)
    {
        TestStatics.Reset();
        using var host = new HeadlessHost();
        host.Runtime.Scenes.CreateScene("Core");
        var settings = new GameSettings();
        SoundManager.Instance!.Setup(settings.LoadSettings());
        var manager = new GameManager(settings);
        var seenByHandler = new List<(GameState Current, int Events)>();
        manager.OnStateChanged += s => seenByHandler.Add((manager.CurrentState, host.Analytics.Events.Count));

        manager.SetState(state);
        manager.SetState(state);

        var perChange = expected is null ? 0 : 1;
        Assert.Equal(expected is null ? [] : [expected, expected], host.Analytics.Events);
        Assert.Equal([(state, perChange), (state, 2 * perChange)], seenByHandler);
        TestStatics.Reset();
    }

    /// <summary>
    /// The nested SetState runs to its end inside the first handler. The second handler therefore
    /// hears GameComplete before GameLoop, and by the time it gets GameLoop the current state has
    /// already moved on. Handlers should trust their argument or CurrentState knowingly.
    /// </summary>
    [Fact]
    public void A_change_made_inside_a_handler_broadcasts_fully_before_the_outer_one_continues()
    {
        using var host = new HeadlessHost();
        var manager = new GameManager(new GameSettings());
        var log = new List<string>();
        manager.OnStateChanged += s =>
        {
            log.Add($"first:{s}");
            if (s == GameState.GameLoop) manager.SetState(GameState.GameComplete);
        };
        manager.OnStateChanged += s => log.Add($"second:{s}");

        manager.SetState(GameState.GameLoop);

        Assert.Equal(["first:GameLoop", "first:GameComplete", "second:GameComplete", "second:GameLoop"], log);
        Assert.Equal(GameState.GameComplete, manager.CurrentState);
    }

    [Fact]
    public void A_handler_removed_during_a_broadcast_still_gets_that_broadcast_but_not_the_next()
    {
        using var host = new HeadlessHost();
        var manager = new GameManager(new GameSettings());
        var calls = 0;
        void Counter(GameState _) => calls++;
        // Delegates are immutable: removing Counter builds a new list, while the broadcast under
        // way keeps the old one. Counter is called once in the first change and not in the second.
        manager.OnStateChanged += _ => manager.OnStateChanged -= Counter;
        manager.OnStateChanged += Counter;

        manager.SetState(GameState.Tutorial);
        manager.SetState(GameState.Tutorial);

        Assert.Equal(1, calls);
    }

    [Fact]
    public void Setup_starts_the_level_music_looping_at_half_volume_before_it_sends_level_started()
    {
        using var level = new UiLevel();
        var sounds = SoundManager.Instance!;
        string Music() => sounds.MusicSource is { } m
            ? $"{m.Clip?.Name} loop={m.Loop} volume={m.Volume} playing={m.IsPlaying} starts={m.StartCount}"
            : "no music";
        var tap = new AnalyticsTap(Music);
        // Installed before the level loads, since level_started goes out during the load. The tap
        // reads the music state at that very moment, which proves the order.
        level.Host.Runtime.Platform.Analytics = tap;

        level.Load();

        Assert.Equal([$"level_started:1 [{level.Content.Sounds.LevelMusic.Name} loop=True volume=0.5 playing=True starts=1]"], tap.Events);
        Assert.Same(level.Installer.GameSettings.MusicClip, sounds.MusicSource!.Clip);
    }

    [Fact]
    public void Level_started_carries_the_level_counter_as_it_stands_when_Setup_is_entered()
    {
        using var level = new UiLevel(saved: s => s.Save("CurrentUserGameLevel", 3)).Load();
        var events = level.Host.Analytics.Events;
        Assert.Equal(["level_started:3"], events);

        level.Game.SetState(GameState.GameComplete);
        level.UI.NextLevel();
        // The level swap takes several frames, so the test waits up to 600 for it before reading
        // the events.
        Assert.True(level.Host.RunUntil(() => !level.Levels.IsSwapping, 600));
        Assert.Equal(["level_started:3", "level_completed", "level_started:4"], events);

        // Read at the change, not when the state was built.
        var manager = new GameManager(new GameSettings());
        // Moves the counter from 4 to 5 after the manager was built, so only a read at the moment
        // of the change can report 5.
        level.Levels.CompleteCurrentLevel(false);
        manager.SetState(GameState.Setup);
        Assert.Equal("level_started:5", events[^1]);
    }
}
