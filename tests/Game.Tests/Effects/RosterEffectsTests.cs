/*
 * Checks that the scene objects behind tile-break effects, hit effects and coin texts are created
 * while jackhammers are bought, so that a breaking layer creates none. The single test buys a
 * crowd in one frame, counts scene objects by name, runs until a layer drops, then counts again
 * and expects the same numbers.
 */
using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

public sealed class RosterEffectsTests
{
    private static readonly LevelDesign Design = new()
    {
        Name = EconomyLevel.LevelName,
        Layers = [HexShapes.Disc(4), HexShapes.Disc(4)],
        LayerColors = [Color.White, Color.Black],
    };

    private static Dictionary<string, int> CountByName(Scene scene)
    {
        var counts = new Dictionary<string, int>();
        void Walk(Transform t)
        {
            counts[t.Name] = counts.GetValueOrDefault(t.Name) + 1;
            foreach (var child in t.Children) Walk(child);
        }
        foreach (var root in scene.RootObjects) Walk(root.Transform);
        return counts;
    }

    [Fact]
    public void Effects_and_coin_texts_are_made_as_the_roster_grows_so_a_layer_breaking_at_once_makes_none()
    {
        using var level = new EconomyLevel(Design).Load().Play();
        level.Wallet.AddCoins(1_000_000);
        // Bought in one frame, they land together: the hardest case for the pools.
        for (var i = 0; i < 24; i++) level.Economy.AddBoer(null, 0);
        // A few jackhammers' share a frame, done well before their first landing.
        level.Host.RunFrames(10);
        // Read from the roster because the expected pool sizes scale with it: a roster of 24 would
        // give 12 + 72 = 84 break effects, 8 + 24 = 32 hit effects and 72 texts.
        var roster = level.Economy.Roster.Count;
        var ready = CountByName(level.Level!);
        var breakEffect = level.Content.TileBreakEffect.Name;
        var hitEffect = level.Content.HitEffect.Name;
        Assert.Equal(12 + 3 * roster, ready[breakEffect]);
        Assert.Equal(8 + roster, ready[hitEffect]);
        Assert.Equal(3 * roster, ready["FloatingText"]);

        var mostTexts = 0;
        Assert.True(level.Host.RunUntil(() =>
        {
            // Sampled inside the polled condition, because texts are short-lived and a count taken
            // after the layer drops would miss the peak.
            mostTexts = Math.Max(mostTexts, World.FindObjectsOfType<FloatingTextMotion>().Count);
            return level.Grid.DroppedLayers >= 1;
        }, 60 * 60));
        level.Host.RunSeconds(1f);

        var after = CountByName(level.Level!);
        Assert.Equal(ready[breakEffect], after[breakEffect]);
        Assert.Equal(ready[hitEffect], after[hitEffect]);
        Assert.Equal(ready["FloatingText"], after["FloatingText"]);
        // Without this the equal counts could pass trivially; more texts than jackhammers shows
        // that one text each would not have been enough.
        Assert.True(mostTexts > roster, $"at most {mostTexts} coin texts showed at once for {roster} jackhammers");
    }
}
