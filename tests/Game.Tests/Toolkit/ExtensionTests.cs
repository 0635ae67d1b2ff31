namespace Hexhammer.Game.Tests;

public sealed class ExtensionTests : IDisposable
{
    private const int Draws = 2000;

    private readonly CoreFixture _game = new();

    public void Dispose() => _game.Dispose();

    private static int TruesOf(int chance, int options) =>
        Enumerable.Range(0, Draws).Count(_ => Extension.RandomBool(chance, options));

    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(0, 7, 0)]
    [InlineData(-3, 7, 0)]
    [InlineData(1, 1, Draws)]
    [InlineData(7, 7, Draws)]
    [InlineData(9, 7, Draws)]
    // An empty range draws 0, so only a positive chance wins.
    [InlineData(1, 0, Draws)]
    [InlineData(0, 0, 0)]
    public void RandomBoolIsNeverBelowNoChanceAndAlwaysAtFullChance(int chance, int options, int trues) =>
        Assert.Equal(trues, TruesOf(chance, options));

    [Theory]
    [InlineData(1, 2)]
    [InlineData(1, 4)]
    [InlineData(3, 4)]
    public void RandomBoolComesOutTrueInProportionToTheChance(int chance, int options)
    {
        // The engine's generator is seeded, so this share is the same on every run.
        var share = TruesOf(chance, options) / (double)Draws;

        Assert.InRange(share, (double)chance / options - 0.05, (double)chance / options + 0.05);
    }
}
