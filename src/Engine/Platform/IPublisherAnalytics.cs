namespace Hexhammer.Engine;

/// <summary>The publisher's analytics: the four events the game reports.</summary>
public interface IPublisherAnalytics
{
    void MainMenuLoaded();
    void LevelStarted(int level);
    void GameplayStarted();
    void LevelCompleted();
}
