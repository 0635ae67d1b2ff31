/*
 * Checks an analytics writer that appends one JSON object per event to a file: the content and
 * order of the lines, the move to a single older file at a size bound, and what happens when
 * writing fails. The tests read the files straight after the calls, without flushing or closing
 * the writer, so each event must be on disk when its call returns.
 */
using System.Text.Json;

namespace Hexhammer.Engine.Tests;

public class JsonLinesAnalyticsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hexhammer-analytics-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Each_event_is_one_json_line_in_order_with_the_level_number_where_it_has_one()
    {
        // Neither folder in this path exists yet, so the writer has to create both.
        var path = Path.Combine(_dir, "nested", "analytics.jsonl");
        var analytics = new JsonLinesAnalytics(path, new EngineLog { EchoToConsole = false });

        analytics.MainMenuLoaded();
        analytics.LevelStarted(7);
        analytics.GameplayStarted();
        analytics.LevelCompleted();

        var lines = File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(["main_menu_loaded", "level_started", "gameplay_started", "level_completed"],
            lines.Select(l => l.GetProperty("event").GetString()));
        Assert.Equal(7, lines[1].GetProperty("level").GetInt32());
        // An event without a level must leave the property out, not write it as null.
        Assert.False(lines[0].TryGetProperty("level", out _));
        Assert.All(lines, l => Assert.True(DateTimeOffset.TryParse(l.GetProperty("time").GetString(), out _)));
    }

    [Fact]
    public void Past_its_bound_the_file_becomes_the_one_older_file_and_a_new_one_starts()
    {
        var path = Path.Combine(_dir, "analytics.jsonl");
        var previous = Path.Combine(_dir, "analytics.previous.jsonl");
        // Room for two events a file.
        var analytics = new JsonLinesAnalytics(path, new EngineLog { EchoToConsole = false }, maxBytes: 200);

        // With two events a file, 1-2, 3-4 and 5-6 each fill one and 7 starts the next. Every move
        // replaces the older file, so only 5-6 and 7 remain.
        for (var level = 1; level <= 7; level++) analytics.LevelStarted(level);

        int[] Levels(string file) => File.ReadAllLines(file).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("level").GetInt32()).ToArray();
        Assert.Equal([7], Levels(path));
        Assert.Equal([5, 6], Levels(previous));
        Assert.Equal(2, Directory.GetFiles(_dir).Length);
        // Holds for both files, so the writer must start a new file before a line would cross the
        // bound, not after.
        Assert.All(Directory.GetFiles(_dir), f => Assert.True(new FileInfo(f).Length <= 200));
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_reported_once_and_the_game_goes_on()
    {
        Directory.CreateDirectory(_dir);
        var blocker = Path.Combine(_dir, "analytics.jsonl");
        Directory.CreateDirectory(blocker); // a folder where the file should be
        var log = new EngineLog { EchoToConsole = false };
        var analytics = new JsonLinesAnalytics(blocker, log);

        analytics.LevelStarted(1);
        analytics.LevelCompleted();

        // Both events fail to be written, yet only one warning may appear.
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Analytics"));
    }
}
