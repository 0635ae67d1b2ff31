/*
 * Appends one string per event to a public list; a level start carries its number after a colon,
 * so level 3 becomes "level_started:3".
 */
namespace Hexhammer.Engine;

/// <summary>Keeps the events in memory, in order (headless runs).</summary>
public sealed class RecordingAnalytics : IPublisherAnalytics
{
    public List<string> Events { get; } = new();

    public void MainMenuLoaded() => Events.Add("main_menu_loaded");
    public void LevelStarted(int level) => Events.Add($"level_started:{level}");
    public void GameplayStarted() => Events.Add("gameplay_started");
    public void LevelCompleted() => Events.Add("level_completed");
}
