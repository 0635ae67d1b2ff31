namespace Hexhammer.Desktop.Tests;

/// <summary>
/// Tests that open the game's window take turns: the windows of games started side by side open
/// at the same spot, and a screenshot of one would show whichever lies on top.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameWindowCollection
{
    public const string Name = "Game window";
}
