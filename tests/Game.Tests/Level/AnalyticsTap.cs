using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

/// <summary>Analytics that note with each event what the probe reads at that moment.</summary>
public sealed class AnalyticsTap(Func<string> probe) : IPublisherAnalytics
{
    public List<string> Events { get; } = new();

    public void MainMenuLoaded() => Note("main_menu_loaded");
    public void LevelStarted(int level) => Note($"level_started:{level}");
    public void GameplayStarted() => Note("gameplay_started");
    public void LevelCompleted() => Note("level_completed");

    private void Note(string name) => Events.Add($"{name} [{probe()}]");
}
